using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The camera walk of a service area's first finished visit: the player stops, a speech bubble shows while the
/// camera looks at the area's customer, then the next buyable area pops in and the camera comes back. The walk
/// runs as a routine of the area itself, which stays active while its customers come and go; if the area is
/// switched off halfway, <see cref="Abort"/> still brings the camera back and gives movement back.
/// </summary>
public sealed class AreaReveal
{
    private Component? owner;

    private Routine? running;

    /// <summary>What the walk looks at, from where, and what it reveals.</summary>
    public readonly record struct Shot(Transform? target, Vector3 offset, Vector3? rotation, SceneObject? bubble, SceneObject? next);

    /// <summary>The walk is under way.</summary>
    public bool playing => running is not null;

    /// <summary>
    /// Starts the walk on <paramref name="area"/>: <paramref name="hold"/> is what the first look waits for;
    /// <paramref name="onPass"/> runs when it ends (before the reveal); at the very end the area's
    /// <paramref name="tutorial"/> (when given) stops counting it as the camera's target.
    /// </summary>
    public void Begin(Component area, Shot shot, IEnumerator hold, Action? onPass = null, ServiceAreaTutorial? tutorial = null)
    {
        owner = area;
        running = area.StartRoutine(Walk(shot, hold, onPass, tutorial));
    }

    private IEnumerator Walk(Shot shot, IEnumerator hold, Action? onPass, ServiceAreaTutorial? tutorial)
    {
        var player = PlayerController.Instance;
        if (EngineObject.Exists(player)) player.canMove = false;
        yield return StaticRoutines.wait_fixed;
        if (EngineObject.Exists(shot.bubble)) shot.bubble.SetActive(true);
        var rig = CameraFollow.Instance;
        if (EngineObject.Exists(rig) && EngineObject.Exists(shot.target))
            rig.FollowMeNonStop(shot.target, shot.offset, 0f, shot.rotation.HasValue, shot.rotation ?? default);
        yield return hold;
        if (EngineObject.Exists(shot.bubble)) shot.bubble.SetActive(false);
        onPass?.Invoke();
        if (EngineObject.Exists(shot.next))
        {
            if (EngineObject.Exists(rig)) rig.camTarget = shot.next.transform;
            yield return ServiceAreaTutorial.RevealCR(shot.next);
        }
        if (EngineObject.Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (PlayerController.Instance is { } again && EngineObject.Exists(again)) again.canMove = true;
        if (tutorial is not null) tutorial.activeForCamera = false;
        running = null;
    }

    /// <summary>
    /// The area was switched off: a walk under way stops, the camera returns and movement comes back; a next area
    /// hidden mid-reveal shows again.
    /// </summary>
    public void Abort(SceneObject? next = null)
    {
        if (running is null) return;
        if (EngineObject.Exists(owner)) owner.StopRoutine(running);
        running = null;
        if (EngineObject.Exists(next) && !next.activeSelf) next.SetActive(true);
        ServiceAreaTutorial.StopCam();
        if (PlayerController.Instance is { } player && EngineObject.Exists(player)) player.canMove = true;
    }
}
