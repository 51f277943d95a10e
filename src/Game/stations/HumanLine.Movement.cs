using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class HumanLine
{
    /// <summary>
    /// The follow-the-leader step. From the tail forward, each follower moves clamp01(8 × frame time) of the
    /// way to its spot behind the one ahead (the first follower's spot shifted by <see cref="rightOffset"/>
    /// along the carrier's right axis), so each moves toward where its leader stood before the leader's own
    /// step. Immediate steps give every follower the player avatar's rotation; otherwise each turns toward
    /// its leader. Destroyed entries are dropped. The pull rate does not depend on <paramref name="lineSpeed"/>.
    /// </summary>
    public void MovePrisoners(float lineSpeed, bool immediate)
    {
        var list = Prisoners;
        if (list.Count < 2) return;
        var pull = Math.Clamp(8f * Time.deltaTime, 0f, 1f);
        var i = list.Count - 1;
        while (i >= 1)
        {
            if (i >= list.Count)
            {
                i = list.Count - 1;
                continue;
            }
            var follower = list[i];
            if (!Exists(follower))
            {
                var wasLast = i == list.Count - 1;
                list.RemoveAt(i);
                if (wasLast) i--;
                continue;
            }
            var leader = list[i - 1];
            if (!Exists(leader))
            {
                i--;
                continue;
            }
            var leaderTransform = leader.transform;
            var target = GetBehindPosition(leaderTransform, distanceBetween);
            if (i == 1) target += leaderTransform.right * rightOffset;
            var ft = follower.transform;
            ft.position += (target - ft.position) * pull;
            if (immediate)
            {
                if (PlayerController.Instance is { } player) ft.rotation = player.transform.rotation;
            }
            else
            {
                Vector3 look;
                if (i == 1) look = leaderTransform.position + leaderTransform.right * rightOffset;
                else
                {
                    look = GetBehindPosition(leaderTransform, 0.2f);
                    look.Y = ft.position.Y;
                }
                var direction = look - ft.position;
                direction.Y = 0f;
                if (direction.LengthSquared() > 1e-10f) ft.LookAt(ft.position + direction);
            }
            i--;
        }
    }

    /// <summary>Kills, without completing them, the running tweens of every entry, the carrier included.</summary>
    public void StopPrisoners()
    {
        for (var i = 0; i < Prisoners.Count; i++)
        {
            if (Exists(Prisoners[i])) Prisoners[i].transform.DOKill();
        }
    }

    /// <summary>
    /// Returns every follower to the pool under its pool name ("ReadyPrisoner" and "PublicPrisoner" under the
    /// stage's prisoner pool name, "Swat" and "TrainedPolice" under "Police"), checking the line after each.
    /// </summary>
    public void SendBackAll()
    {
        while (Prisoners.Count > 1)
        {
            var person = Prisoners[1];
            Prisoners.RemoveAt(1);
            if (Exists(person))
            {
                person.name = PoolName(person.name);
                Pool.Instance?.SendBack(person);
            }
            CheckStorage();
        }
        CheckStorage();
    }

    /// <summary>Destroys every follower (no pool), then checks the line.</summary>
    public void DestroyAll()
    {
        while (Prisoners.Count > 1)
        {
            var person = Prisoners[1];
            Prisoners.RemoveAt(1);
            if (Exists(person)) Destroy(person);
        }
        CheckStorage();
    }

    /// <summary>The line with more entries; the first on a tie.</summary>
    public static HumanLine GetMaximumPrisonerCarrier(HumanLine first, HumanLine second) =>
        second.Prisoners.Count > first.Prisoners.Count ? second : first;

    private static string PoolName(string state) => state switch
    {
        "ReadyPrisoner" or "PublicPrisoner" => PoolDataHolder.activeInstance?.PrisonerPoolName ?? "Prisoner",
        "Swat" or "TrainedPolice" => "Police",
        _ => state,
    };
}
