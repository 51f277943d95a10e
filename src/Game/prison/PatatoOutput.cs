using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The garden's box output: it hands the boxes of its storage (the garden's box storage) to the player and
/// the helpers standing in its trigger, one per 0.1 s each. The boxes left lying survive a restart.
/// </summary>
public sealed class PatatoOutput : CarrierStation
{
    public const string SavedKey = "savedPotatoOnPotatoOutput";

    /// <summary>The boxes handed out: the garden's box storage.</summary>
    public Storage? myStorage;

    public GardenService? gardenService;

    public float outputSpeed = 0.01f;

    /// <summary>The count restored at the start.</summary>
    public int savedPotatoOnPotatoOutput;

    private readonly StationWait tailWait = new();

    protected override void Start() => StartRoutine(PotatoBoxes.Restore(SavedKey, () => Exists(gardenService) ? gardenService.patatoBoxStorage : myStorage,
        n => savedPotatoOnPotatoOutput = n));

    protected override void OnDestroy() => PotatoBoxes.Store(SavedKey, myStorage);

    protected override void OnDisable()
    {
        TransferStatus(false);
        _storages.Clear();
    }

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

    /// <summary>The carrier's storage is served.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddCarrier(storage);
    }

    protected override WaitForSeconds VisitWait => StaticRoutines.wait_01;

    protected override WaitForSeconds? PassTailWait => tailWait.For(outputSpeed);

    // One box per visit, counted once as a take of a box: the drop itself reports nothing.
    protected override bool Visit(Storage carrier)
    {
        if (carrier.is_StorageMax)
        {
            _storages.Remove(carrier);
            return true;
        }
        if (!Exists(myStorage) || myStorage.storedCount == 0) return true;
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.PotatoBox, true);
        myStorage.Drop(carrier, noProgress: true, relay: true);
        myStorage.CheckStorage();
        return true;
    }
}

/// <summary>The boxes a box storage keeps over a restart: stored when it goes, re-made one per 0.1 s shortly after the next start.</summary>
public static class PotatoBoxes
{
    /// <summary>Routine: 0.2 s on, reads the stored count and makes that many boxes in the storage, one per 0.1 s.</summary>
    public static IEnumerator Restore(string key, Func<Storage?> storage, Action<int> restored)
    {
        yield return StaticRoutines.wait_02;
        var count = Math.Max(0, StoredSettings.GetInt(key, 0));
        restored(count);
        for (var i = 0; i < count; i++)
        {
            if (storage() is { } target && EngineObject.Exists(target)) GardenService.CreatePatatoBox(target);
            yield return StaticRoutines.wait_01;
        }
    }

    /// <summary>Stores the number of boxes lying in the storage.</summary>
    public static void Store(string key, Storage? storage)
    {
        StoredSettings.SetInt(key, storage is not null ? storage.storedObjects.Count : 0);
        StoredSettings.Save();
    }
}
