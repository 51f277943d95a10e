/*
 * Hangs the player's visual root under the drone and puts the stacks in the right hand, then takes
 * both apart again when the ride ends. GetVechicleCR spreads the take over several frames and
 * saves the root's sibling index and local position; DropVehicleCR restores them, so a take has to
 * come before a drop. While the ride is on, the move, stop and carry callbacks drive the
 * animators, and Update drives the rotors. On a skin change the two skin callbacks point the
 * cached stack parents at the new hand.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The drone: the player's visual root rides a drone whose rotors spin faster with the speed; the stacks go into the right hand and stay there across a skin change.</summary>
public sealed class DroneRider : StorageReplacerVehicleRider
{
    private static readonly int Move = Animator.StringToHash("move");

    public WheelGroup droneWheelRotater = new();
    public float idleWheelSpeed = 720f;
    public SceneObject? drone;
    public Transform? visualParent;
    public Vector3 visualParentDroneLocPos = new(0f, 0.04f, -0.05f);
    public AnimatorController? playerDroneBoosterAC;
    public float wheelRotationMultiplier = 100f;
    public Animator? droneAnimator;
    public Character? oldCharacter;
    public int visualParentSiblingIndex;
    public Vector3 visualParentLocPosCached;

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetVechicleCR());
        ListenToSkins(true);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropVehicleCR());
    }

    private IEnumerator GetVechicleCR()
    {
        if (Exists(drone)) drone.SetActive(true);
        SetPlayerController(playerDroneBoosterAC);
        ListenToPlayer(true, OnMove, OnStop, OnCarrySet);
        if (Exists(visualParent))
        {
            // Both values are read while the root still has its usual parent, because after
            // SetParent they would describe its place under the drone.
            visualParentSiblingIndex = visualParent!.GetSiblingIndex();
            visualParentLocPosCached = visualParent.localPosition;
        }
        yield return WaitForEndOfFrame.Instance;
        if (Exists(visualParent) && Exists(drone)) visualParent!.SetParent(drone!.transform, true);
        // The cached values must describe the stacks before they go into the hand, since
        // applyCachedValues uses them on the drop.
        CacheStorageValues();
        yield return WaitForEndOfFrame.Instance;
        StoragesParentSet(RightHand);
        yield return wait_01;
        PlaceStacks(MiniMotorcycleRider.HandPosition, MiniMotorcycleRider.HandEuler);
        if (Exists(visualParent))
        {
            // SetParent was told to keep the world pose, so the local pose under the drone is
            // arbitrary until these two lines fix it.
            visualParent!.localPosition = visualParentDroneLocPos;
            visualParent.localRotation = Quaternion.Identity;
        }
    }

    private IEnumerator DropVehicleCR()
    {
        SetPlayerController(NormalController);
        if (Exists(visualParent))
        {
            visualParent!.SetParent(PlayerTransform, true);
            visualParent.localRotation = Quaternion.Identity;
            // A sibling index counts only among the children of one parent, so the root goes back
            // under the player first.
            visualParent.SetSiblingIndex(visualParentSiblingIndex);
        }
        yield return wait_fixed;
        if (Exists(visualParent)) visualParent.localPosition = visualParentLocPosCached;
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        if (Exists(drone)) drone.SetActive(false);
        StoragesParentSet(PlayerTransform);
        ListenToPlayer(false);
        ListenToSkins(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The idle speed is a floor: with the defaults the rotors get 720 at rest and 720 + 100 × 6 =
    /// 1320 at player speed 6.
    /// </summary>
    protected override void Update() => droneWheelRotater.SetWheelSpeed(idleWheelSpeed + wheelRotationMultiplier * PlayerSpeed);

    public void OnMove()
    {
        SetPlayerBool(Move, true);
        if (Exists(droneAnimator) && droneAnimator!.HasParameter(Move)) droneAnimator.SetBool(Move, true);
    }

    public void OnStop()
    {
        SetPlayerBool(Move, false);
        if (Exists(droneAnimator) && droneAnimator!.HasParameter(Move)) droneAnimator.SetBool(Move, false);
    }

    public void OnCarrySet(bool carrying) => HandLayer(carrying);

    public override void OnPreLoadPlayerSkin()
    {
        // Remembered before the change, so that ParentSet can tell when another character has
        // taken over.
        oldCharacter = Character.instance;
        base.OnPreLoadPlayerSkin();
    }

    public override void OnLoadPlayerSkin() => StartRoutine(ParentSet());

    private IEnumerator ParentSet()
    {
        yield return StaticRoutines.WaitWhileOptimized(() => Character.instance == oldCharacter);
        // Each cached entry gets the hand as its parent before the base handler runs, so the base
        // handler finds the new hand in the cache and not the old character's.
        foreach (var cached in cachedTransforms.Values) cached.parent = RightHand;
        base.OnLoadPlayerSkin();
    }
}
