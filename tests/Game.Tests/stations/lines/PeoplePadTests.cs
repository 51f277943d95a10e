/*
 * Plays the first stage with a walking player to check that the prisoner pad never counts people
 * who cannot be seen. The pad fills, then for four rounds the player collects one prisoner, walks
 * to the drop area and hands the prisoner over, and the pad must fill again at the end. At each
 * stop the stored count is compared with the bodies standing there and with the label text.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PeoplePadTests
{
    // People the pad counts that a player can see: active, in a look, standing at the pad, each on a place of its own.
    private static int Shown(Storage pad) => pad.storedObjects
        .Where(p => EngineObject.Exists(p) && p.activeInHierarchy && p.GetComponentsInChildren<CharacterPose>().Length > 0
                    && Vector3.Distance(p.transform.position with { Y = 0f }, pad.transform.position) < 2f)
        .Select(p => (MathF.Round(p.transform.position.X * 4f), MathF.Round(p.transform.position.Z * 4f)))
        .Distinct()
        .Count();

    private static void AssertCountMatchesBodies(Storage pad, string when)
    {
        // Places are compared in quarter-metre steps, so two people standing on one spot show as
        // one and the check fails, just as it does for a hidden or distant body.
        Assert.True(pad.storedCount == Shown(pad), $"{when}: the pad counts {pad.storedCount} and shows {Shown(pad)}");
        Assert.Equal($"{pad.storedCount}/{pad.maxCapacity}", pad.storageInfoTM!.text);
    }

    [Fact]
    public void the_pad_shows_every_person_it_counts_through_four_hand_overs()
    {
        var w = Stage1Walker.BootPlayable();
        var pad = EngineObject.FindFirstObjectByType<PeopleRefill>()!.storage!;
        var drop = EngineObject.FindFirstObjectByType<LineDropArea>()!;
        var padAt = Stage1Data.PrisonerPad.Position;
        var dropAt = Stage1Data.DropArea.Position;
        const float walkway = 0.5f;

        w.Test.RunUntil(() => pad.is_StorageMax, 20 * 60, "the pad fills");
        // The last arrival's jump onto its place.
        w.Test.StepSeconds(1);
        AssertCountMatchesBodies(pad, "full");
        for (var round = 1; round <= 4; round++)
        {
            // Walks run in straight legs along X = 0.5, turning off only at the depth of the pad
            // or of the drop area.
            w.WalkTo(new Vector3(walkway, 0f, padAt.Z));
            w.WalkTo(padAt with { Y = 0f });
            w.Test.RunUntil(() => w.Player.humanLine!.is_StorageMax, 10 * 60, $"round {round}: a prisoner joins the line");
            AssertCountMatchesBodies(pad, $"round {round}, taken");
            w.WalkTo(new Vector3(walkway, 0f, padAt.Z));
            w.WalkTo(new Vector3(walkway, 0f, dropAt.Z));
            w.WalkTo(dropAt with { Y = 0f });
            // The taken count adds up over the whole test, so it equals the round number only if
            // each trip delivers exactly one prisoner.
            w.Test.RunUntil(() => drop.takenCount == round, 10 * 60, $"round {round}: the prisoner is handed over");
            // The camera shot of the first bills locks walking for a moment.
            w.Test.RunUntil(() => w.Player.canMove, 10 * 60, "walking returns");
            AssertCountMatchesBodies(pad, $"round {round}, handed over");
        }
        w.Test.RunUntil(() => pad.is_StorageMax, 20 * 60, "the pad fills again");
        w.Test.StepSeconds(1);
        AssertCountMatchesBodies(pad, "refilled");
    }
}
