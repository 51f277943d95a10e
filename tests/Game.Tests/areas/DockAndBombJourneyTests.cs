/*
 * Plays two complete visits at a dock and at a bomb squad, once per boat kind and once per helper,
 * in a yard built for the test. OpenDock and OpenSquad build the area with a bare object as its
 * next area. Each test then waits for the step "jobs", completes the shown jobs and waits for the
 * visit count to rise. The first visit must reveal the next area and give movement back; the
 * second must pay out its visit without a reveal.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class DockAndBombJourneyTests
{
    public static TheoryData<bool> Boats => new() { false, true };

    public static TheoryData<BombSquadTemplates.Helper> Helpers => new()
    {
        BombSquadTemplates.Helper.Robot, BombSquadTemplates.Helper.Horse, BombSquadTemplates.Helper.Drone,
    };

    internal static (NavalArea dock, SceneObject next) OpenDock(YardFixture yard, bool western, string name = "Dock A")
    {
        var dock = western ? DockTemplates.BuildRiverDock(name, 1, jobPeriod: 1f) : DockTemplates.BuildPoliceDock(name, 1, jobPeriod: 1f);
        // The object is not switched off here, so the later check that it is inactive before the
        // first departure rests on the dock hiding it.
        var next = new SceneObject(name + " Next");
        // Set before the step below, so the target is in place before a frame runs with the dock
        // in it.
        dock.boat!.secondNaval = next.transform;
        yard.Test.Step();
        return (dock, next);
    }

    internal static (BombArea squad, SceneObject next) OpenSquad(YardFixture yard, BombSquadTemplates.Helper helper, string name = "Squad A")
    {
        var squad = BombSquadTemplates.BuildBombSquad(name, 1, helper, jobPeriod: 1f);
        var next = new SceneObject(name + " Next");
        squad.bomber!.secondBomberArea = next.transform;
        yard.Test.Step();
        return (squad, next);
    }

    [Theory]
    [MemberData(nameof(Boats))]
    public void ADockMooresItsBoatRevealsTheNextDockOnTheFirstDepartureAndPaysTwoBills(bool western)
    {
        var yard = new YardFixture();
        var (dock, next) = OpenDock(yard, western);

        yard.RunUntilStep(() => dock.step, "jobs", 20, "the boat is moored");
        Assert.True(dock.boatRope!.connected);
        Assert.Equal(1, StoredSettings.GetInt(dock.tutorialKey));
        Assert.False(next.activeSelf);
        Assert.Equal(1, dock.navalAreaManager!.activeJobCount);
        // Taken while moored, because sailing out must leave three times this value, whatever the
        // boat was built with.
        var bob = dock.boat!.buoyancySimple!.magnitude;

        YardFixture.CompleteShownJobs(dock.jobScheduler!);
        yard.Test.RunUntil(() => dock.visits == 1, 30 * 60, "the boat has sailed out");
        Assert.False(dock.boatRope.connected);
        Assert.Equal(bob * 3f, dock.boat.buoyancySimple.magnitude, 5);
        Assert.True(ServiceSequenceFlag.Boat.sequenced);
        yard.Test.RunUntil(() => !dock.reveal.playing && yard.Player.canMove, 10 * 60, "the reveal ended and movement is back");
        Assert.True(next.activeSelf);
        Assert.False(dock.tutorialActiveForCamera);
        yard.Test.RunUntil(() => dock.moneyPile!.myStorage!.storedCount == 2, 3 * 60, "two bills in the pile");
        // Flashes are checked for a boat of type Boat; another kind passes this line by.
        if (dock.boat is Boat police) Assert.Equal(["red", "blue", "red", "blue"], police.flashes);

        yard.RunUntilStep(() => dock.step, "jobs", 20, "the second boat is moored");
        YardFixture.CompleteShownJobs(dock.jobScheduler!);
        yard.Test.RunUntil(() => dock.visits == 2, 30 * 60, "the second boat has sailed out");
        Assert.False(dock.reveal.playing);
        Assert.True(yard.Player.canMove);
        // Path events are counted in pairs, one pair per visit: 4 events over two visits give 2.
        Assert.Equal(2, dock.boat.pathEvents / 2);
        yard.Test.ThrowOnUnexpectedErrors();
    }

    [Theory]
    [MemberData(nameof(Helpers))]
    public void ABombSquadSuitsUpItsOfficerRevealsTheNextSquadOnceAndPaysTwoBills(BombSquadTemplates.Helper helper)
    {
        var yard = new YardFixture();
        var (squad, next) = OpenSquad(yard, helper);

        yard.RunUntilStep(() => squad.step, "jobs", 20, "officer and helper are in");
        Assert.Equal(1, squad.bombAreaManager!.activeJobCount);
        Assert.True(squad.bomberRobot!.gameObject.activeSelf);

        YardFixture.CompleteShownJobs(squad.jobScheduler!);
        // The sequence is awaited before the visit count, so the movement lock is seen while the
        // officer and helper are still on their way out.
        yard.Test.RunUntil(() => squad.reveal.playing, 5 * 60, "the bomber sequence starts");
        Assert.False(yard.Player.canMove);
        yard.Test.RunUntil(() => squad.visits == 1, 30 * 60, "both have walked out");
        Assert.False(squad.bomber!.gameObject.activeSelf);
        yard.Test.RunUntil(() => !squad.reveal.playing && yard.Player.canMove, 10 * 60, "the sequence ended and movement is back");
        Assert.True(next.activeSelf);
        yard.Test.RunUntil(() => squad.moneyPile!.myStorage!.storedCount == 2, 3 * 60, "two bills in the pile");

        yard.RunUntilStep(() => squad.step, "jobs", 20, "the second call-out is in");
        YardFixture.CompleteShownJobs(squad.jobScheduler!);
        yard.Test.RunUntil(() => squad.visits == 2, 30 * 60, "the second call-out is done");
        // The first visit used up the reveal, so the second must end with nothing playing and the
        // player free.
        Assert.False(squad.reveal.playing);
        Assert.True(yard.Player.canMove);
        yard.Test.ThrowOnUnexpectedErrors();
    }
}
