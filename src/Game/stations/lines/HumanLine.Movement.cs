using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class HumanLine
{
    /// <summary>
    /// The follow-the-leader step, run by the carrier each frame it moves. From the tail forward, each
    /// follower moves clamp01(8 × frame time) of the way to its spot <see cref="distanceBetween"/> behind
    /// the one ahead (the first follower's spot shifted by <see cref="rightOffset"/> along the carrier's
    /// right axis); since the tail goes first, each moves toward where its leader stood before the
    /// leader's own step. With <paramref name="immediate"/> every follower takes the player avatar's
    /// rotation, whichever carrier the line has; otherwise each turns toward its leader. Destroyed entries
    /// are dropped. The pull rate does not depend on <paramref name="lineSpeed"/>.
    /// </summary>
    public void MovePrisoners(float lineSpeed, bool immediate)
    {
        if (Prisoners.Count < 2) return;
        var pull = Math.Clamp(8f * Time.deltaTime, 0f, 1f);
        var i = Prisoners.Count - 1;
        while (i >= 1)
        {
            var follower = Prisoners[i];
            if (!Exists(follower))
            {
                // The entry that moves into index i is handled next; after the last one, go on forward.
                var wasLast = i == Prisoners.Count - 1;
                Prisoners.RemoveAt(i);
                if (wasLast || i >= Prisoners.Count) i--;
                continue;
            }
            var leader = Prisoners[i - 1];
            if (Exists(leader)) Follow(follower.transform, leader.transform, i == 1, pull, immediate);
            i--;
        }
    }

    private void Follow(Transform follower, Transform leader, bool leaderIsCarrier, float pull, bool immediate)
    {
        var target = GetBehindPosition(leader, distanceBetween);
        if (leaderIsCarrier) target += leader.right * rightOffset;
        follower.position += (target - follower.position) * pull;
        if (immediate)
        {
            if (PlayerController.Instance is { } player) follower.rotation = player.transform.rotation;
            return;
        }
        Vector3 look;
        if (leaderIsCarrier)
        {
            look = leader.position + leader.right * rightOffset;
        }
        else
        {
            look = GetBehindPosition(leader, 0.2f);
            look.Y = follower.position.Y;
        }
        if ((look - follower.position).LengthSquared() >= 1e-10f) follower.LookAt(look);
    }

    /// <summary>Kills, without completing them, the running tweens on every entry's transform, the carrier's included.</summary>
    public void StopPrisoners()
    {
        for (var i = 0; i < Prisoners.Count; i++)
            if (Exists(Prisoners[i])) Prisoners[i].transform.DOKill();
    }

    /// <summary>
    /// Closes the gap a person leaves mid-line: every entry behind it moves over 0.1 s onto the spot of the
    /// entry ahead of it and turns to face that spot.
    /// </summary>
    public void LeavesLine(SceneObject person)
    {
        var index = Prisoners.IndexOf(person);
        if (index < 0) return;
        for (var i = index + 1; i < Prisoners.Count; i++)
        {
            var ahead = Prisoners[i - 1];
            var entry = Prisoners[i];
            if (!Exists(ahead) || !Exists(entry)) continue;
            var spot = ahead.transform.position;
            entry.transform.DOMove(spot, FaceSeconds);
            FaceTowards(entry.transform, spot, FaceSeconds);
        }
    }

    /// <summary>
    /// Returns every follower to the pool under its pool name ("ReadyPrisoner" and "PublicPrisoner" under
    /// the stage's prisoner pool name, "Swat" and "TrainedPolice" under "Police"), checking the line after
    /// each and once more at the end.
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

    /// <summary>Destroys every follower (they do not go back to the pool), then checks the line.</summary>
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

    /// <summary>The point <paramref name="distance"/> behind <paramref name="target"/> along its forward axis.</summary>
    public static Vector3 GetBehindPosition(Transform target, float distance) => target.position - target.forward * distance;

    /// <summary>The line with fewer entries; the first on a tie.</summary>
    public static HumanLine GetMinimumPrisonerCarrier(HumanLine first, HumanLine second) =>
        second.Prisoners.Count < first.Prisoners.Count ? second : first;

    /// <summary>The line with more entries; the first on a tie.</summary>
    public static HumanLine GetMaximumPrisonerCarrier(HumanLine first, HumanLine second) =>
        second.Prisoners.Count > first.Prisoners.Count ? second : first;

    /// <summary>The pool key a person goes back under: processed states return to their base person.</summary>
    public static string PoolName(string state) => state switch
    {
        "ReadyPrisoner" or "PublicPrisoner" => PoolDataHolder.activeInstance?.PrisonerPoolName ?? "Prisoner",
        "Swat" or "TrainedPolice" => "Police",
        _ => state,
    };
}
