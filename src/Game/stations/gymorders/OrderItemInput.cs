using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The order desk's gear input: takes gear off the carriers standing in its trigger (helpers, and the
/// player touching or resting), one item per carrier every 0.01 s, while the order shown still wants
/// gear. The gear count of the order follows <see cref="myStorage"/>'s own count of gear taken, so a
/// drop that finds no gear counts nothing. A carrier that is emptied leaves the list.
/// </summary>
public class OrderItemInput : CarrierStation
{
    /// <summary>The storage that receives the gear (the desk's <see cref="OrderSystem.itemStorage"/>).</summary>
    public Storage? myStorage;

    /// <summary>Not read.</summary>
    public Transform? spawnPoint;

    /// <summary>The desk whose order this input fills.</summary>
    public OrderSystem? order;

    /// <summary>Wait at the start of each pass.</summary>
    public float outputSpeed = 0.01f;

    private readonly StationWait passWait = new();

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (IsCarrierLayer(obj.layer)) AddToStorage(obj);
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if ((IsCarrierLayer(obj.layer) || obj.CompareTag("Player")) && Storage.activeStorages.TryGetValue(obj, out var storage))
            _storages.Remove(storage);
    }

    /// <summary>The storage registered under <paramref name="carrier"/> joins the list if absent, and the passes start.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddCarrier(storage);
    }

    protected override WaitForSeconds? PassLeadWait => passWait.For(outputSpeed);

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_001;

    protected override bool CanStartPass => Exists(myStorage) && Exists(order);

    protected override bool Visit(Storage carrier)
    {
        foreach (var wanted in order!.currentOrders)
        {
            if (wanted.ItemID != OrderSystem.GearId || wanted.done) continue;
            carrier.Drop(myStorage!);
            wanted.currentItem = myStorage!.tempCount;
            order.CheckItems();
            GameApp.Current.Haptics.LightImpact();
            // The check may have paid the prize and replaced the order list.
            break;
        }
        if (carrier.storedCount == 0) _storages.Remove(carrier);
        return true;
    }

    private static bool IsCarrierLayer(int layer) =>
        layer is LayerUtility.Helper or LayerUtility.PlayerTouching or LayerUtility.PlayerReleased;
}
