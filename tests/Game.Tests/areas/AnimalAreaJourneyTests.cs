/*
 * Runs the stable, kennel and motor unit through the same two customer visits. Open builds an area
 * by kind and wires the object it will reveal; the test then waits on the area's step name,
 * completes the shown jobs and waits for the visit count to rise. The first visit carries the
 * tutorial, the reveal and the block on player movement, and the second must bring none of them
 * back.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class AnimalAreaJourneyTests
{
    public static TheoryData<string> Kinds => new() { "horse", "dog", "motor" };

    /// <summary>
    /// A kind other than "horse" or "dog" builds the motor unit, so a misspelt kind would quietly
    /// test that one.
    /// </summary>
    internal static AnimalArea Build(string kind, string name) => kind switch
    {
        "horse" => AnimalTemplates.BuildHorseStable(name, 1, jobPeriod: 1f),
        "dog" => AnimalTemplates.BuildK9Kennel(name, 1, jobPeriod: 1f),
        _ => AnimalTemplates.BuildMotorUnit(name, 1, jobPeriod: 1f),
    };

    // Builds an area with a next area to reveal, and switches the area on.
    internal static (AnimalArea area, SceneObject next) Open(YardFixture yard, string kind, string name = "Area A")
    {
        var area = Build(kind, name);
        var next = new SceneObject(name + " Next");
        next.transform.position = new Vector3(12f, 0f, 0f);
        // Each area type keeps its next area in a field of its own, and the kennel reaches it
        // through its treadmill as a Transform, so a new area type needs its own case here.
        switch (area)
        {
            case HorseArea horse:
                horse.nextHorseArea = next;
                break;
            case K9Area dog:
                dog.threadmill!.secondK9Area = next.transform;
                break;
            case MotocycleArea motor:
                motor.nextK9Ownership = next;
                break;
        }
        yard.Test.Step();
        return (area, next);
    }

    /// <summary>
    /// The visits argument is the area's total after this visit, not a number of visits to run.
    /// </summary>
    internal static void Visit(YardFixture yard, AnimalArea area, int visits)
    {
        yard.RunUntilStep(() => area.step, "jobs", 20, "the customer is in");
        YardFixture.CompleteShownJobs(area.jobScheduler!);
        yard.Test.RunUntil(() => area.visits == visits, 40 * 60, "the customer has left");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFirstVisitShowsTheAreaRevealsTheNextAndPaysTwoBillsAndASecondVisitIsQuiet(string kind)
    {
        var yard = new YardFixture();
        var (area, next) = Open(yard, kind);

        yard.RunUntilStep(() => area.step, "jobs", 20, "the customer is in");
        // The tutorial is stored as shown while the customer is still inside, before the jobs are
        // done.
        Assert.Equal(1, StoredSettings.GetInt(area.tutorialKey));
        Assert.True(area.tutorialActiveForCamera);
        Assert.False(next.activeSelf);
        Assert.Equal(1, area.k9AreaManager!.activeJobCount);
        Assert.False(yard.Player.canMove);

        YardFixture.CompleteShownJobs(area.jobScheduler!);
        yard.Test.RunUntil(() => area.visits == 1, 40 * 60, "the customer has left");
        Assert.Equal(0, area.k9AreaManager.activeJobCount);
        Assert.True(area.sequenceFlag.sequenced);
        Assert.Equal(1, StoredSettings.GetInt(area.sequenceFlag.Key(area.extraStringForSequence)));
        // The next area is checked only after the reveal has ended, since it appears during that
        // sequence.
        yard.Test.RunUntil(() => !area.reveal.playing, 10 * 60, "the reveal has ended");
        Assert.True(next.activeSelf);
        Assert.False(area.tutorialActiveForCamera);
        yard.Test.RunUntil(() => area.moneyPile!.myStorage!.storedCount == 2, 3 * 60, "two bills in the pile");
        yard.Test.RunUntil(() => yard.Player.canMove, 3 * 60, "movement is back");

        Visit(yard, area, 2);
        Assert.False(area.reveal.playing);
        Assert.True(yard.Player.canMove);
        // Nobody collects the first two bills, so the second visit's two bring the pile to four.
        yard.Test.RunUntil(() => area.moneyPile!.myStorage!.storedCount == 4, 3 * 60, "two more bills");
        yard.Test.ThrowOnUnexpectedErrors();
    }
}
