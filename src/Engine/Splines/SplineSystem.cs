namespace Precinct.Engine;

/// <summary>
/// The spline followers of the app. Followers register while enabled and active, and move in frame
/// phase 5, after the navigation agents; their end events are raised there.
/// </summary>
public sealed class SplineSystem
{
    private readonly MoverList<SplineFollower> followers = new();
    private SplineFollower[] moving = new SplineFollower[16];

    internal SplineSystem()
    {
    }

    /// <summary>Followers now registered (enabled and active).</summary>
    public int followerCount => followers.Count;

    // Kept in enabling order, so the end events of one frame come in a stable order.
    internal void Register(SplineFollower follower) => followers.Add(follower);

    internal void Unregister(SplineFollower follower) => followers.Remove(follower);

    /// <summary>Frame phase 5: followers move along their splines.</summary>
    internal void Move(float deltaTime)
    {
        // End handlers may enable, disable or destroy followers: walk a copy taken before any moves.
        var count = followers.Count;
        if (moving.Length < count)
        {
            moving = new SplineFollower[Math.Max(count, moving.Length * 2)];
        }
        followers.CopyTo(moving);
        for (var i = 0; i < count; i++)
        {
            var follower = moving[i];
            moving[i] = null!;
            if (((IListedMover)follower).listIndex >= 0 && follower.isActiveAndEnabled && EngineObject.Exists(follower))
            {
                follower.Step(deltaTime);
            }
        }
    }
}
