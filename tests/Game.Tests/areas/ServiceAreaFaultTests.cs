/*
 * Checks that service areas recover when a visit runs in an unusual way: very short trips, objects
 * switched off in mid-sequence, repeated calls and many visits in a row. Each test opens an area
 * in a YardFixture, waits for its step to reach "jobs", and completes the circles or lets a helper
 * do so. The reveal tests then wait for the reveal to stop and the player to be able to move, and
 * look again a little later to see that nothing has taken the camera back.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ServiceAreaFaultTests
{
    // A boat whose trip out is over long before the reveal's tail, or a dock switched off halfway: either way the
    // camera comes back and the player can move again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBoatRevealEndsWithTheCameraBackHoweverShortTheTripOutOrIfTheDockIsSwitchedOff(bool switchOff)
    {
        var yard = new YardFixture();
        var (dock, next) = DockAndBombJourneyTests.OpenDock(yard, western: false);
        var channel = dock.boat!.boatFollower!.spline!;
        // With the channel cut to 0.6 units the boat arrives almost at once, so the visit is
        // counted while the reveal is still playing. The assertion in the else branch confirms
        // that this overlap really happens.
        channel.SetPoints([DockTemplates.Berth, DockTemplates.Berth + new Vector3(0.6f, 0f, 0f)]);

        yard.RunUntilStep(() => dock.step, "jobs", 20, "the boat is moored");
        YardFixture.CompleteShownJobs(dock.jobScheduler!);
        yard.Test.RunUntil(() => dock.reveal.playing, 10 * 60, "the boat reveal starts");
        if (switchOff)
        {
            yard.Test.RunUntil(() => dock.step == "out", 5 * 60, "the boat sails out");
            dock.gameObject.SetActive(false);
        }
        else
        {
            yard.Test.RunUntil(() => dock.visits == 1, 10 * 60, "the short trip out is over");
            Assert.True(dock.reveal.playing);
        }
        yard.Test.RunUntil(() => !dock.reveal.playing && yard.Player.canMove, 10 * 60, "movement is back");
        yard.Test.StepSeconds(1.5);
        Assert.Null(yard.Rig.camTarget);
        Assert.True(yard.Player.canMove);
        // The next area must be shown even when the dock was switched off before its reveal could
        // run to the end.
        Assert.True(next.activeSelf);
    }

    /// <summary>
    /// The officer is switched off in both cases, so the sequence must not depend on him staying
    /// active. In the second case the squad goes too, and the camera and movement must still be
    /// handed back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBomberRevealOutlivesTheOfficerAndASquadSwitchedOffGivesTheCameraBack(bool switchOff)
    {
        var yard = new YardFixture();
        var (squad, _) = DockAndBombJourneyTests.OpenSquad(yard, BombSquadTemplates.Helper.Robot);
        yard.RunUntilStep(() => squad.step, "jobs", 20, "officer and robot are in");
        YardFixture.CompleteShownJobs(squad.jobScheduler!);
        yard.Test.RunUntil(() => squad.reveal.playing, 5 * 60, "the bomber sequence starts");
        // The officer leaves at once: his walk out is shorter than the sequence's tail.
        squad.bomber!.gameObject.SetActive(false);
        if (switchOff) squad.gameObject.SetActive(false);
        yard.Test.RunUntil(() => !squad.reveal.playing && yard.Player.canMove, 10 * 60, "movement is back");
        yard.Test.StepSeconds(1.5);
        Assert.Null(yard.Rig.camTarget);
        Assert.True(yard.Player.canMove);
    }

    [Fact]
    public void TwentyMotorVisitsLeaveTheMotorcycleAnimatorAtItsOwnSpeed()
    {
        var yard = new YardFixture();
        var (area, _) = AnimalAreaJourneyTests.Open(yard, "motor");
        var motor = (MotocycleArea)area;
        var animator = motor.motoRider!.k9Animator!;
        // The speed is checked after each visit, so a change that isn't undone shows at the visit
        // that caused it rather than as drift after twenty.
        for (var visit = 1; visit <= 20; visit++)
        {
            AnimalAreaJourneyTests.Visit(yard, area, visit);
            Assert.Equal(1f, animator.speed, 4);
        }
    }

    /// <summary>
    /// Mooring divides the bob's magnitude by three and releasing restores it. Restoring must
    /// happen once per mooring: two multiplications by three would end at three times the normal
    /// value. A release with no boat moored must leave the magnitude unchanged.
    /// </summary>
    [Fact]
    public void ReleasingTheRopeTwiceOrWithoutABoatMooredLeavesTheBobAsItWas()
    {
        var yard = new YardFixture();
        var (dock, _) = DockAndBombJourneyTests.OpenDock(yard, western: false);
        var rope = dock.boatRope!;
        var bob = dock.boat!.buoyancySimple!;
        var normal = bob.magnitude;
        rope.DisconnectBoat();
        yard.Test.StepSeconds(1);
        Assert.Equal(normal, bob.magnitude);

        yard.RunUntilStep(() => dock.step, "jobs", 20, "the boat is moored");
        Assert.Equal(normal / 3f, bob.magnitude, 6);
        // Two calls in the same frame test a repeat while the release is still under way; the one
        // a second later tests a repeat after it.
        rope.DisconnectBoat();
        rope.DisconnectBoat();
        yard.Test.StepSeconds(1);
        rope.DisconnectBoat();
        yard.Test.StepSeconds(1);
        Assert.Equal(normal, bob.magnitude, 6);
        Assert.False(rope.waitJob);
    }

    // The dock helper takes the dock's jobs: the player's circles stay hidden and the boats keep coming and going.
    [Fact]
    public void WithTheDockHelperHiredTheBoatsComeAndGoWithoutThePlayer()
    {
        var yard = new YardFixture();
        // The hire below refers to the dock by this name, so the two strings must match for the
        // helper to reach it.
        var (dock, _) = DockAndBombJourneyTests.OpenDock(yard, western: false, name: "Police Dock Area");
        DockTemplates.BuildStaticHelperHire("Dock Helper Hire", "Police Dock Area");
        yard.Test.RunUntil(() => dock.jobScheduler!.helperActive, 2 * 60, "the helper is at the dock");
        yard.Test.RunUntil(() => dock.visits == 2, 60 * 60, "two boats served by the helper");
        Assert.All(dock.jobScheduler!.jobs, j => Assert.False(j.gameObject.activeSelf));
        // The bills are waited for rather than asserted at once, as they may still be arriving
        // when the second visit is counted.
        yard.Test.RunUntil(() => dock.moneyPile!.myStorage!.storedCount == 4, 3 * 60, "four bills");
    }
}
