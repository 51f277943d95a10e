using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When enabled, after <see cref="delay"/> seconds, moves its object to the local position <see cref="locPosSet"/>.</summary>
public sealed class DelayedEnablePositionSetter : Component
{
    public float delay;

    public Vector3 locPosSet;

    protected override void OnEnable() => Invoke(nameof(SetPosition), delay, SetPosition);

    public void SetPosition() => transform.localPosition = locPosSet;
}
