using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Shows a newly enabled object once: the first enable (per save, object name + "cameraFocused") waits
/// until the rig follows, then points the camera at an optional extra target and at the object, two
/// seconds each, with movement locked, and glides back. The focus routine runs on the rig, so the shot
/// ends and movement returns even if this object is switched off meanwhile.
/// </summary>
public sealed class CameraFocuser : Component
{
    /// <summary>Aim at the object's child 1 instead of the object.</summary>
    public bool wrongPositioned;

    /// <summary>A first target shown before the object.</summary>
    public Transform? extraCameraTarget;

    /// <summary>When set, the extra target is shown only while this circle is not owned or was just bought.</summary>
    public Ownership? extraCamOwnership;

    /// <summary>The shot was already made.</summary>
    public bool cameraFocused;

    public string FocusKey => gameObject.name + "cameraFocused";

    protected override void OnEnable()
    {
        if (cameraFocused) return;
        if (StoredSettings.GetInt(FocusKey, 0) == 1)
        {
            cameraFocused = true;
            return;
        }
        cameraFocused = true;
        StoredSettings.SetInt(FocusKey, 1);
        FocusCamera();
    }

    /// <summary>Starts the focus shot, skipping the once-only test.</summary>
    public void FocusCamera()
    {
        var rig = CameraFollow.instance;
        if (!Exists(rig))
        {
            Log.Warning("no camera rig: the focus shot is skipped", this);
            return;
        }
        rig.StartRoutine(FocusRoutine(rig));
    }

    /// <summary>Sets an ownership on the same object to leave the movement lock to this focuser.</summary>
    public void OnValidate()
    {
        if (GetComponent<Ownership>() is { } ownership) ownership.noSetCanMove = true;
    }

    public void CanMoveToFalse() => CameraFollow.SetCanMove(false);

    public void CanMoveToTrue() => CameraFollow.SetCanMove(true);

    private IEnumerator FocusRoutine(CameraFollow rig)
    {
        yield return StaticRoutines.WaitUntilOptimized(() => rig.isActiveFollow);
        rig.followSpeed = 0.5f;
        CanMoveToFalse();
        rig.Invoke(nameof(CanMoveToFalse), 0.2f, CanMoveToFalse);
        if (Exists(rig.posConstraint)) rig.posConstraint.constraintActive = false;

        if (Exists(extraCameraTarget) && ShowsExtraTarget())
        {
            rig.camTargetGap = rig.CurrentOffset * 0.9f;
            rig.camTarget = extraCameraTarget;
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.wait_1;
        }

        rig.camTargetGap = rig.CurrentOffset * 0.9f;
        rig.camTarget = Exists(this) ? ShotTarget() : null;
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;

        rig.StartRoutine(rig.ActivateConstraintCR());
        rig.camTarget = null;
        rig.camTargetGap = System.Numerics.Vector3.Zero;
        rig.Invoke(nameof(CanMoveToTrue), 0.7f, CanMoveToTrue);
        rig.followSpeed = 0.05f;
    }

    private bool ShowsExtraTarget() =>
        !Exists(extraCamOwnership) || extraCamOwnership == Ownership.lastBoughtOwnership || !extraCamOwnership.OwnedProp;

    private Transform ShotTarget() => wrongPositioned && transform.childCount > 1 ? transform.GetChild(1) : transform;
}
