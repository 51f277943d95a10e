using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A camera zone: while the player (layer 10 or 20) stands inside the inner areas and may move, the rig
/// takes the zone's offset and angle over <see cref="transformTime"/>; once it is seen outside them (still
/// in the trigger's margin) the normal framing comes back. Leaving the trigger itself does nothing, so the
/// trigger must surround the inner areas with a margin.
/// </summary>
public class CameraTransformer : Component
{
    /// <summary>The zone whose framing is applied, or none.</summary>
    public static CameraTransformer? activeInstance;

    /// <summary>Rig angles inside the zone.</summary>
    public Vector3 targetLocrot;

    /// <summary>Follow offset inside the zone.</summary>
    public Vector3 targetOffset;

    /// <summary>Seconds of both changes, in and out.</summary>
    public float transformTime = 0.5f;

    /// <summary>The inner areas; their world bounds decide inside and outside.</summary>
    public Collider? col;

    public Collider? extraCol;

    public bool transformed;

    public Tween? cachedPosConstraintTween;

    /// <summary>Rig angles restored on leaving.</summary>
    public Vector3 locRotationCached = new(48f, 0f, 0f);

    /// <summary>Follow offset restored on leaving (the rig's follow gap when still zero).</summary>
    public Vector3 followGap;

    public Transform? minXForMoneyBag;

    public Transform? minZForMoneyBag;

    static CameraTransformer() => AppStatics.Register(() => activeInstance = null);

    public override void OnTriggerStay(Collider other)
    {
        var obj = other.gameObject;
        if (!LayerUtility.isPlayerLayer(obj.layer)) return;
        var point = obj.transform.position;
        var inside = (Exists(col) && col.bounds.Contains(point)) || (Exists(extraCol) && extraCol.bounds.Contains(point));
        if (inside)
        {
            var player = PlayerController.Instance;
            if (player is not null && player.canMove && !transformed) DOTransform();
        }
        else if (transformed)
        {
            BackToNormal();
        }
    }

    /// <summary>Applies the zone's framing.</summary>
    public virtual void DOTransform()
    {
        var rig = CameraFollow.instance;
        activeInstance = this;
        if (Exists(rig)) followGap = rig.FollowGap;
        KillOffsetTween();
        transformed = true;
        if (!Exists(rig)) return;
        cachedPosConstraintTween = Tweens.To(() => rig.CurrentOffset, rig.SetOffset, targetOffset, transformTime).SetTarget(rig);
        rig.transform.DOLocalRotate(targetLocrot, transformTime);
    }

    /// <summary>Restores the normal framing.</summary>
    public virtual void BackToNormal()
    {
        var rig = CameraFollow.instance;
        activeInstance = null;
        Log.Dev("back to normal 2", this);
        KillOffsetTween();
        if (CameraFollow.IsZero(followGap) && Exists(rig)) followGap = rig.FollowGap;
        Log.Dev("back to normal 3", this);
        transformed = false;
        if (!Exists(rig)) return;
        cachedPosConstraintTween = Tweens.To(() => rig.CurrentOffset, rig.SetOffset, followGap, transformTime).SetTarget(rig);
        rig.transform.DOLocalRotate(locRotationCached, transformTime);
    }

    /// <summary>The lower x bound of money-bag money while this zone is active; minus infinity when unset.</summary>
    public float ClampMoneyBagMoneyPosX() => Exists(minXForMoneyBag) ? minXForMoneyBag.position.X : float.NegativeInfinity;

    /// <summary>The lower z bound of money-bag money while this zone is active; minus infinity when unset.</summary>
    public float ClampMoneyBagMoneyPosZ() => Exists(minZForMoneyBag) ? minZForMoneyBag.position.Z : float.NegativeInfinity;

    private void KillOffsetTween()
    {
        if (cachedPosConstraintTween is { IsActive: true }) cachedPosConstraintTween.Kill();
    }
}
