/*
 * Seats the player's visual root on a board, animates that board each frame, and undoes the
 * seating on the drop. The take routine saves the root's sibling index and local position before
 * moving it, and the drop routine relies on them. Update leans the board, asks for a fade of
 * animator layer 1, and replaces the lean with the rock once that layer is at full weight;
 * doingWeight keeps it to one fade at a time. The speed hook follows enabling and disabling, not
 * the ride calls, so the deactivation that ends the drop also removes it.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The hoverboard: the player stands on a board that leans with the speed and rocks ±4° at rest with empty
/// hands (the hand layer faded in), its wheels turning, a trail behind, the stacks riding on the board. The
/// controller stays the normal one.
/// </summary>
public sealed class HoverboardRider : StorageReplacerVehicleRider
{
    private static readonly int SpeedId = Animator.StringToHash("speed");
    private static readonly int IsPush = Animator.StringToHash("is_push");
    private static readonly int IsTrolley = Animator.StringToHash("is_trolley");

    public float MaxSpeed = 6f;
    public float deltaTimeMultiplier = 6f;
    public float wheelRotationMultiplier = 12f;
    public float hoverboardRotationMultiplier = 1.5f;
    public SceneObject? hoverboardWheels;
    public SceneObject? hoverboardParent;
    public float timeSinceLastLayerSet;
    public SceneObject? hoverboard;
    public Transform? visualParent;
    public SceneObject? hoverboardTrail;
    public bool doingWeight;
    public int visualParentSiblingIndex;
    public Vector3 visualParentLocPosCached;

    /// <summary>
    /// The controller that was hooked in OnEnable, kept so that OnDisable unhooks that same one
    /// even if playerController has changed in between.
    /// </summary>
    private PlayerController? speedHookedTo;

    /// <summary>The player carries something (so the rock never runs).</summary>
    public bool shouldNotUseHandIK =>
        Exists(playerController) && ((Exists(playerController!.playerStorage) && playerController.playerStorage!.storedCount > 0)
            || (Exists(playerController.coffeeStorage) && playerController.coffeeStorage!.storedCount > 0));

    protected override void OnEnable()
    {
        speedHookedTo = playerController;
        if (Exists(speedHookedTo)) speedHookedTo.OnSetAnimatorSpeed += OnSetAnimatorSpeed;
    }

    protected override void OnDisable()
    {
        // Removing the last handler from a delegate gives null, so an empty handler takes its
        // place and the delegate can still be called without a null check.
        if (Exists(speedHookedTo)) speedHookedTo.OnSetAnimatorSpeed = (speedHookedTo.OnSetAnimatorSpeed - OnSetAnimatorSpeed) ?? (_ => { });
        speedHookedTo = null;
    }

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetHoverboardCR());
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropHoverboardCR());
    }

    /// <summary>
    /// Runs the same routine as GetVehicle but leaves out the base class's part of taking a
    /// vehicle; DropHoverboard does likewise for the drop.
    /// </summary>
    public void GetHoverboard() => StartRoutine(GetHoverboardCR());

    public void DropHoverboard() => StartRoutine(DropHoverboardCR());

    public void ActivateHoverboardTrail(bool on)
    {
        if (Exists(hoverboardTrail)) hoverboardTrail.SetActive(on);
    }

    private IEnumerator GetHoverboardCR()
    {
        ActivateHoverboardTrail(true);
        if (Exists(hoverboard)) hoverboard.SetActive(true);
        if (Exists(visualParent)) visualParentSiblingIndex = visualParent!.GetSiblingIndex();
        SetPlayerBool(IsPush, false);
        SetPlayerBool(IsTrolley, false);
        var animator = PlayerAnimator;
        // Layer 1 exists only on an animator with at least two layers, hence the count check
        // before playing a state on it.
        if (Exists(animator) && animator!.layerCount > 1) animator.Play("HandEmpty", 1);
        if (Exists(visualParent)) visualParentLocPosCached = visualParent!.localPosition;
        yield return WaitForEndOfFrame.Instance;
        if (Exists(visualParent) && Exists(hoverboard)) visualParent!.SetParent(hoverboard!.transform, true);
        // Caching comes before the two shifts, so that the stacks' unshifted places are what the
        // drop brings back.
        CacheStorageValues();
        StorageIncreaseLocPosY(0.2f);
        StorageIncreaseLocPosZ(-0.05f);
        yield return WaitForEndOfFrame.Instance;
        StoragesParentSet(Exists(hoverboardParent) ? hoverboardParent!.transform : null);
        yield return wait_01;
        if (Exists(visualParent))
        {
            // The reparenting kept the world pose; this sets the root's fixed place on the board
            // once the waits are over.
            visualParent!.localPosition = new Vector3(0f, 0.04f, -0.05f);
            visualParent.localRotation = Quaternion.Identity;
        }
    }

    private IEnumerator DropHoverboardCR()
    {
        ActivateHoverboardTrail(false);
        if (Exists(visualParent))
        {
            visualParent!.SetParent(PlayerTransform, true);
            visualParent.localRotation = Quaternion.Identity;
            // The index is valid only among the player's children, so it is set after the root is
            // back under the player.
            visualParent.SetSiblingIndex(visualParentSiblingIndex);
        }
        yield return wait_fixed;
        if (Exists(visualParent)) visualParent.localPosition = visualParentLocPosCached;
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        if (Exists(hoverboard)) hoverboard.SetActive(false);
        Invoke(nameof(DoLayerWeight), 0.1f, DoLayerWeight);
        // The rider goes off (its delayed hand fade still fires), so its speed hook stops pinning the run blend at 0.
        gameObject.SetActive(false);
    }

    /// <summary>The board's lean or rock angle for this frame (also used by the hand layer's target).</summary>
    public float HandLayerTarget(float speed)
    {
        // The result is a weight for animator layer 1, from 0 to 1. Full hands give 0, which also
        // keeps the rock from starting, as that needs a weight of 1.
        if (shouldNotUseHandIK) return 0f;
        // With MaxSpeed 6 the reach is 1.8. Speed 0.09 gives v = 0.05, within the rest band, so
        // the weight is 1; speed 0.9 gives v = 0.5 and weight 0.5; from 1.8 upwards the weight is
        // 0. A zero reach counts as rest.
        var reach = 0.3f * MaxSpeed;
        var v = reach == 0f ? 0f : Math.Clamp(MathF.Abs(speed) / reach, 0f, 1f);
        return v > 0.1f ? 1f - v : 1f;
    }

    /// <summary>The rock: a triangle wave between +4° and −4° with a period of 2 s.</summary>
    public static float RockAngle(float phase)
    {
        // For phases from 0 up, b runs from 0 to just under 2. Phase 0 gives 0°, 0.5 gives +4°, 1
        // gives 0° and 1.5 gives −4°, after which the wave starts again.
        var b = phase % 2f;
        return b <= 1f ? 8f * (0.5f - MathF.Abs(b - 0.5f)) : -8f * (0.5f - MathF.Abs(b - 1.5f));
    }

    protected override void Update()
    {
        var s = PlayerSpeed;
        if (Exists(hoverboardWheels)) hoverboardWheels.transform.Rotate(Vector3.UnitX, wheelRotationMultiplier * s);
        if (!Exists(hoverboardParent)) return;
        var board = hoverboardParent!.transform;
        // The lean grows with speed, 1.5 × 6 = 9° at speed 6, while the −90° about Y is the
        // board's constant heading and has to appear in the rock below as well.
        var target = EulerMath.FromEuler(hoverboardRotationMultiplier * s, -90f, 0f);
        // The clamp keeps a long frame from overshooting: a frame of 1/60 s covers a tenth of the
        // remaining angle, and one of 1/6 s or longer goes all the way.
        board.localRotation = Quaternion.Lerp(board.localRotation, target, Math.Clamp(Time.deltaTime * deltaTimeMultiplier, 0f, 1f));
        DOLayerWeight(HandLayerTarget(s));
        var animator = PlayerAnimator;
        // Only a weight of exactly 1 lets the rock through; at a partial weight the lean set above
        // stands.
        if (!Exists(animator) || animator!.layerCount < 2 || animator.GetLayerWeight(1) != 1f) return;
        board.localRotation = EulerMath.FromEuler(RockAngle(timeSinceLastLayerSet), -90f, 0f);
        timeSinceLastLayerSet += Time.deltaTime;
    }

    /// <summary>Fades the hand layer to <paramref name="target"/> over 0.4 s, unless a fade runs or it is there already.</summary>
    public void DOLayerWeight(float target)
    {
        var animator = PlayerAnimator;
        // A target that arrives during a fade is dropped, not queued. Update asks again each
        // frame, so the current target is picked up after the fade ends.
        if (doingWeight || !Exists(animator) || animator!.layerCount < 2 || animator.GetLayerWeight(1) == target) return;
        doingWeight = true;
        // Restarting the phase makes the rock begin at 0° when the fade to full weight is done,
        // because the phase advances only while rocking.
        if (target == 1f) timeSinceLastLayerSet = 0f;
        animator.DOLayerWeight(1, target, 0.4f).OnComplete(() => doingWeight = false);
    }

    public void DoLayerWeight()
    {
        // Clearing the flag first lets this fade to 0 start even if an earlier fade has not
        // finished; otherwise DOLayerWeight would return at once.
        doingWeight = false;
        DOLayerWeight(0f);
    }

    /// <summary>
    /// Ignores the speed it is given and writes 0, so the character stays out of its run blend
    /// while the board moves.
    /// </summary>
    public void OnSetAnimatorSpeed(float _)
    {
        var animator = PlayerAnimator;
        if (Exists(animator) && animator!.HasParameter(SpeedId)) animator.SetFloat(SpeedId, 0f);
    }
}
