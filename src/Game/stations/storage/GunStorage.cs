using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A gun rack that gives its guns, one per transfer tick, to the moving player (layer 10) and to
/// carriers on layer 8; the resting player is not served. A player who comes with coffee loses it.
/// </summary>
public class GunStorage : CarrierStation
{
    /// <summary>The layer of the other carriers a rack serves.</summary>
    public const int CarrierLayer = 8;

    /// <summary>The gun stack.</summary>
    public Storage? myStorage;

    /// <summary>Where a gun starts its move to the carrier.</summary>
    public Transform? spawnPoint;

    public float outputSpeed = 0.01f;

    private readonly StationWait passWait = new();
    private readonly StationWait takeWait = new();

    /// <summary>Raised after every gun given.</summary>
    public event Action OnTakenFromStorage = () => { };

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is CarrierLayer or LayerUtility.PlayerTouching) AddToStorage(obj);
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is not (CarrierLayer or LayerUtility.PlayerTouching) && !obj.CompareTag("Player")) return;
        if (Storage.activeStorages.TryGetValue(obj, out var storage)) _storages.Remove(storage);
    }

    /// <summary>The carrier's storage joins the list if absent (the player's coffee goes back to the pool) and the loop is switched on.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (!Storage.activeStorages.TryGetValue(carrier, out var storage)) return;
        if (PlayerController.Instance is { } player && storage == player.playerStorage && player.hasCoffee)
        {
            if (Exists(player.tray)) player.tray.SetActive(false);
            player.coffeeStorage!.SendBackAllObjects();
        }
        AddCarrier(storage);
    }

    protected override WaitForSeconds? PassLeadWait => passWait.For(outputSpeed);

    protected override WaitForSeconds VisitWait => takeWait.For(GameSettings.instance?.takeSpeed ?? 0f);

    protected override bool CanStartPass => Exists(myStorage) && myStorage.storedCount > 0;

    protected override bool Visit(Storage carrier)
    {
        // A carrier that would refuse the gun is not handed one, so no gun is left lying at the spawn point.
        if (carrier.storedCount < carrier.maxCapacity && Exists(myStorage) && myStorage.storedCount > 0 &&
            Storage.Accepts(carrier.inputType, myStorage.storedObjects[^1].name))
        {
            GiveGun(carrier);
        }

        if (carrier.storedCount >= carrier.maxCapacity) _storages.Remove(carrier);
        return true;
    }

    private void GiveGun(Storage carrier)
    {
        var stack = myStorage!.storedObjects;
        var gun = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        myStorage.storedCount = stack.Count;
        if (Exists(spawnPoint)) gun.transform.position = spawnPoint.position;
        carrier.Take(gun, carrier.is_Player);
        myStorage.CheckStorage();
        if (carrier.is_Player && MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.Gun, true);
        OnTakenFromStorage();
    }
}
