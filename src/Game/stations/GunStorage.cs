using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A gun rack that gives its guns, one per transfer tick, to the moving player (layer 10) and to
/// carriers on layer 8; the resting player is not served. A player who comes with coffee loses it.
/// </summary>
public class GunStorage : Component
{
    /// <summary>The layer of the other carriers a rack serves.</summary>
    public const int CarrierLayer = 8;

    /// <summary>The gun stack.</summary>
    public Storage? myStorage;

    public List<Storage> _storages = new();

    /// <summary>Where a gun starts its move to the carrier.</summary>
    public Transform? spawnPoint;

    public bool transfering;

    public Routine? TransferIE;

    public float outputSpeed = 0.01f;

    private readonly List<Storage> passCarriers = new();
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
            if (Exists(player.tray)) player.tray!.SetActive(false);
            player.coffeeStorage!.SendBackAllObjects();
        }
        if (!_storages.Contains(storage)) _storages.Add(storage);
        TransferStatus(true);
    }

    /// <summary>Starts the loop when switched on, stops it when switched off; no change, no effect.</summary>
    public void TransferStatus(bool value)
    {
        if (value == transfering) return;
        transfering = value;
        if (value) TransferIE = StartRoutine(Transfer());
        else StopRoutine(TransferIE);
    }

    /// <summary>The passes while the loop is on: each listed carrier with room gets the top gun; a full carrier leaves the list.</summary>
    public IEnumerator Transfer()
    {
        while (transfering)
        {
            yield return passWait.For(outputSpeed);
            if (_storages.Count == 0 || !Exists(myStorage) || myStorage!.storedCount == 0) continue;
            passCarriers.Clear();
            passCarriers.AddRange(_storages);
            foreach (var carrier in passCarriers)
            {
                yield return takeWait.For(GameSettings.instance?.takeSpeed ?? 0f);
                if (!Exists(carrier) || !_storages.Contains(carrier)) continue;
                // A carrier that would refuse the gun is not handed one, so no gun is left lying at the spawn point.
                if (carrier.storedCount < carrier.maxCapacity && myStorage.storedCount > 0 &&
                    Storage.Accepts(carrier.inputType, myStorage.storedObjects[^1].name))
                    GiveGun(carrier);
                if (carrier.storedCount >= carrier.maxCapacity) _storages.Remove(carrier);
            }
        }
    }

    private void GiveGun(Storage carrier)
    {
        var stack = myStorage!.storedObjects;
        var gun = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        myStorage.storedCount = stack.Count;
        if (Exists(spawnPoint)) gun.transform.position = spawnPoint!.position;
        carrier.Take(gun, carrier.is_Player);
        myStorage.CheckStorage();
        OnTakenFromStorage();
    }
}
