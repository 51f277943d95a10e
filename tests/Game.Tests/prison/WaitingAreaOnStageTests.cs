using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class WaitingAreaOnStageTests
{
    // People the area counts that a player can see: active, in a look, standing in the area, each on a place of its own.
    private static int Shown(Storage pad) => pad.storedObjects
        .Where(p => EngineObject.Exists(p) && p.activeInHierarchy && p.GetComponentsInChildren<CharacterPose>().Length > 0
                    && Vector3.Distance(p.transform.position with { Y = 0f }, pad.transform.position) < 3f)
        .Select(p => (MathF.Round(p.transform.position.X * 4f), MathF.Round(p.transform.position.Z * 4f)))
        .Distinct()
        .Count();

    private static void AssertCountMatchesBodies(Storage pad, string when)
    {
        Assert.True(pad.storedCount == Shown(pad), $"{when}: the area counts {pad.storedCount} and shows {Shown(pad)}");
        Assert.Equal($"{pad.storedCount}/{pad.maxCapacity}", pad.storageInfoTM!.text);
    }

    [Fact]
    public void the_waiting_area_shows_every_person_it_counts_through_four_hand_overs()
    {
        var w = Stage1Walker.BootPlayable();
        // Past the first missions the car brings its full load each time, so the area fills.
        MissionSystem.instance!.currentMissionID = 5;
        w.WalkTo(Stage1Data.Desk1.Position);
        w.Test.RunUntil(() => EngineObject.FindFirstObjectByType<PoliceDesk>() is not null, 5 * 60, "the first desk opens");
        // Without clothes on its shelf the desk books nobody: every prisoner handed over waits in its queue.
        var shelf = EngineObject.FindFirstObjectByType<PoliceDesk>()!.clothStorage!;
        w.Test.RunUntil(() => shelf.storedObjects.Count == TutorialManager.FirstShelfItems, 3 * 60, "the shelf gets its first clothes");
        foreach (var cloth in shelf.storedObjects.ToList())
        {
            shelf.storedObjects.Remove(cloth);
            EngineObject.Destroy(cloth);
        }
        var area = PrisonWaitingAreaBase.Instance(0)!;
        var pad = area.myStorage!;
        var areaAt = Stage1Data.PoliceCarArea.Position with { Y = 0f, Z = Stage1Data.PoliceCarArea.Position.Z - 0.5f };
        var queueAt = Stage1Data.Desk1.Position + new Vector3(-1.6f, 0f, -2.3f);
        // The lane between the pad and the desk's cloth shelf, down to the level of the desk's queue.
        var lane = areaAt.X + 2.9f;
        var front = queueAt.Z;
        // Below the x-ray gate's place, out of the pad.
        var low = areaAt.Z - 1.5f;

        w.Test.RunUntil(() => pad.is_StorageMax, 90 * 60, "the area fills");
        // The last arrival's jump onto its place.
        w.Test.StepSeconds(1);
        AssertCountMatchesBodies(pad, "full");
        for (var round = 1; round <= 4; round++)
        {
            w.WalkTo(new Vector3(lane, 0f, front));
            w.WalkTo(new Vector3(lane, 0f, low));
            w.WalkTo(areaAt with { Z = low });
            w.WalkTo(areaAt);
            w.Test.RunUntil(() => w.Player.humanLine!.is_StorageMax, 10 * 60, $"round {round}: a prisoner joins the line");
            AssertCountMatchesBodies(pad, $"round {round}, taken");
            w.WalkTo(areaAt with { Z = low });
            w.WalkTo(new Vector3(lane, 0f, low));
            w.WalkTo(new Vector3(lane, 0f, front));
            w.WalkTo(queueAt with { Z = front });
            w.Test.RunUntil(() => w.Player.humanLine!.Prisoners.Count == 1, 10 * 60, $"round {round}: the desk takes the prisoner");
            AssertCountMatchesBodies(pad, $"round {round}, handed over");
        }
    }
}
