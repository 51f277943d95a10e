/*
 * Moves the horse and the carried stacks between their places on foot and the character's bones,
 * in routines that wait between re-parenting and setting local placements. Getting the ride saves
 * the on-foot placements first, and dropping it restores them under the old parents. During a skin
 * change the horse and stacks are parked at the scene root, then attached to the new character.
 * The static flag hasToyhorse links these paths: the skin handlers act only while it is set.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The toy horse: fixed to the character's neck, the stacks in the right hand; the horse follows the character across a skin change.</summary>
public sealed class ToyhorseRider : StorageReplacerVehicleRider
{
    private static readonly int IsMove = Animator.StringToHash("is_move");

    /// <summary>The horse is fully on.</summary>
    public static bool hasToyhorse;

    public AnimatorController? toycarHorseAC;
    public SceneObject? trail;

    /// <summary>The horse object (this ride's transform unless set).</summary>
    public Transform? horse;

    /// <summary>
    /// The horse's parent and placement from before the ride, which the drop restores.
    /// </summary>
    public Transform? vehicleParentCached;
    public Vector3 locPositionCached;
    public Quaternion locRotationCached = Quaternion.Identity;
    /// <summary>
    /// The horse's placement relative to the neck, held only across a skin change and separate from
    /// the on-foot values above.
    /// </summary>
    public Vector3 cachedLocPos;
    public Quaternion cachedLocRot = Quaternion.Identity;
    public Vector3 cachedScale = Vector3.One;
    /// <summary>
    /// The character the horse was last attached to; a skin change counts as finished once
    /// Character.instance differs from it.
    /// </summary>
    public Character? cachedCharacter;

    /// <summary>
    /// The flag is static and outlives any one ride object, so a reset is registered for it.
    /// </summary>
    static ToyhorseRider() => AppStatics.Register(() => hasToyhorse = false);

    private Transform Horse => Exists(horse) ? horse! : transform;

    public static Transform? NeckBone => Exists(Character.instance) ? Character.instance!.NeckBone : null;

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetVehicleCR());
        ListenToSkins(true);
        cachedCharacter = Character.instance;
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropVehicleCR());
    }

    private IEnumerator GetVehicleCR()
    {
        if (Exists(trail)) trail.SetActive(true);
        SetPlayerController(toycarHorseAC);
        ListenToPlayer(true, OnMove, OnStop);
        // Parent and local placement must be read before the horse moves to the neck, or the drop
        // would restore riding values.
        vehicleParentCached = Horse.parent;
        locPositionCached = Horse.localPosition;
        locRotationCached = Horse.localRotation;
        yield return wait_fixed;
        Horse.SetParent(NeckBone, true);
        yield return wait_fixed;
        Horse.localRotation = EulerMath.FromEuler(61.14f, 0f, 0f);
        Horse.localPosition = new Vector3(-0.06f, -0.512321f, 0.06750803f);
        // The stacks' on-foot positions are saved before they go to the hand, since afterwards
        // their local positions are relative to it.
        CacheStorageValues();
        yield return wait_fixed;
        StoragesParentSet(RightHand);
        yield return wait_fixed;
        // Only the item stack gets a set pose in the hand; coffee holder and tray keep the world
        // placement they had when re-parented.
        if (Exists(StackHolder))
        {
            StackHolder!.localRotation = EulerMath.FromEuler(68.28f, 324.9f, 279.67f);
            StackHolder.localPosition = new Vector3(0.102f, 0.068f, 0.134f);
        }
        // Set last, so a skin change during the steps above finds the flag off and the handlers
        // return at once.
        hasToyhorse = true;
    }

    private IEnumerator DropVehicleCR()
    {
        if (Exists(trail)) trail.SetActive(false);
        SetPlayerController(NormalController);
        ListenToPlayer(false);
        // The saved placement is relative to this parent, so the horse returns under it before
        // position and rotation are written.
        Horse.SetParent(vehicleParentCached, true);
        yield return wait_fixed;
        Horse.localPosition = locPositionCached;
        Horse.localRotation = locRotationCached;
        StoragesParentSet(PlayerTransform);
        yield return WaitForEndOfFrame.Instance;
        // Re-parenting kept the stacks' world placement, so their saved local positions are
        // written only once they are under the player again.
        applyCachedValues();
        SetStorageLocalRotations(Quaternion.Identity);
        ListenToSkins(false);
        hasToyhorse = false;
        gameObject.SetActive(false);
    }

    public void OnMove() => SetPlayerBool(IsMove, true);

    public void OnStop() => SetPlayerBool(IsMove, false);

    /// <summary>
    /// Replaces the base handling without calling it: the horse's placement is saved here, and
    /// cachedTransforms is not used.
    /// </summary>
    public override void OnPreLoadPlayerSkin()
    {
        if (!hasToyhorse) return;
        cachedLocPos = Horse.localPosition;
        cachedLocRot = Horse.localRotation;
        cachedScale = Horse.localScale;
        Horse.SetParent(null, true);
        StoragesParentSet(null);
    }

    public override void OnLoadPlayerSkin()
    {
        if (!hasToyhorse) return;
        StartRoutine(OnLoadPlayerSkinCR());
    }

    private IEnumerator OnLoadPlayerSkinCR()
    {
        // NeckBone is read from the current character, so attaching earlier would put the horse on
        // the old one.
        yield return new WaitUntil(() => Exists(Character.instance) && Character.instance != cachedCharacter);
        Horse.SetParent(NeckBone, true);
        yield return StaticRoutines.wait_fixed;
        Horse.localPosition = cachedLocPos;
        Horse.localRotation = cachedLocRot;
        Horse.localScale = cachedScale;
        yield return StaticRoutines.wait_fixed;
        StoragesParentSet(Exists(Character.instance) ? Character.instance!.transform : null);
        // Remembering the new character lets the next skin change be recognised by the same
        // comparison.
        cachedCharacter = Character.instance;
    }
}
