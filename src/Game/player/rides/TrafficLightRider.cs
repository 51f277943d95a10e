/*
 * Mounts the player on a one-wheeled ride, poses it each frame and takes the mount apart when the
 * ride ends. GetVehicle subscribes the handlers and starts StorageParenting, which hangs the
 * visual root under the ride; DropVehicle starts DropVehicleCR, which undoes that and hands over
 * to StorageDeparenting. OnMove and OnStop set isMoving, isTweening and the rocking time, and
 * Update chooses the pose from them.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The traffic light on one wheel: the ride's transform carries the player's visual root and leans forward
/// with the speed while moving; standing, it rocks ±4° on a 2-second cycle. The stacks go into the right
/// hand as on the mini motorcycle. After the ride the visual root is back at its former place.
/// </summary>
public sealed class TrafficLightRider : StorageReplacerVehicleRider
{
    private static readonly int Move = Animator.StringToHash("move");

    /// <summary>
    /// Degrees of forward lean per unit of speed: at speed 3 the target pitch is -6.
    /// </summary>
    public float mainRotMultiplier = 2f;
    public float deltaTimeMultiplier = 6f;
    public AnimatorController? playerCitymateAC;
    public SceneObject? skateBoardTrail;
    public float wheelRotationMultiplier = 12f;
    public Transform? trafficLightWheel;
    public Transform? visualParent;
    public bool isMoving;
    /// <summary>
    /// Seconds into the rocking cycle, passed to RockAngle: OnStop presets it from the current lean
    /// and Update advances it while standing.
    /// </summary>
    public float timeSinceLastLayerSet;
    public bool isTweening;
    public Character? oldCharacter;

    /// <summary>The visual root's local position before the ride.</summary>
    public Vector3 visualParentLocPosCached;

    public override void GetVehicle()
    {
        // The base call activates this object and registers DropVehicle as the countdown's
        // callback, so it comes before the routines start.
        base.GetVehicle();
        if (Exists(ModelTransform)) ModelTransform.localPosition = new Vector3(0f, 0.091f, -0.12f);
        SetPlayerController(playerCitymateAC);
        ListenToPlayer(true, OnMove, OnStop, OnCarrySet);
        ListenToSkins(true);
        // Read before StorageParenting moves the root under the ride; after that its local
        // position would be relative to the ride.
        if (Exists(visualParent)) visualParentLocPosCached = visualParent!.localPosition;
        StartRoutine(StorageParenting());
        if (Exists(skateBoardTrail)) skateBoardTrail.SetActive(true);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropVehicleCR());
    }

    private IEnumerator StorageParenting()
    {
        CacheStorageValues();
        yield return WaitForEndOfFrame.Instance;
        StoragesParentSet(RightHand);
        if (Exists(visualParent)) visualParent.SetParent(transform, true);
        yield return wait_01;
        PlaceStacks(MiniMotorcycleRider.HandPosition, MiniMotorcycleRider.HandEuler);
    }

    private IEnumerator DropVehicleCR()
    {
        yield return wait_fixed;
        // The root has to leave the ride before StorageDeparenting deactivates this object, or the
        // player's visuals would disappear with it.
        if (Exists(visualParent))
        {
            visualParent!.SetParent(PlayerTransform, true);
            visualParent.localRotation = Quaternion.Identity;
            // Back where it was: the lean would otherwise leave it a little off after every ride.
            visualParent.localPosition = visualParentLocPosCached;
        }
        if (Exists(ModelTransform)) ModelTransform.localPosition = Vector3.Zero;
        SetPlayerController(NormalController);
        StartRoutine(StorageDeparenting());
        if (Exists(skateBoardTrail)) skateBoardTrail.SetActive(false);
    }

    private IEnumerator StorageDeparenting()
    {
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        StoragesParentSet(PlayerTransform);
        ListenToPlayer(false);
        ListenToSkins(false);
        gameObject.SetActive(false);
    }

    public void OnMove()
    {
        SetPlayerBool(Move, true);
        isMoving = true;
        // A killed tween does not reach its OnComplete, so isTweening is cleared here; left true,
        // it would keep Update from posing the ride.
        transform.DOKill();
        isTweening = false;
    }

    public void OnStop()
    {
        SetPlayerBool(Move, false);
        // The angle is read as 0 to 360, so a lean of -2 arrives as 358. Small leans map to a time
        // in the cycle: 4 gives 0, 0 gives 0.5, 356 gives 1 and 358 gives 1.25. Steeper ones are
        // tweened first.
        var angle = transform.localEulerAngles.X;
        if (angle >= 0f && angle <= 4f)
        {
            timeSinceLastLayerSet = 0.5f - angle / 8f;
            isMoving = false;
        }
        else if (angle >= 356f && angle <= 360f)
        {
            timeSinceLastLayerSet = 1.5f - (360f - angle) / 8f;
            isMoving = false;
        }
        else
        {
            timeSinceLastLayerSet = 1.5f;
            isTweening = true;
            transform.DOLocalRotate(new Vector3(-4f, -90f, 0f), 0.2f).OnComplete(() =>
            {
                isMoving = false;
                isTweening = false;
            });
        }
    }

    public void OnCarrySet(bool carrying) => HandLayer(carrying);

    protected override void Update()
    {
        var s = PlayerSpeed;
        if (Exists(trafficLightWheel)) trafficLightWheel.Rotate(Vector3.UnitX, wheelRotationMultiplier * s);
        if (isTweening) return;
        var target = EulerMath.FromEuler(-mainRotMultiplier * s, -90f, 0f);
        // The clamp keeps a long frame from overshooting the target; a frame of 0.02 s moves 12%
        // of the way.
        transform.localRotation = Quaternion.Lerp(transform.localRotation, target, Math.Clamp(Time.deltaTime * deltaTimeMultiplier, 0f, 1f));
        if (isMoving) return;
        transform.localRotation = EulerMath.FromEuler(HoverboardRider.RockAngle(timeSinceLastLayerSet), -90f, 0f);
        timeSinceLastLayerSet += Time.deltaTime;
    }

    public override void OnPreLoadPlayerSkin()
    {
        oldCharacter = Character.instance;
        base.OnPreLoadPlayerSkin();
    }

    public override void OnLoadPlayerSkin() => StartRoutine(ParentSet());

    private IEnumerator ParentSet()
    {
        // Until the character instance differs from the one remembered before the load, neither
        // the stacks are moved nor the base handler run.
        yield return StaticRoutines.WaitWhileOptimized(() => Character.instance == oldCharacter);
        foreach (var cached in cachedTransforms.Values) cached.parent = RightHand;
        base.OnLoadPlayerSkin();
    }
}
