using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// An input that takes bottles out of the bottle boxes a carrier holds: every box in the carrier's stack
/// is listed and gives one bottle per pass; an emptied box leaves the carrier's stack and goes back to
/// the pool. A carrier that walks off keeps its boxes that still hold bottles.
/// </summary>
public class BottleItemStorage : ItemStorage
{
    /// <summary>Box storage → the carrier storage whose stack holds the box.</summary>
    public sealed class ParentStorageDict : Dictionary<Storage, Storage>
    {
    }

    public ParentStorageDict parentStorages = new();

    private readonly List<Storage> leavingBoxes = new();

    /// <summary>Joining: a helper only with a <see cref="BottleHelper"/>; the player on either layer.</summary>
    public override void TriggerEntered(SceneObject obj)
    {
        switch (obj.layer)
        {
            case LayerUtility.Helper:
                if (obj.GetComponent<BottleHelper>() is not null) AddToStorage(obj);
                break;
            case LayerUtility.PlayerTouching:
            case LayerUtility.PlayerReleased:
                AddToStorage(obj);
                break;
        }
    }

    public override void TriggerExited(SceneObject obj)
    {
        if (obj.layer is LayerUtility.Helper or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased || obj.CompareTag("Player"))
            RemoveFromStorage(obj);
    }

    /// <summary>Lists every box in the carrier's stack (top first) that is not listed yet; the loop starts when one was.</summary>
    public override void AddToStorage(SceneObject carrier)
    {
        if (!Storage.activeStorages.TryGetValue(carrier, out var parent)) return;
        var listed = false;
        for (var i = parent.storedObjects.Count - 1; i >= 0; i--)
        {
            if (!Storage.activeStorages.TryGetValue(parent.storedObjects[i], out var box) || _storages.Contains(box)) continue;
            _storages.Add(box);
            parentStorages[box] = parent;
            listed = true;
        }
        if (listed) TransferStatus(true);
    }

    /// <summary>The box leaves the list; a box with a carrier also leaves the carrier's stack and goes back to the pool.</summary>
    public override void RemoveStorage(Storage box)
    {
        _storages.Remove(box);
        if (!parentStorages.Remove(box, out var parent)) return;
        if (Exists(parent)) parent.Unlist(box.gameObject);
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(box.gameObject);
    }

    /// <summary>Unlists every box of the carrier; empty ones leave its stack for the pool, the others stay with it.</summary>
    public void RemoveFromStorage(SceneObject carrier)
    {
        if (!Storage.activeStorages.TryGetValue(carrier, out var parent)) return;
        leavingBoxes.Clear();
        foreach (var pair in parentStorages)
        {
            if (pair.Value == parent) leavingBoxes.Add(pair.Key);
        }
        foreach (var box in leavingBoxes)
        {
            if (Exists(box) && box.storedCount == 0)
            {
                RemoveStorage(box);
                continue;
            }
            _storages.Remove(box);
            parentStorages.Remove(box);
        }
    }
}
