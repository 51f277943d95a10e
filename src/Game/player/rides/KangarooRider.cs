/*
 * Moves the player's visual root and the stacks onto the kangaroo's body bone for the ride and
 * returns them to the player afterwards. GetKangarooCR saves the root's sibling index and local
 * position before the move, and DropKangarooCR needs them to put it back. In between, Update only
 * feeds the player's speed to the kangaroo's animator.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The kangaroo: the player's visual root and the stacks ride its body bone; its own animator hops with the player's speed. Nothing of it hangs on the skin.</summary>
public sealed class KangarooRider : StorageReplacerVehicleRider
{
    private static readonly int SpeedId = Animator.StringToHash("speed");

    public Animator? kangarooAnimator;
    public Transform? bodyBone;
    public AnimatorController? kangarooRiderAC;
    public Transform? visualParent;
    public SceneObject? hoverboardTrail;
    public int visualParentSiblingIndex;
    public Vector3 visualParentLocPosCached;

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetKangarooCR());
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropKangarooCR());
    }

    /// <summary>
    /// Starts the same routine as GetVehicle without the base class's part; DropKangaroo mirrors it
    /// for the drop.
    /// </summary>
    public void GetKangaroo() => StartRoutine(GetKangarooCR());

    public void DropKangaroo() => StartRoutine(DropKangarooCR());

    public void ActivateHoverboardTrail(bool on)
    {
        if (Exists(hoverboardTrail)) hoverboardTrail.SetActive(on);
    }

    private IEnumerator GetKangarooCR()
    {
        SetPlayerController(kangarooRiderAC);
        ActivateHoverboardTrail(true);
        if (Exists(visualParent))
        {
            // Index and position are saved together while the root is still in its usual place,
            // before the wait and the move to the bone.
            visualParentSiblingIndex = visualParent!.GetSiblingIndex();
            visualParentLocPosCached = visualParent.localPosition;
        }
        yield return WaitForEndOfFrame.Instance;
        if (Exists(visualParent)) visualParent.SetParent(bodyBone, true);
        // Cached before the stack holder is raised by 0.35 and moved back by 0.05, so the drop
        // restores the stacks without that shift.
        CacheStorageValues();
        if (Exists(StackHolder))
        {
            StackHolder!.IncreaseLocPosY(0.35f);
            StackHolder.IncreaseLocPosZ(-0.05f);
        }
        yield return WaitForEndOfFrame.Instance;
        StoragesParentSet(bodyBone);
        yield return wait_01;
        if (Exists(visualParent))
        {
            // An offset in the bone's own space, replacing the local pose left by a reparenting
            // that kept the world pose.
            visualParent!.localPosition = new Vector3(0.0002f, -0.0067f, -0.0011f);
            visualParent.localRotation = Quaternion.Identity;
        }
    }

    private IEnumerator DropKangarooCR()
    {
        SetPlayerController(NormalController);
        ActivateHoverboardTrail(false);
        if (Exists(visualParent))
        {
            // Parent first, then index: the saved index refers to the player's children.
            visualParent!.SetParent(PlayerTransform, true);
            visualParent.localRotation = Quaternion.Identity;
            visualParent.SetSiblingIndex(visualParentSiblingIndex);
        }
        yield return wait_fixed;
        if (Exists(visualParent)) visualParent.localPosition = visualParentLocPosCached;
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        // The cached values were taken before the stacks went to the bone, so they are applied
        // once the stacks are back under the player.
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // A KangarooHop on the same animator reads this value: at 0.01 or below the body rests,
        // and above that it hops, reaching full height at speed 6.
        if (Exists(kangarooAnimator) && kangarooAnimator!.HasParameter(SpeedId)) kangarooAnimator.SetFloat(SpeedId, PlayerSpeed);
    }
}
