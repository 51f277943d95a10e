using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Takes every item out of the carriers in its trigger, one item per carrier each 0.01 s: helpers and the
/// resting player give their stacks, the touching player its coffee tray (the tray hides).
/// </summary>
public class Trash : Component
{
    /// <summary>The trash's own storage; its kind decides what it accepts.</summary>
    public Storage? myStorage;

    /// <summary>Carriers being emptied.</summary>
    public List<Storage> _storages = new();

    public bool transfering;

    public Routine? TransferIE;

    private readonly List<Storage> passCarriers = new();

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        switch (obj.layer)
        {
            case LayerUtility.Helper:
            case LayerUtility.PlayerReleased:
                AddToStorage(obj);
                break;
            case LayerUtility.PlayerTouching:
                if (PlayerController.Instance is not { } player) break;
                if (Exists(player.tray)) player.tray!.SetActive(false);
                AddStorage(player.coffeeStorage);
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is LayerUtility.Helper or LayerUtility.PlayerReleased || obj.CompareTag("Player"))
        {
            if (Storage.activeStorages.TryGetValue(obj, out var own)) _storages.Remove(own);
        }
        if (obj.layer == LayerUtility.PlayerTouching && PlayerController.Instance?.coffeeStorage is { } coffee)
            _storages.Remove(coffee);
    }

    /// <summary>The carrier's storage joins the list and the emptying loop starts.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddStorage(storage);
    }

    private void AddStorage(Storage? storage)
    {
        if (!Exists(storage)) return;
        if (!_storages.Contains(storage!)) _storages.Add(storage!);
        TransferStatus(true);
    }

    /// <summary>Switches the emptying loop on (a new routine) or off; no change, no effect.</summary>
    public void TransferStatus(bool value)
    {
        if (value == transfering) return;
        transfering = value;
        if (value) TransferIE = StartRoutine(Transfer());
        else StopRoutine(TransferIE);
    }

    /// <summary>The emptying passes while the loop is on: one item from each listed carrier, 0.01 s apart.</summary>
    public IEnumerator Transfer()
    {
        while (transfering)
        {
            yield return StaticRoutines.wait_001;
            if (_storages.Count == 0 || !Exists(myStorage)) continue;
            passCarriers.Clear();
            passCarriers.AddRange(_storages);
            foreach (var carrier in passCarriers)
            {
                yield return StaticRoutines.wait_001;
                if (Exists(carrier) && _storages.Contains(carrier)) carrier.Drop(myStorage!);
            }
        }
    }
}
