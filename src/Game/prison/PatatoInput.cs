using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The kitchen's box intake: the player drops potato boxes into it, one per 0.1 s, while it has room; the
/// kitchen takes two per dish. The boxes lying in it survive a restart.
/// </summary>
public sealed class PatatoInput : CarrierStation
{
    public const string SavedKey = "savedPotatoOnPotatoInput";

    /// <summary>The kitchen's boxes.</summary>
    public Storage? myStorage;

    public float outputSpeed = 0.01f;

    public int savedPotatoOnPotatoInput;

    private readonly StationWait leadWait = new();

    protected override void Start() => StartRoutine(PotatoBoxes.Restore(SavedKey, () => myStorage, n => savedPotatoOnPotatoInput = n));

    protected override void OnDestroy() => PotatoBoxes.Store(SavedKey, myStorage);

    public override void OnTriggerEnter(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer) && Storage.activeStorages.TryGetValue(other.gameObject, out var storage)) AddCarrier(storage);
    }

    public override void OnTriggerExit(Collider other) => _storages.Clear();

    protected override WaitForSeconds? PassLeadWait => leadWait.For(outputSpeed);

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_01;

    protected override bool CanStartPass => Exists(myStorage) && !myStorage.is_StorageMax;

    protected override bool Visit(Storage carrier)
    {
        if (Exists(myStorage) && !myStorage.is_StorageMax)
        {
            carrier.Drop(myStorage, relay: true);
            myStorage.CheckStorage();
        }
        if (carrier.storedCount == 0) _storages.Remove(carrier);
        return true;
    }

    /// <summary>The kitchen uses a box: the newest leaves the intake for the pool.</summary>
    public void RemovePotatoFromBox()
    {
        if (!Exists(myStorage) || myStorage.storedObjects.Count == 0) return;
        var box = myStorage.storedObjects[^1];
        myStorage.Unlist(box);
        Pool.instance?.SendBack(box);
        myStorage.AdjustPositions(0f);
    }
}
