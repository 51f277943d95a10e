/*
 * Plays whole desk scenes in simulated time: the booking desk built from its template, the
 * investigation at a seat desk, and the curtain cabin with its worker assignment. People enter
 * through a player's line, a direct CheckStorage call or the intake storage, and work proceeds
 * once clothes are present. The tests then look at doors, lights, bubbles and curtains at chosen
 * moments, so many waits depend on the durations set in the fixture.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class DeskSceneTests
{
    [Fact]
    public void the_booking_desk_template_books_a_line_of_prisoners_after_clothes_arrive_and_hands_them_out()
    {
        var f = new StationFixture(lineSize: 4);
        var desk = PoliceDeskTemplates.BuildPoliceDesk();
        desk.transform.position = new Vector3(0f, 0f, 20f);
        f.Test.Step();
        var anim = desk.deskAnimation!;
        var people = new[] { f.Get("Prisoner"), f.Get("Prisoner"), f.Get("Prisoner") };
        foreach (var p in people) f.Line.AddPerson(p, false);

        var entrance = (BarDoor)anim.EntranceDoor!;

        f.MoveTo(f.Player.gameObject, desk.prisonerStorageComponent!.transform.position);
        // The player is the line's own first entry, so a count of 1 means that all three prisoners
        // have left it.
        f.Test.RunUntil(() => f.Line.Prisoners.Count == 1, 60, "the line emptied at the intake");
        Assert.Equal(95f, entrance.leftDoor!.localEulerAngles.Y, 1);
        f.Test.StepSeconds(3.0);
        Assert.Equal(0f, entrance.leftDoor.localEulerAngles.Y, 1);
        Assert.True(anim.chatBubble!.activeSelf);
        Assert.Equal(0, desk.outputStorage!.storedCount);
        // Three came in, but one went straight to the seat, leaving two in the intake storage.
        // Without clothes nobody gets any further.
        Assert.Equal(2, desk.prisonerStorage!.storedCount);

        for (var i = 0; i < 3; i++) desk.clothStorage!.Take(f.Get("Cloth"));
        f.Test.RunUntil(() => desk.outputStorage.storedCount == 3, 60 * 20, "three booked prisoners");
        Assert.False(anim.chatBubble.activeSelf);
        Assert.Equal(people, desk.outputStorage.storedObjects);

        f.MoveTo(f.Player.gameObject, desk.outputStorage.transform.position);
        // Four is the player plus the three booked prisoners, exactly the line size given to the
        // fixture.
        f.Test.RunUntil(() => f.Line.Prisoners.Count == 4, 120, "the player took them");
        Assert.Equal(0, desk.outputStorage.storedCount);
        Assert.All(people, p => Assert.Equal("ReadyPrisoner", p.name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_investigation_waits_its_time_and_halves_it_while_the_coffee_buff_runs(bool coffee)
    {
        var d = new DeskFixture(kind: 0, setup: k => k.buffActivetime = 100f);
        var anim = d.Desk.deskAnimation!;
        // Replaces the fixture's 0.1 s, which would be too short to sample the light before and
        // after its end.
        anim.investigationTime = 1f;
        var officer = new SceneObject("Officer").AddComponent<Animator>();
        anim.standingPoliceAnim = officer;
        anim.spotLight = new SceneObject("Spot").AddComponent<PointLight>();
        anim.spotLight.enabled = false;
        if (coffee) d.Desk.BuffActive();
        d.Clothes(1);

        d.Desk.CheckStorage(DeskFixture.Person());
        // The seat takes 0.4 s (0.2 s with coffee); the light is on through the investigation.
        d.F.Test.StepSeconds(coffee ? 0.25 : 0.45);
        Assert.True(anim.spotLight.enabled);
        Assert.Equal(coffee ? 2f : 1f, officer.speed);
        // Without coffee the light should go out at 0.4 + 1.0 = 1.4 s, and the checks fall at 1.35
        // s and 1.55 s. With coffee it is 0.2 + 0.5 = 0.7 s, checked at 0.65 s and 0.85 s.
        d.F.Test.StepSeconds((coffee ? 0.5 : 1.0) - 0.1);
        Assert.True(anim.spotLight.enabled);
        d.F.Test.StepSeconds(0.2);
        Assert.False(anim.spotLight.enabled);
    }

    [Fact]
    public void a_cabin_follows_the_desks_work_and_a_cabin_with_one_curtain_only_clears_its_flag_on_finish()
    {
        var d = new DeskFixture(kind: 1, person: Storage.InputType.ReadyPrisoner, workingSpeed: 0.6f);
        var curtain = new SceneObject("Curtain", d.Desk.transform);
        var bubble = new SceneObject("Bubble", d.Desk.transform);
        bubble.SetActive(false);
        var cabin = new SceneObject("Cabin", d.Desk.transform).AddComponent<CabinAnimation>(c =>
        {
            c.inputCabinCurtain = curtain.transform;
            c.needClothesBubble = bubble;
            c.doDressAnimation = false;
        });
        // Checked before any Step, so the cabin must have found its parent desk and registered
        // itself while it was being added.
        Assert.Same(cabin, d.Desk.activeCabin);

        // Someone waits without clothes: the curtain opens for them and the bubble asks for clothes.
        d.Intake.Take(DeskFixture.Person("ReadyPrisoner"));
        d.Desk.CheckStorage(null);
        d.F.Test.Step();
        Assert.True(bubble.activeSelf);
        Assert.True(cabin.hasPersonOnCabin);
        d.F.Test.StepSeconds(0.25);
        // An X scale of 0.2 is the open curtain and 1 the closed one.
        Assert.Equal(0.2f, curtain.transform.localScale.X, 3);
        d.F.Test.StepSeconds(0.7);
        Assert.Equal(1f, curtain.transform.localScale.X, 3);

        d.Clothes(1);
        d.Desk.CheckStorage(null);
        // Work takes 0.6 s here. At 0.3 s the person is still inside, and at 0.9 s the flag is
        // cleared and the output holds them. The curtain stays at scale 1, as this cabin has no
        // second one to open.
        d.F.Test.StepSeconds(0.3);
        Assert.True(cabin.hasPersonOnCabin);
        Assert.Equal(1f, curtain.transform.localScale.X, 3);
        d.F.Test.StepSeconds(0.6);
        Assert.False(cabin.hasPersonOnCabin);
        Assert.Equal(1, d.Output.storedCount);
    }

    [Fact]
    public void a_worker_desk_asks_the_job_counter_for_each_worker_and_its_output_names_people_for_their_jobs()
    {
        var d = new DeskFixture(kind: 1, person: Storage.InputType.ReadyPrisoner, setup: k => k.is_workerDesk = true);
        new SceneObject("Progress").AddComponent<ProgressManager>();
        d.F.Test.Step();
        ProgressManager.instance!.kitchenEnabled = true;
        // Five in the garden and two cooks: the kitchen is behind by three, then full.
        d.Desk.pList = d.Desk.gameObject.AddComponent<PrisonWorkerList>(l =>
        {
            l.Garden = 5;
            l.Kitchen = 2;
        });
        var cabin = new SceneObject("Cabin", d.Desk.transform).AddComponent<CabinAnimation>();
        var people = Enumerable.Range(0, 3).Select(_ => DeskFixture.Person("ReadyPrisoner")).ToArray();
        foreach (var p in people)
        {
            // Receives the visual root, child 1, while the Prisoner script sits on child 0, so the
            // cabin has to reach the script through their common root to set workerID.
            cabin.OnPrisonerWear(p.transform.GetChild(1));
            d.Output.Take(p);
        }
        Assert.Equal(new[] { Prisoner.PrisonerWork.Kitchen, Prisoner.PrisonerWork.Garden, Prisoner.PrisonerWork.Garden },
            people.Select(p => p.GetComponentInChildren<Prisoner>(true)!.workerID));

        d.F.MoveTo(d.F.Player.gameObject, DeskFixture.OutputSpot);
        d.F.Test.RunUntil(() => d.Output.storedCount == 0, 60, "the workers handed out");
        // The job chosen in the cabin decides the name: Kitchen becomes KitchenPrisoner and Garden
        // becomes GardenPrisoner.
        Assert.Equal(new[] { "KitchenPrisoner", "GardenPrisoner", "GardenPrisoner" }, people.Select(p => p.name));
    }
}
