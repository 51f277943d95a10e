using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class CameraFollow
{
    /// <summary>
    /// Starts an open-ended shot of <paramref name="target"/> and returns at once: movement locks, the rig
    /// detaches and looks from <paramref name="offset"/> (or <see cref="DefaultShotGap"/> when none or zero),
    /// each frame's move lasting <paramref name="extraDelay"/> + 0.5 s. With <paramref name="includeRotation"/>
    /// the rig also turns to <paramref name="rotation"/> (the normal angle for a zero rotation) over 0.6 s.
    /// Ended by <see cref="StopNonStopFollowMeCR"/>.
    /// </summary>
    public void FollowMeNonStop(Transform target, Vector3? offset = null, float extraDelay = 0f,
        bool includeRotation = false, Vector3 rotation = default)
    {
        followSpeed = extraDelay + 0.5f;
        SetCanMove(false);
        if (Exists(posConstraint)) posConstraint.constraintActive = false;
        camTarget = target;
        camTargetGap = ShotGap(offset);
        if (!includeRotation) return;
        // A shot that starts while another turned the rig keeps the angle from before the first: the rig turns
        // back to the player's angle, not to where the first shot had got to.
        if (!rotated)
        {
            var cachedByTour = TutorialManager.locRotCamCached;
            locRotCached = MathF.Abs(Quaternion.Dot(cachedByTour, Quaternion.Identity)) > 0.999999f
                ? transform.localRotation
                : cachedByTour;
        }
        rotated = true;
        transform.DOLocalRotate(IsZero(rotation) ? NormalRotation : rotation, 0.6f);
    }

    /// <summary>
    /// Ends an open-ended shot: glide back and re-attach, turn back if the shot turned the rig, then after
    /// the camera wait (0.6 s, 0.1 s, four physics steps) open the movement lock. The ending always runs as
    /// a routine of the rig: a caller may start or yield this and be deactivated meanwhile.
    /// </summary>
    public IEnumerator StopNonStopFollowMeCR()
    {
        yield return StopNonStopFollowMe();
    }

    /// <summary>Starts the ending of an open-ended shot on the rig and returns its routine.</summary>
    public Routine StopNonStopFollowMe() => StartRoutine(EndNonStopShot());

    private IEnumerator EndNonStopShot()
    {
        camTargetGap = Vector3.Zero;
        StartRoutine(ActivateConstraintCR());
        camTarget = null;
        if (rotated)
        {
            transform.DOLocalRotate(EulerMath.ToEuler(locRotCached), 0.6f);
            rotated = false;
        }
        yield return TutorialManager.CamWait();
        SetCanMove(true);
    }

    /// <summary>Starts a timed shot of <paramref name="target"/> (<see cref="FollowTarget"/>) as a routine of the rig.</summary>
    public Routine FollowMe(Transform target, Vector3? offset = null, float extraDelay = 0f, bool withNormalRotation = false) =>
        StartRoutine(TimedShot(target, offset, extraDelay, withNormalRotation));

    /// <summary>
    /// The timed shot: locks movement, detaches and looks at the target for <paramref name="extraDelay"/> + 2 s
    /// (turned to the normal angle when asked), then glides back, turns back, waits the camera wait and
    /// opens the lock. The shot always runs as a routine of the rig: a caller may start or yield this and be
    /// deactivated meanwhile.
    /// </summary>
    public IEnumerator FollowTarget(Transform target, Vector3? offset, float extraDelay, bool withNormalRotation)
    {
        yield return FollowMe(target, offset, extraDelay, withNormalRotation);
    }

    private IEnumerator TimedShot(Transform target, Vector3? offset, float extraDelay, bool withNormalRotation)
    {
        followSpeed = 0.5f;
        SetCanMove(false);
        if (Exists(posConstraint)) posConstraint.constraintActive = false;
        camTarget = target;
        camTargetGap = ShotGap(offset);
        var before = transform.localEulerAngles;
        if (withNormalRotation) transform.DOLocalRotate(NormalRotation, 0.6f);
        yield return new WaitForSeconds(extraDelay + 2f);
        camTargetGap = Vector3.Zero;
        StartRoutine(ActivateConstraintCR());
        camTarget = null;
        if (withNormalRotation) transform.DOLocalRotate(before, 0.6f);
        yield return TutorialManager.CamWait();
        SetCanMove(true);
    }

    private static Vector3 ShotGap(Vector3? offset) =>
        offset is { } given && !IsZero(given) ? given : DefaultShotGap;
}
