/*
 * Checks how the camera, the guide arrow and the money pile behave around public service sites.
 * The first test runs in a precinct opened at the first site's purchase and plays one guided tour.
 * The other two build a brick site in a player fixture, let it settle, then call
 * ImmediateTransformation and compare the scene before and after. Time has to be stepped after
 * each change, because the pile and the camera are read once they have come to rest.
 */
using System.Numerics;
using Precinct.Engine;
using static Precinct.Game.Tests.Stage1ServiceAreaJourneyTests;

namespace Precinct.Game.Tests;

public sealed class PublicServiceToursTests
{
    [Fact]
    public void the_precincts_six_guide_tours_show_the_site_open_at_their_level_with_the_arrow_and_give_the_player_back()
    {
        var test = PrecinctAt(Stage1Missions.PublicService1Buy);
        var stage = Stage1.instance!;
        // Entry i is the site for tour i + 1, so the three arrays must keep the same order. Six
        // tours share three sites: the fourth goes to PublicService2 and four others to
        // PublicService3.
        var sites = new[]
        {
            Stage1Data.PublicService1, Stage1Data.PublicService3, Stage1Data.PublicService3,
            Stage1Data.PublicService2, Stage1Data.PublicService3, Stage1Data.PublicService3,
        };
        var cameras = new[] { stage.public1Camera, stage.public2Camera, stage.public3Camera, stage.public4Camera, stage.public5Camera, stage.public6Camera };
        var arrows = new[] { stage.public1Arrow, stage.public2Arrow, stage.public3Arrow, stage.public4Arrow, stage.public5Arrow, stage.public6Arrow };
        for (var i = 0; i < sites.Length; i++)
        {
            Assert.Equal(sites[i].Position, cameras[i]!.position);
            Assert.Equal(sites[i].Position, arrows[i]!.position);
        }

        var rig = CameraFollow.Instance!;
        var player = PlayerController.Instance!;
        // The stage's own opening may still hold the camera and the player; starting the tour
        // before both are free would leave it unclear which shot is being checked.
        test.RunUntil(() => rig.isActiveFollow && player.canMove, 10 * 60, "the camera back with the player");
        stage.PublicMission4ArrowCam();
        test.StepSeconds(0.5);
        Assert.Same(stage.public4Camera, rig.camTarget);
        Assert.False(player.canMove);
        var arrow = TutorialManager.instance!.tutorialArrow!;
        Assert.True(arrow.activeSelf);
        Assert.Equal(Stage1Data.PublicService2.Position, arrow.transform.position);
        // Together with the half second above this makes four seconds, by which the tour must have
        // released the camera, hidden the arrow and let the player move.
        test.StepSeconds(3.5);
        Assert.True(player.canMove);
        Assert.Null(rig.camTarget);
        Assert.False(arrow.activeSelf);
    }

    [Fact]
    public void a_finished_sites_money_pile_moves_with_its_bills_to_stand_in_front_of_its_call_services_pile()
    {
        var f = new PlayerFixture(t => PublicServiceTemplates.Register(t.App.Scenes.Catalogue));
        var site = PublicServiceTemplates.BuildBrickSite("Bricks", 1, 0, 13, 2);
        site.transform.position = new Vector3(1.5f, 0f, 12.5f);
        var finish = site.GetComponent<PublicServiceFinishAnim>()!;
        var pile = finish.moneyStackTransform!.gameObject.GetComponent<MoneyStorage>()!;
        var callPile = site.GetComponentInChildren<CallServiceArea>(true)!.moneyPile!;
        f.Test.StepSeconds(1);
        // Bills are put in by hand so that there is something to carry; the count is read only
        // after two more seconds, just before the move, as the reference for what must arrive.
        for (var i = 0; i < 3; i++) pile.myStorage!.Take(new SceneObject("Bill"));
        f.Test.StepSeconds(2);
        var bills = pile.myStorage!.storedCount;
        Assert.True(bills > 0, "the yard's pile holds bills before the finish");

        finish.ImmediateTransformation();
        f.Test.StepSeconds(1);
        Assert.Equal(finish.moneyStackTargetPlace!.position, pile.transform.position);
        Assert.Equal(callPile.transform.position + PublicServiceTemplates.PileBesideCallPile, pile.transform.position);
        Assert.Equal(bills, pile.myStorage.storedCount);
        foreach (var bill in pile.myStorage.storedObjects)
            Assert.True(Vector3.Distance(bill.transform.position, pile.transform.position) < 1f, "each bill stands on the moved pile");

        // A site found finished at a stage's start may still be popping in, scaled to nothing: its pile lands on its place all the same.
        var target = finish.moneyStackTargetPlace.localPosition;
        // The pile is moved off its place first, so that the call has to put it back. The check
        // uses local positions because under a parent scaled to zero every child shares one world
        // position, from which no local place can be worked out.
        pile.transform.localPosition = Vector3.Zero;
        site.transform.localScale = Vector3.Zero;
        finish.MoneyStackPlacing();
        site.transform.localScale = Vector3.One;
        Assert.Equal(target, pile.transform.localPosition);
    }

    [Fact]
    public void a_finished_site_frames_the_camera_on_its_call_service_while_the_player_stands_in_it()
    {
        var f = new PlayerFixture(t => PublicServiceTemplates.Register(t.App.Scenes.Catalogue));
        var site = PublicServiceTemplates.BuildBrickSite("Bricks", 1, 0, 13, 2);
        var finish = site.GetComponent<PublicServiceFinishAnim>()!;
        var zone = finish.camTransformer!;
        // Before the finish the zone is inactive, so the player standing in the yard keeps the
        // normal follow offset. ImmediateTransformation switches the zone on around him, and it
        // takes effect without his having to walk in.
        f.Test.StepSeconds(1);
        Assert.False(zone.gameObject.activeInHierarchy);
        Assert.Equal(CameraRigTemplate.FollowGap, f.Rig.CurrentOffset);

        finish.ImmediateTransformation();
        f.Test.StepSeconds(1);
        Assert.True(zone.transformed);
        Assert.Equal(PublicServiceTemplates.CallServiceZoneOffset, f.Rig.CurrentOffset);
        Assert.True(Vector3.Distance(PublicServiceTemplates.CallServiceZoneAngle, f.Rig.transform.localEulerAngles) < 0.1f);

        // Out on the margin the normal framing comes back.
        f.Player.transform.position = new Vector3(0f, 0f, -PublicServiceTemplates.YardSize.Y / 2f - 1f);
        f.Test.StepSeconds(1);
        Assert.False(zone.transformed);
        Assert.Equal(CameraRigTemplate.FollowGap, f.Rig.CurrentOffset);
    }
}
