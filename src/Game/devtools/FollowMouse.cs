using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Diagnostic: while enabled the system pointer is hidden and its object follows the pointer's screen position each frame.</summary>
public sealed class FollowMouse : Component
{
    protected override void OnEnable() => Cursor.visible = false;

    protected override void OnDisable() => Cursor.visible = true;

    protected override void Update() => transform.position = Input.mousePosition;
}
