using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A general source: gives one item per transfer tick from <see cref="transferStorage"/> to each carrier
/// in its trigger, or in human mode one person into each carrier's line. A full carrier (or line) leaves
/// the list; an empty source gives nothing.
/// </summary>
public class ItemGiver : CarrierStation
{
    /// <summary>The source stack.</summary>
    public Storage? transferStorage;

    /// <summary>Give people to the carriers' lines instead of items.</summary>
    public bool is_humanTransfer;

    /// <summary>Where an item starts its move to the carrier.</summary>
    public Transform? spawnPoint;

    /// <summary>Service point for helpers.</summary>
    public Transform? deliverArea;

    public float outputSpeed = 0.01f;

    private readonly StationWait passWait = new();
    private readonly StationWait takeWait = new();

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is LayerUtility.Helper or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased) AddToStorage(obj);
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is not (LayerUtility.Helper or LayerUtility.PlayerTouching) && !obj.CompareTag("Player")) return;
        if (Storage.activeStorages.TryGetValue(obj, out var storage)) _storages.Remove(storage);
    }

    /// <summary>The carrier's storage joins the list if absent and the loop is switched on.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (!Storage.activeStorages.TryGetValue(carrier, out var storage)) return;
        AddCarrier(storage);
    }

    protected override WaitForSeconds VisitWait => takeWait.For(GameSettings.instance?.takeSpeed ?? 0f);

    protected override WaitForSeconds? PassTailWait => passWait.For(outputSpeed);

    protected override bool CanStartPass => Exists(transferStorage);

    protected override bool Visit(Storage carrier)
    {
        Serve(carrier);
        return true;
    }

    private void Serve(Storage carrier)
    {
        if (is_humanTransfer)
        {
            var line = carrier.humanLine;
            if (!Exists(line) || line.is_StorageMax)
            {
                _storages.Remove(carrier);
                return;
            }
            // People leave a grid from its first place; the others move up, or the next arrival would be
            // put on the place of the last one and the grid would count two people on one place.
            transferStorage!.Drop(carrier, isPerson: true, line: line, relay: transferStorage.is_Grid);
            return;
        }
        if (carrier.storedCount < carrier.maxCapacity)
        {
            if (transferStorage!.storedCount > 0) transferStorage.Drop(carrier);
            return;
        }
        _storages.Remove(carrier);
    }
}
