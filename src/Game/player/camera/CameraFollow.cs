using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The camera rig. Following: a position constraint keeps it at the player plus the constraint's offset.
/// In a shot: the constraint is off and each frame starts a short move toward <see cref="camTarget"/> plus
/// <see cref="camTargetGap"/>. The rig's local rotation is the view angle; its yaw also turns the stick's
/// directions into world directions. Movement is locked from the start of every shot until its ending,
/// and every ending runs as a routine of the rig itself, so a caller that goes away mid-shot cannot leave
/// the player locked.
/// </summary>
public sealed partial class CameraFollow : Component
{
    /// <summary>The offset a shot looks from when it is given none (above and behind the target).</summary>
    public static readonly Vector3 DefaultShotGap = new(0f, 5f, -3f);

    /// <summary>The normal view angle.</summary>
    public static readonly Vector3 NormalRotation = new(48f, 0f, 0f);

    public static CameraFollow? instance;

    public Transform? PlayerTransform;

    /// <summary>The follow offset from the player, written into the constraint when the rig is created.</summary>
    public Vector3 FollowGap = new(0f, 11f, -10f);

    /// <summary>The source of the prisoners' rotation constraints.</summary>
    public Transform? fullTMTransform;

    public PositionConstraint? posConstraint;

    /// <summary>The current shot target; while set the rig moves toward it every frame.</summary>
    public Transform? camTarget;

    /// <summary>The game camera.</summary>
    public Camera? cam;

    public Vector3 cameraLocalDefaultPose;

    /// <summary>Seconds of each frame's move toward the shot target; the glide back lasts this + 0.1.</summary>
    public float followSpeed = 0.05f;

    /// <summary>Added to the target's position during a shot.</summary>
    public Vector3 camTargetGap;

    public Vector3 positiveEulerCamTargetGap;

    public Vector3 negativeEulerCamTargetGap;

    /// <summary>The rotation to return to after a rotated open-ended shot.</summary>
    public Quaternion locRotCached = Quaternion.Identity;

    /// <summary>An open-ended shot has rotated the rig.</summary>
    public bool rotated;

    static CameraFollow() => AppStatics.Register(() => instance = null);

    public static CameraFollow? Instance => instance;

    /// <summary>
    /// Whether the constraint follows the player. Setting true glides back and re-attaches
    /// (<see cref="ActivateConstraintCR"/>, run on the rig); setting false detaches at once.
    /// </summary>
    public bool isActiveFollow
    {
        get => Exists(posConstraint) && posConstraint.constraintActive;
        set
        {
            if (value) StartRoutine(ActivateConstraintCR());
            else if (Exists(posConstraint)) posConstraint.constraintActive = false;
        }
    }

    /// <summary>How long the glide back lasts.</summary>
    public float activeFollowTime => followSpeed + 0.1f;

    protected override void Awake()
    {
        instance = this;
        if (!Exists(posConstraint)) posConstraint = GetComponent<PositionConstraint>();
        if (!Exists(posConstraint))
        {
            Log.Error("the camera rig has no position constraint: it cannot follow the player", this);
            return;
        }
        posConstraint.translationOffset = FollowGap;
        posConstraint.constraintActive = true;
    }

    protected override void Update()
    {
        if (!Exists(camTarget)) return;
        transform.DOMove(camTarget.position + camTargetGap, followSpeed).SetEase(Ease.Linear);
    }

    /// <summary>The constraint's current offset from the player (<see cref="FollowGap"/> without a constraint).</summary>
    public Vector3 CurrentOffset => Exists(posConstraint) ? posConstraint.translationOffset : FollowGap;

    /// <summary>Glide back to the player and re-attach: stop the rig's moves, glide, wait 0.2 s, follow.</summary>
    public IEnumerator ActivateConstraintCR()
    {
        transform.DOKill();
        var target = Exists(PlayerTransform) ? PlayerTransform.position + CurrentOffset : transform.position;
        yield return transform.DOMove(target, activeFollowTime);
        yield return StaticRoutines.wait_02;
        if (Exists(posConstraint)) posConstraint.constraintActive = true;
    }

    /// <summary>Glides to the player plus <see cref="FollowGap"/> over <paramref name="duration"/>, then re-attaches.</summary>
    public void GoBackFollowPoint(float duration)
    {
        var target = (Exists(PlayerTransform) ? PlayerTransform.position : transform.position) + FollowGap;
        transform.DOMove(target, duration).OnComplete(() =>
        {
            if (Exists(this) && gameObject.activeInHierarchy) StartRoutine(ActivateConstraintCR());
        });
    }

    /// <summary>
    /// The shot offset preset for a view direction: zero for a zero rotation, else the positive preset when
    /// the yaw (taken into [0, 360)) is at most 180, the negative one otherwise.
    /// </summary>
    public Vector3 EulerToCamTargetGap(Vector3 euler)
    {
        if (IsZero(euler)) return Vector3.Zero;
        var yaw = euler.Y % 360f;
        if (yaw < 0f) yaw += 360f;
        return yaw <= 180f ? positiveEulerCamTargetGap : negativeEulerCamTargetGap;
    }

    /// <summary>
    /// Tweens the follow offset to the current offset divided by <paramref name="intensity"/> over
    /// <paramref name="duration"/> (above 1 zooms in); a routine may wait for the returned tween. An
    /// intensity that is not a positive number is logged and zooms nowhere.
    /// </summary>
    public Tween DOZoom(float intensity, float duration)
    {
        if (!(intensity > 0f) || !float.IsFinite(intensity))
        {
            Log.Error($"camera zoom intensity {intensity} is not a positive number: keeping the offset", this);
            intensity = 1f;
        }
        var end = CurrentOffset / intensity;
        return Tweens.To(() => CurrentOffset, SetOffset, end, duration).SetTarget(this);
    }

    /// <summary>Writes the follow offset (the constraint's translation offset).</summary>
    public void SetOffset(Vector3 offset)
    {
        if (Exists(posConstraint)) posConstraint.translationOffset = offset;
        else FollowGap = offset;
    }

    internal static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    internal static void SetCanMove(bool value)
    {
        var player = PlayerController.Instance;
        if (player is not null) player.canMove = value;
    }
}
