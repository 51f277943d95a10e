using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Takes every item out of the carriers in its trigger, one item per carrier each 0.01 s: helpers and the
/// resting player give their stacks, the touching player its coffee tray (the tray hides).
/// </summary>
public class Trash : CarrierStation
{
    /// <summary>The trash's own storage; its kind decides what it accepts.</summary>
    public Storage? myStorage;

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
                if (Exists(player.tray)) player.tray.SetActive(false);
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

    private void AddStorage(Storage? storage) => AddCarrier(storage);

    protected override WaitForSeconds? PassLeadWait => StaticRoutines.wait_001;

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_001;

    protected override bool CanStartPass => Exists(myStorage);

    protected override bool Visit(Storage carrier)
    {
        carrier.Drop(myStorage!);
        return true;
    }
}
