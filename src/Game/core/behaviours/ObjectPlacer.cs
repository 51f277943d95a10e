using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// When enabled, puts <see cref="target"/> at <see cref="pos"/> (local when <see cref="space"/> is
/// <see cref="Space.Self"/>, else world) and moves every transform in <see cref="relativePlaceTransforms"/>
/// by the same world offset, so they keep their places relative to the target.
/// </summary>
public sealed class ObjectPlacer : Component
{
    public Space space;

    public Vector3 pos;

    public Transform? target;

    public List<Transform?> relativePlaceTransforms = new();

    protected override void OnEnable()
    {
        if (!Exists(target))
        {
            Log.Warning($"'{name}' has no target to place", this);
            return;
        }
        var before = target.position;
        if (space == Space.Self) target.localPosition = pos;
        else target.position = pos;
        var offset = target.position - before;
        foreach (var follower in relativePlaceTransforms)
            if (Exists(follower)) follower.position += offset;
    }
}
