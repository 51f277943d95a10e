using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Diagnostic: while enabled the system pointer is hidden and its object follows the pointer's screen position each frame.</summary>
public sealed class FollowMouse : Component
{
    protected internal override void OnEnable() => Cursor.visible = false;

    protected internal override void OnDisable() => Cursor.visible = true;

    protected internal override void Update() => transform.position = Input.mousePosition;
}
