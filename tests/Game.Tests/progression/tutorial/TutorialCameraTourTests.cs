/*
 * Checks the camera tours of TutorialManager against a real player and camera rig, step by step in
 * game time. A tour locks the player, points the rig at one or more targets for a set time, then
 * returns the camera and, last, the movement. The Tours class builds the scene for each test, and
 * the tests read the rig's target, gap and follow flag at chosen moments. Other tests set static
 * flags or hold the camera beforehand, to see a tour wait, be refused or leave the camera where it
 * is.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class TutorialCameraTourTests
{
    /// <summary>
    /// The scene shared by the tests: a player with his camera rig, and a TutorialManager whose
    /// arrow starts hidden, so that an active arrow can only come from a tour.
    /// </summary>
    private sealed class Tours
    {
        public readonly PlayerFixture F = new();
        public readonly TutorialManager Tutorial;
        public readonly SceneObject Arrow = new("TutorialArrow");

        public Tours()
        {
            Tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>(t => t.tutorialArrow = Arrow);
            Arrow.SetActive(false);
            F.Test.Step();
        }

        public static Transform Point(string name, Vector3 at)
        {
            var point = new SceneObject(name).transform;
            point.position = at;
            return point;
        }

        /// <summary>
        /// A bare tutorial area whose camera point and completed state are set by the test, so a
        /// row can make its tutorial due without building a real area.
        /// </summary>
        private sealed class Area : Component, IExtraTutorialShowerTarget
        {
            public Transform? cam;
            public bool completed;
            public Transform? tutorialShowerCamTransform => cam;
            public bool tutorialCompleted => completed;
        }

        public static IExtraTutorialShowerTarget Target(Transform cam, bool completed) =>
            new SceneObject("Area").AddComponent<Area>(a =>
            {
                a.cam = cam;
                a.completed = completed;
            });
    }

    public enum View { Mission, Extra, TutorialTarget }

    // Which views a mission tour shows, from which gap and at which angle: asked for or not, with the area's
    // tutorial due or done, with an extra stop, with a rotation of its own.
    [Theory]
    [InlineData(true, false, false, false, false, new[] { View.Mission })]
    [InlineData(true, true, false, false, false, new[] { View.Mission })]
    [InlineData(true, false, true, false, false, new[] { View.Mission })]
    [InlineData(true, false, false, true, false, new[] { View.TutorialTarget })]
    [InlineData(false, false, false, true, false, new[] { View.Mission })]
    [InlineData(false, false, true, false, false, new[] { View.Extra, View.Mission })]
    [InlineData(false, false, true, false, true, new[] { View.Mission })]
    [InlineData(true, true, false, true, false, new[] { View.TutorialTarget })]
    public void a_mission_tour_shows_its_views_in_order_then_gives_camera_and_movement_back(
        bool clicked, bool rotated, bool extra, bool tutorialDue, bool extraOwned, View[] views)
    {
        // The rows follow three rules. An extra stop comes before the mission only when the tour
        // was not asked for and the stop's circle is not owned. A due area tutorial replaces the
        // mission view only when the tour was asked for. A rotation changes gap and angle, not the
        // choice of views.
        var t = new Tours();
        var place = Tours.Point("Place", new Vector3(6f, 0f, 8f));
        var arrowAt = Tours.Point("ArrowAt", new Vector3(6f, 0f, 9f));
        var extraCam = Tours.Point("ExtraCam", new Vector3(-8f, 0f, 4f));
        var areaCam = Tours.Point("AreaCam", new Vector3(0f, 0f, 14f));
        var owned = new SceneObject("Owned").AddComponent<Ownership>();
        // Ownership is read from the save by the object's name, so it is stored before the tour
        // starts.
        if (extraOwned) SaveSystem.SaveOwnership("Owned", true);
        var rotation = rotated ? new Vector3(35f, 90f, 0f) : Vector3.Zero;
        var settings = new Mission.ShowingSettings
        {
            cameraRotation = rotation,
            arrowPosition = arrowAt,
            extraCamTransform = extra ? extraCam : null,
            extraCamTransformOwnership = extra ? owned : null,
            tutorialTarget = Tours.Target(areaCam, completed: !tutorialDue),
        };
        // Taken before the tour moves anything, as the expected gaps of the extra and tutorial
        // views are nine tenths of it.
        var offset = t.F.Rig.CurrentOffset;
        t.Tutorial.StartMissionTutorial(place, settings, clicked);
        t.F.Test.Step();
        Assert.False(t.F.Player.canMove);

        // The first view is checked 0.4 seconds in, and each view then takes 2 seconds (0.8 and
        // 1.2 below), so a second view is checked at 2.4 seconds.
        t.F.Test.StepSeconds(0.4);
        foreach (var view in views)
        {
            // Only the mission view has a gap and rotation of its own as default. The extra stop
            // ignores the mission's rotation, while the area view uses it and scales its gap by
            // 0.9.
            var (target, gap, angle) = view switch
            {
                View.Extra => (extraCam, offset * 0.9f, Vector3.Zero),
                View.TutorialTarget => (areaCam, (rotated ? t.F.Rig.positiveEulerCamTargetGap : offset) * 0.9f, rotation),
                _ => (place, rotated ? t.F.Rig.positiveEulerCamTargetGap : TutorialManager.MissionTourGap, rotated ? rotation : TutorialManager.MissionTourRotation),
            };
            Assert.Same(target, t.F.Rig.camTarget);
            Assert.True(Vector3.Distance(gap, t.F.Rig.camTargetGap) < 1e-4f, $"{view}: gap {t.F.Rig.camTargetGap}");
            Assert.False(t.F.Player.canMove);
            // The ground marker belongs to the mission view alone and stays hidden at the extra
            // stop and the area.
            Assert.Equal(view == View.Mission, t.Arrow.activeSelf);
            if (view == View.Mission) Assert.Equal(arrowAt.position, t.Arrow.transform.position);
            t.F.Test.StepSeconds(0.8);
            // The camera turns over time, so the angle is read 0.8 seconds into the view. A zero
            // angle stands for no rotation asked for and is not compared.
            if (angle != Vector3.Zero) Assert.True(Vector3.Distance(angle, t.F.Rig.transform.localEulerAngles) < 0.5f, $"{view}: angle {t.F.Rig.transform.localEulerAngles}");
            t.F.Test.StepSeconds(1.2);
        }

        // With one view this is 3.6 seconds after the start, with two 5.6; by then everything the
        // tour changed must be back.
        t.F.Test.StepSeconds(1.2);
        Assert.True(t.F.Player.canMove);
        Assert.True(t.F.Rig.isActiveFollow);
        Assert.Null(t.F.Rig.camTarget);
        Assert.False(t.Arrow.activeSelf);
        Assert.Equal(Quaternion.Identity, TutorialManager.locRotCamCached);
        Assert.Equal(CameraFollow.NormalRotation.X, t.F.Rig.transform.localEulerAngles.X, 1);
        Assert.Equal(TutorialManager.NormalFollowSpeed, t.F.Rig.followSpeed);
    }

    [Fact]
    public void a_mission_tour_for_a_circle_to_buy_looks_from_higher_up()
    {
        var t = new Tours();
        var circle = new SceneObject("Circle").AddComponent<Ownership>();
        // The current mission has to be a Buy mission for this very circle; the mission view then
        // uses the circle gap in place of the usual one.
        new SceneObject("Missions").AddComponent<MissionSystem>(m =>
            m.missionList[0] = new Mission { missionType = Mission.MissionTypes.Buy, buyMission = { ownership = circle } });
        t.Tutorial.StartMissionTutorial(circle.transform, new Mission.ShowingSettings(), true);
        t.F.Test.StepSeconds(0.4);
        Assert.Same(circle.transform, t.F.Rig.camTarget);
        Assert.Equal(TutorialManager.MissionTourCircleGap, t.F.Rig.camTargetGap);
    }

    [Fact]
    public void a_mission_tour_waits_with_the_player_locked_while_a_pop_up_holds_the_mission_camera()
    {
        var t = new Tours();
        var place = Tours.Point("Place", new Vector3(6f, 0f, 8f));
        // The flag is static, so it is cleared again further down, which is also what lets the
        // waiting tour begin.
        MissionSystem.missionCameraWait = true;
        t.Tutorial.StartMissionTutorial(place, new Mission.ShowingSettings(), false);
        t.F.Test.StepSeconds(3);
        // The player is locked from the start of the wait, although the rig still follows him and
        // has no target.
        Assert.False(t.F.Player.canMove);
        Assert.Null(t.F.Rig.camTarget);
        Assert.True(t.F.Rig.isActiveFollow);

        MissionSystem.missionCameraWait = false;
        t.F.Test.StepSeconds(0.3);
        Assert.Same(place, t.F.Rig.camTarget);
        t.F.Test.StepSeconds(3.2);
        Assert.True(t.F.Player.canMove);
    }

    [Fact]
    public void a_tour_started_while_another_shot_holds_the_camera_shows_nothing()
    {
        var t = new Tours();
        var other = Tours.Point("Other", new Vector3(-6f, 0f, 3f));
        t.F.Rig.FollowMeNonStop(other);
        t.Tutorial.StartMissionTutorial(Tours.Point("Place", new Vector3(6f, 0f, 8f)), new Mission.ShowingSettings(), true);
        // A guide tour is tried as well as the mission tour, since both must leave a camera that
        // is already held alone.
        t.Tutorial.StartRoutine(t.Tutorial.CameraMove(3));
        t.F.Test.StepSeconds(1.5);
        Assert.Same(other, t.F.Rig.camTarget);
        t.F.Rig.StopNonStopFollowMe();
        t.F.Test.StepSeconds(1.5);
        // The refused tours must not leave the player locked once the other shot lets the camera
        // go.
        Assert.True(t.F.Player.canMove);
        Assert.Null(t.F.Rig.camTarget);
    }

    [Fact]
    public void a_mission_tour_during_a_public_service_finish_leaves_the_camera_with_the_finish()
    {
        var t = new Tours();
        var place = Tours.Point("Place", new Vector3(6f, 0f, 8f));
        PublicServiceFinishAnim.publicCamAnim = true;
        t.Tutorial.StartMissionTutorial(place, new Mission.ShowingSettings(), true);
        // By 3.5 seconds a tour with one view has normally given the camera back, so a target
        // still set here means the return was left out.
        t.F.Test.StepSeconds(3.5);
        Assert.Same(place, t.F.Rig.camTarget);
        Assert.False(t.F.Rig.isActiveFollow);
        // The flag is static and would carry over into later tests.
        PublicServiceFinishAnim.publicCamAnim = false;
    }

    public enum Tour { Helper, Rebel, Phase7, Phase3 }

    // The guide tours: when the camera reaches its point, how long it stays, when the player walks again.
    [Theory]
    [InlineData(Tour.Helper, 0.0, 2.0, 3.0)]
    [InlineData(Tour.Rebel, 0.0, 5.0, 6.0)]
    [InlineData(Tour.Phase7, 0.0, 3.0, 4.0)]
    [InlineData(Tour.Phase3, 1.0, 3.0, 4.0)]
    public void a_guide_tour_holds_the_camera_on_its_point_and_frees_the_player_a_second_after_it_comes_back(
        Tour tour, double arrives, double leaves, double frees)
    {
        var t = new Tours();
        var point = Tours.Point("CameraPoint", new Vector3(5f, 8f, 2f));
        var caption = new SceneObject("RebelText");
        caption.SetActive(false);
        // All tours get the same point, so one set of checks serves them; the phase tours look
        // theirs up by phase number.
        t.Tutorial.helperCameraPosition = point;
        t.Tutorial.rebelCameraPosition = point;
        t.Tutorial.rebelText = caption;
        t.Tutorial.tutorialCameraTransforms[7] = point;
        t.Tutorial.tutorialCameraTransforms[3] = point;
        switch (tour)
        {
            case Tour.Helper: t.Tutorial.StartHelperTutorial(); break;
            case Tour.Rebel: t.Tutorial.StartRebelTutorial(); break;
            case Tour.Phase7: t.Tutorial.StartRoutine(t.Tutorial.CameraMove(7)); break;
            default: t.Tutorial.StartRoutine(t.Tutorial.CameraMove(3)); break;
        }

        var now = 0.0;
        // Moves the game on to a time counted from the start of the tour, stepping only the
        // difference. Times must therefore be asked for in rising order.
        void At(double time)
        {
            t.F.Test.StepSeconds(time - now);
            now = time;
        }
        // Checks lie a tenth of a second to either side of each expected moment, which leaves room
        // for the step length.
        At(0.1);
        Assert.False(t.F.Player.canMove);
        Assert.False(t.F.Rig.isActiveFollow);
        Assert.Equal(tour == Tour.Rebel, caption.activeSelf);
        // Phase 3 alone locks the player first and sends the camera a second later, so there is no
        // target until then.
        if (arrives > 0)
        {
            Assert.Null(t.F.Rig.camTarget);
            At(arrives + 0.1);
        }
        Assert.Same(point, t.F.Rig.camTarget);
        At(leaves - 0.1);
        Assert.Same(point, t.F.Rig.camTarget);
        // The caption may show only during the first two seconds. The rebel tour is checked at 4.9
        // seconds, when it must be gone though the camera is still on the point.
        Assert.False(caption.activeSelf && now > 2.0);
        At(leaves + 0.1);
        Assert.Null(t.F.Rig.camTarget);
        // The camera leaves the point a second before the player may walk, which gives it time to
        // travel back.
        Assert.False(t.F.Player.canMove);
        At(frees + 0.1);
        Assert.True(t.F.Player.canMove);
        Assert.True(t.F.Rig.isActiveFollow);
        Assert.Equal(TutorialManager.NormalFollowSpeed, t.F.Rig.followSpeed);
        // The positions are compared exactly: the camera must be fully back at its offset, not
        // still gliding towards it.
        Assert.Equal(t.F.Player.transform.position + t.F.Rig.CurrentOffset, t.F.Rig.transform.position);
    }
}
