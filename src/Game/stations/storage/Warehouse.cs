using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// An item source: a shelf whose stack refills itself from the pool, one item per <see cref="fillSpeed"/>,
/// and hands one item per transfer tick to every carrier standing in its trigger (the player's stack, the
/// player's coffee tray at a coffee machine, carrier helpers). The refill loop stops when the stack is full
/// and starts again when a carrier leaves.
/// </summary>
public partial class Warehouse : CarrierStation
{
#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
    /// <summary>The items a warehouse makes; the member's name is the pool key and the item kind.</summary>
    public enum outputTypes
    {
        Cloth = 0,
        Gear = 1,
        Coffee = 2,
        GreenCloth = 3,
        Fish = 4,
        Steak = 5,
        WesternCloth = 6,
        BottleBox = 7,
        Battery = 8,
        TrafficCloth = 9,
    }
#pragma warning restore IDE1006

    public outputTypes outputType;

    /// <summary>The warehouse's own stack.</summary>
    public Storage? clothStorage;

    /// <summary>0 for off; otherwise the item spacing a carrier's stack takes while it is served here.</summary>
    public float storageSpaceManipulate;

    /// <summary>Where new items appear before they jump onto the stack.</summary>
    public Transform? spawnPoint;

    /// <summary>Where carrier helpers stand to be served.</summary>
    public Transform? deliverArea;

    /// <summary>Wait between two hand-out passes.</summary>
    public float outputSpeed = 0.01f;

    public bool awakeCalled;

    /// <summary>A refill loop runs.</summary>
    public bool Checking;

    /// <summary>Seconds between two refill items.</summary>
    public float fillSpeed;

    /// <summary>Unset until the first warehouse is set up; then the stored "ClothTakenByPlayer", set the first time the player's stack joins a warehouse.</summary>
    public static bool? ClothTakenByPlayer;

    /// <summary>Earlier item spacing of carriers whose spacing this warehouse changed.</summary>
    public Dictionary<Storage, float> manipulatedStorageSpaces = new();

    // Spacings waiting out the 0.4 s before they are put back; a carrier that comes back meanwhile
    // keeps its original spacing as the one to restore.
    private readonly Dictionary<Storage, float> pendingSpaceRestores = new();
    private Routine? refillRoutine;
    private readonly StationWait passWait = new();
    private readonly StationWait fillWait = new();
    private readonly StationWait takeWait = new();

    static Warehouse() => AppStatics.Register(() => ClothTakenByPlayer = null);

    /// <summary>Raised after each item handed out.</summary>
    public event Action OnTransferredEvent = () => { };

    protected override void OnEnable() => EnableCall();

    /// <summary>The set-up step, once: loads <see cref="ClothTakenByPlayer"/> when it is unset.</summary>
    public virtual void AwakeCall()
    {
        if (awakeCalled) return;
        awakeCalled = true;
        ClothTakenByPlayer ??= StoredSettings.GetInt("ClothTakenByPlayer", 0) == 1;
    }

    /// <summary>The enable step: set-up, then a refill loop.</summary>
    public virtual void EnableCall()
    {
        AwakeCall();
        StartRefill();
    }

    /// <summary>
    /// The refill loop: every <see cref="fillSpeed"/> seconds one new item onto the stack while it has
    /// room; <see cref="Checking"/> holds from the loop's start until it stops at a full stack.
    /// </summary>
    public IEnumerator CheckClothStorage()
    {
        Checking = true;
        while (true)
        {
            yield return fillWait.For(fillSpeed);
            if (!Exists(clothStorage) || clothStorage.storedCount >= clothStorage.maxCapacity) break;
            var item = GetCloth(spawnPoint, outputType);
            if (item is null) break;
            clothStorage.Take(item);
        }
        Checking = false;
    }

    /// <summary>Takes an item of <paramref name="type"/> from the pool (no stage suffix) and puts it at <paramref name="spawn"/>.</summary>
    public static SceneObject? GetCloth(Transform? spawn, outputTypes type)
    {
        if (Pool.instance is not { } pool || !Exists(pool))
        {
            Log.Error($"no pool to make a {type}");
            return null;
        }
        var item = pool.Get(type.ToString());
        if (item is not null && Exists(spawn)) item.transform.position = spawn.position;
        return item;
    }

    /// <summary>Whether the carrier can be served now; the base refuses a carrier that holds its capacity.</summary>
    public virtual bool CanTransferStorage(Storage carrier) => carrier.storedCount < carrier.maxCapacity;

    /// <summary>Runs after an item was handed to <paramref name="carrier"/>; the base raises <see cref="OnTransferredEvent"/>.</summary>
    public virtual void OnTransferred(Storage carrier) => OnTransferredEvent();

    /// <summary>A helper entered: served when it carries a <see cref="CarrierHelper"/>.</summary>
    public virtual void HelperEntered(SceneObject helper)
    {
        if (helper.GetComponent<CarrierHelper>() is not null) AddToStorage(helper);
    }

    /// <summary>A helper left: its storage leaves the list and the refill starts unless one runs.</summary>
    public virtual void HelperExited(SceneObject helper)
    {
        if (!Storage.activeStorages.TryGetValue(helper, out var storage)) return;
        _storages.Remove(storage);
        RefillUnlessChecking();
    }

    /// <summary>The carrier's registered storage joins the list.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddStorage(storage);
    }

    protected override WaitForSeconds VisitWait => takeWait.For(GameSettings.instance?.takeSpeed ?? 0f);

    protected override WaitForSeconds? PassTailWait => passWait.For(outputSpeed);

    protected override bool CanStartPass => Exists(clothStorage);

    protected override bool Visit(Storage carrier) => ServeCarrier(carrier);

    /// <summary>If the carrier's spacing is to be changed here and is not yet: remember it and set the warehouse's spacing.</summary>
    public void TryManipulateStorageSpace(Storage carrier)
    {
        if (storageSpaceManipulate == 0f || manipulatedStorageSpaces.ContainsKey(carrier)) return;
        var old = pendingSpaceRestores.Remove(carrier, out var pending) ? pending : carrier.spaceBetweenObjects;
        manipulatedStorageSpaces[carrier] = old;
        carrier.spaceBetweenObjects = storageSpaceManipulate;
        carrier.AdjustPositions(0f);
    }

    /// <summary>After 0.4 s puts the carrier's spacing back, unless the carrier has been taken up again meanwhile.</summary>
    public IEnumerator AdjustSpaceToOld(Storage carrier, float oldSpace)
    {
        yield return StaticRoutines.wait_04;
        if (manipulatedStorageSpaces.ContainsKey(carrier) || !pendingSpaceRestores.Remove(carrier)) yield break;
        if (!Exists(carrier)) yield break;
        carrier.spaceBetweenObjects = oldSpace;
        carrier.AdjustPositions(0f);
    }
}
