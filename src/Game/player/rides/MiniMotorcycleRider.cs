/*
 * Shifts the rider's model, carries the stacks in the right hand, and ties trails and exhaust to
 * the player's movement. OnMove adds a trail and starts the exhaust loop; OnStop ends the oldest
 * trail and halts the loop. StorageParenting caches the stacks' places before moving them, and
 * StorageDeparenting applies that cache before it removes the listeners and deactivates the
 * object. On a skin change the cached parents are pointed at the new character's hand before the
 * base handler runs.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The mini motorcycle: the model a little higher and further back, the stacks in the character's right hand
/// (kept there across a skin change), the wheels turning with the speed, the exhaust pulsing while moving and
/// a fading trail behind every stretch of movement.
/// </summary>
public sealed class MiniMotorcycleRider : StorageReplacerVehicleRider
{
    private static readonly int Move = Animator.StringToHash("move");

    /// <summary>Where the stacks sit in the right hand.</summary>
    public static readonly Vector3 HandPosition = new(0.163f, 0.027f, 0.253f);

    /// <summary>
    /// Used together with HandPosition. DroneRider places its stacks with the same pair, so a
    /// change here moves them there too.
    /// </summary>
    public static readonly Vector3 HandEuler = new(307.02227f, 87.43868f, 116.29603f);

    public AnimatorController? playerCitymateAC;
    public SceneObject? citymateTrailTemplate;
    public float wheelRotationMultiplier = 12f;
    public List<Transform> motorcycleWheels = new();
    public readonly List<MotorcycleTrail> aliveTrails = new();
    public Renderer? motorExhaustBlendshape;
    public Routine? blendshapeLoop;
    public Tween? blendshapeTween;
    public Character? oldCharacter;

    public override void GetVehicle()
    {
        base.GetVehicle();
        if (Exists(ModelTransform)) ModelTransform.localPosition = new Vector3(0f, 0.091f, -0.12f);
        SetPlayerController(playerCitymateAC);
        ListenToPlayer(true, OnMove, OnStop, OnCarrySet);
        ListenToSkins(true);
        StartRoutine(StorageParenting());
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        if (Exists(ModelTransform)) ModelTransform.localPosition = Vector3.Zero;
        SetPlayerController(NormalController);
        // The trails end and leave the list, so the next ride's first stop ends that ride's own trail.
        foreach (var trail in aliveTrails)
            if (Exists(trail)) trail.TrailDie(1f);
        aliveTrails.Clear();
        StartRoutine(StorageDeparenting());
    }

    private IEnumerator StorageParenting()
    {
        // Has to run while the stacks are still in their usual places, as the drop restores what
        // is cached here.
        CacheStorageValues();
        yield return WaitForEndOfFrame.Instance;
        StoragesParentSet(RightHand);
        yield return wait_01;
        // Placed after the stacks are in the hand, since the position and angles are meant
        // relative to it.
        PlaceStacks(HandPosition, HandEuler);
    }

    private IEnumerator StorageDeparenting()
    {
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        // Applied only after the stacks are back under the player, because the cached places were
        // taken before they went into the hand.
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        StoragesParentSet(PlayerTransform);
        ListenToPlayer(false);
        ListenToSkins(false);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Worked out once for all the wheels: with the default multiplier, speed 6 gives a turn of
        // 72 on each call.
        var turn = wheelRotationMultiplier * PlayerSpeed;
        foreach (var wheel in motorcycleWheels)
            if (Exists(wheel)) wheel.Rotate(Vector3.UnitX, turn);
    }

    public void OnMove()
    {
        if (Exists(citymateTrailTemplate))
        {
            var trail = Instantiate(citymateTrailTemplate!, transform)?.GetComponent<MotorcycleTrail>();
            // Kept in order of creation, which lets OnStop end the trails first in, first out.
            if (trail is not null) aliveTrails.Add(trail);
        }
        PlayBlendshape();
        SetPlayerBool(Move, true);
    }

    public void OnStop()
    {
        // One stop ends one trail, the oldest. After two moves and one stop the second trail is
        // still alive; a stop with an empty list skips this part.
        if (aliveTrails.Count > 0)
        {
            var first = aliveTrails[0];
            if (Exists(first)) first.TrailDie(1f);
            aliveTrails.RemoveAt(0);
        }
        SetPlayerBool(Move, false);
        // Both are needed: stopping only the loop would let the current tween run on, and killing
        // only the tween would let the loop start the next one.
        blendshapeTween?.Kill();
        if (blendshapeLoop is not null) StopRoutine(blendshapeLoop);
    }

    public void OnCarrySet(bool carrying) => HandLayer(carrying);

    public void PlayBlendshape()
    {
        // Ends the earlier loop first, so that two moves in a row do not leave two loops driving
        // the same blend shape.
        if (blendshapeLoop is not null) StopRoutine(blendshapeLoop);
        blendshapeLoop = StartRoutine(BlendshapeLoop());
    }

    public void StopBlendshape()
    {
        blendshapeTween?.Kill();
        if (blendshapeLoop is not null) StopRoutine(blendshapeLoop);
    }

    private IEnumerator BlendshapeLoop()
    {
        // Never ends by itself; StopRoutine is what halts it. Each pass swells blend shape 0 to
        // 100 and lets it fall to 0, each over 0.2 s, and blendshapeTween holds the latest tween
        // so it can be killed midway.
        while (true)
        {
            if (Exists(motorExhaustBlendshape)) blendshapeTween = motorExhaustBlendshape!.DOBlendShapeWeight(0, 100f, 0.2f);
            yield return StaticRoutines.wait_02;
            if (Exists(motorExhaustBlendshape)) blendshapeTween = motorExhaustBlendshape!.DOBlendShapeWeight(0, 0f, 0.2f);
            yield return StaticRoutines.wait_02;
        }
    }

    public override void OnPreLoadPlayerSkin()
    {
        // ParentSet compares against this to see when the character has been swapped, so it is
        // stored before the change.
        oldCharacter = Character.instance;
        base.OnPreLoadPlayerSkin();
    }

    public override void OnLoadPlayerSkin() => StartRoutine(ParentSet());

    /// <summary>Once the new character is worn, the stacks go into its right hand with their placement.</summary>
    private IEnumerator ParentSet()
    {
        yield return StaticRoutines.WaitWhileOptimized(() => Character.instance == oldCharacter);
        // The cache still names the old character's hand here, so each entry is updated before the
        // base handler runs.
        foreach (var cached in cachedTransforms.Values) cached.parent = RightHand;
        base.OnLoadPlayerSkin();
    }
}
