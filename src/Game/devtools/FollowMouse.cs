using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Diagnostic: while enabled, its object follows the pointer's screen position each frame.</summary>
public sealed class FollowMouse : Component
{
    protected internal override void Update() => transform.position = Input.mousePosition;
}
