using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the rides that move the player's three carried stacks (the item stack's holder, the coffee
/// holder, the tray) into a hand or onto the vehicle and back, and keep them in place across a skin change:
/// before the change each stack is parked at the scene root with its placement, after it each goes under the
/// new skin (or its cached parent) and gets its placement back one physics step later.
/// </summary>
public class StorageReplacerVehicleRider : VehicleRider, IPlayerSkinnerListener
{
    /// <summary>One stack's placement and parent, kept across a skin change.</summary>
    public sealed class TransformCached
    {
        public Vector3 cachedLocPos;
        public Vector3 cachedScale;
        public Quaternion cachedLocRot;
        public Transform? parent;
    }

    public Vector3 locPosPlayerstorage;
    public Vector3 locPosCoffeestorage;
    public Vector3 locPosTray;

    public readonly Dictionary<Transform, TransformCached> cachedTransforms = new();

    /// <summary>The three stacks in their order: item stack holder, coffee holder, tray.</summary>
    protected IEnumerable<Transform> Stacks()
    {
        var player = playerController;
        if (!Exists(player)) yield break;
        if (Exists(player!.playerStorage) && Exists(player.playerStorage!.holder)) yield return player.playerStorage.holder!;
        if (Exists(player.coffeeStorage) && Exists(player.coffeeStorage!.holder)) yield return player.coffeeStorage.holder!;
        if (Exists(player.tray)) yield return player.tray!.transform;
    }

    protected Transform? StackHolder => Exists(playerController) && Exists(playerController!.playerStorage) ? playerController.playerStorage!.holder : null;

    protected Transform? CoffeeHolder => Exists(playerController) && Exists(playerController!.coffeeStorage) ? playerController.coffeeStorage!.holder : null;

    protected Transform? Tray => Exists(playerController) && Exists(playerController!.tray) ? playerController.tray!.transform : null;

    // Coffee holder, tray, item stack: the order the shift operations visit them in.
    private IEnumerable<Transform> ShiftOrder()
    {
        if (Exists(CoffeeHolder)) yield return CoffeeHolder!;
        if (Exists(Tray)) yield return Tray!;
        if (Exists(StackHolder)) yield return StackHolder!;
    }

    public void CacheStorageValues()
    {
        if (Exists(StackHolder)) locPosPlayerstorage = StackHolder!.localPosition;
        if (Exists(CoffeeHolder)) locPosCoffeestorage = CoffeeHolder!.localPosition;
        if (Exists(Tray)) locPosTray = Tray!.localPosition;
    }

    public void applyCachedValues()
    {
        if (Exists(StackHolder)) StackHolder.localPosition = locPosPlayerstorage;
        if (Exists(CoffeeHolder)) CoffeeHolder.localPosition = locPosCoffeestorage;
        if (Exists(Tray)) Tray.localPosition = locPosTray;
    }

    /// <summary>Re-parents the three stacks under <paramref name="parent"/> (none: the scene root), keeping their world placement.</summary>
    public void StoragesParentSet(Transform? parent)
    {
        foreach (var stack in Stacks().ToArray()) stack.SetParent(parent, true);
    }

    public void SetStorageLocalRotations(Quaternion rotation)
    {
        foreach (var stack in Stacks()) stack.localRotation = rotation;
    }

    /// <summary>The three stacks' local position and rotation in the hand (coffee holder, tray, item stack).</summary>
    protected void PlaceStacks(Vector3 position, Vector3 euler)
    {
        foreach (var stack in ShiftOrder()) stack.localPosition = position;
        foreach (var stack in ShiftOrder()) stack.localRotation = EulerMath.FromEuler(euler.X, euler.Y, euler.Z);
    }

    public void StorageIncreaseLocPosY(float value)
    {
        foreach (var stack in ShiftOrder()) stack.IncreaseLocPosY(value);
    }

    public void StorageIncreaseLocPosZ(float value)
    {
        foreach (var stack in ShiftOrder()) stack.IncreaseLocPosZ(value);
    }

    /// <summary>Parks one stack at the scene root for a skin change, remembering its placement and parent.</summary>
    public void CacheTransform(Transform stack)
    {
        cachedTransforms[stack] = new TransformCached
        {
            cachedLocPos = stack.localPosition,
            cachedLocRot = stack.localRotation,
            cachedScale = stack.localScale,
            parent = stack.parent,
        };
        stack.SetParent(null, true);
    }

    public void ApplyTransform(Transform stack, TransformCached cached) => StartRoutine(ApplyTransformCR(stack, cached));

    /// <summary>The stack goes under the new skin (when its parent was the old skin's root or is gone) or back under its parent; one physics step later it gets its placement back.</summary>
    public IEnumerator ApplyTransformCR(Transform stack, TransformCached cached)
    {
        var parent = cached.parent;
        if (!Exists(parent) || parent!.gameObject.GetComponent<Character>() is not null)
            parent = Exists(PlayerSkinner.instance) && Exists(PlayerSkinner.instance!.currentSkin) ? PlayerSkinner.instance.currentSkin!.transform : null;
        if (!Exists(stack)) yield break;
        stack.SetParent(parent, true);
        yield return StaticRoutines.wait_fixed;
        if (!Exists(stack)) yield break;
        stack.localPosition = cached.cachedLocPos;
        stack.localRotation = cached.cachedLocRot;
        stack.localScale = cached.cachedScale;
    }

    public virtual void OnPreLoadPlayerSkin()
    {
        foreach (var stack in Stacks().ToArray()) CacheTransform(stack);
    }

    public virtual void OnLoadPlayerSkin()
    {
        foreach (var pair in cachedTransforms.ToArray()) ApplyTransform(pair.Key, pair.Value);
        cachedTransforms.Clear();
    }

    protected void ListenToSkins(bool on)
    {
        PlayerSkinner.OnPreLoadPlayerSkin -= OnPreLoadPlayerSkin;
        PlayerSkinner.OnLoadPlayerSkin -= OnLoadPlayerSkin;
        if (!on) return;
        PlayerSkinner.OnPreLoadPlayerSkin += OnPreLoadPlayerSkin;
        PlayerSkinner.OnLoadPlayerSkin += OnLoadPlayerSkin;
    }

    /// <summary>The player's own transform, where the stacks live on foot.</summary>
    protected Transform? PlayerTransform => Exists(playerController) ? playerController!.transform : null;

    protected Transform? ModelTransform => Exists(playerController) ? playerController!.modelTransform : null;

    protected static Transform? RightHand => Exists(Character.instance) ? Character.instance!.RightHandBone : null;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ListenToSkins(false);
    }
}
