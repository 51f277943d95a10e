using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The battery drop-off beside a traffic light. Carriers standing in its trigger hand it one battery a pass;
/// the battery charges the light for <see cref="lightTime"/> seconds (the bar runs down meanwhile, and no
/// battery is taken until it has run out).
/// </summary>
public sealed class BatteryDrop : Component
{
    /// <summary>How far from <see cref="helperDestination"/> the player may stand and still feed the drop-off.</summary>
    public const float PlayerFeedRange = 3.5f;

    /// <summary>Seconds the charge bar takes to run out.</summary>
    public float lightTime = 35f;

    /// <summary>The drop-off's storage: batteries, capacity one; its empty visual is the needs-a-battery marker.</summary>
    public Storage? myStorage;

    /// <summary>Carrier storages feeding the drop-off.</summary>
    public List<Storage> storages = new();

    public bool transfering;

    public Routine? TransferIE;

    /// <summary>Shown while a charge runs.</summary>
    public SceneObject? buffActive;

    /// <summary>The charge bar.</summary>
    public SpriteRenderer? fillImage;

    public MaterialPropertyBlock? fillMaterialBlock;

    /// <summary>The light this drop-off powers.</summary>
    public TrafficLight? trafficLight;

    /// <summary>Where battery helpers stand to unload; the centre of the player's feeding range.</summary>
    public Transform? helperDestination;

    /// <summary>Raised when a charge has run out.</summary>
    public event Action OnEmptied = delegate { };

    /// <summary>The enabled drop-offs, in enabling order.</summary>
    public static List<BatteryDrop> activeBatteryDrops = new();

    static BatteryDrop() => AppStatics.Register(() => activeBatteryDrops = new List<BatteryDrop>());

    private float fill = 1f;

    /// <summary>The charge left on the bar, 1 full to 0.</summary>
    public float charge => Exists(buffActive) && buffActive.activeSelf ? fill : 0f;

    private bool accepting => myStorage?.emptyVisual is not { } marker || marker.activeSelf;

    protected override void OnEnable()
    {
        if (!activeBatteryDrops.Contains(this)) activeBatteryDrops.Add(this);
        if (myStorage?.emptyVisual is { } marker && !(Exists(buffActive) && buffActive.activeSelf)) marker.SetActive(true);
    }

    protected override void OnDisable() => activeBatteryDrops.Remove(this);

    /// <summary>The active drop-off whose light has the fewest seconds left (dark lights first); none without any.</summary>
    public static BatteryDrop? MostNeededBatteryDrop()
    {
        activeBatteryDrops.RemoveAll(drop => !Exists(drop));
        if (activeBatteryDrops.Count == 0) return null;
        activeBatteryDrops.Sort(SortBatteryToNeed);
        return activeBatteryDrops[0];
    }

    private static int SortBatteryToNeed(BatteryDrop a, BatteryDrop b) => Seconds(a).CompareTo(Seconds(b));

    private static int Seconds(BatteryDrop drop) => Exists(drop.trafficLight) ? drop.trafficLight.lightTimeTick : 0;

    public override void OnTriggerEnter(Collider other)
    {
        var carrier = CarrierOf(other.gameObject);
        if (carrier is null) return;
        if (!storages.Contains(carrier)) storages.Add(carrier);
        TransferStatus(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer is LayerUtility.Helper or LayerUtility.PlayerReleased)
        {
            if (Storage.activeStorages.TryGetValue(obj, out var registered)) storages.Remove(registered);
        }
        else if (obj.layer == LayerUtility.PlayerTouching && PlayerStorageOf() is { } player) storages.Remove(player);
        if (obj.CompareTag("Player") && Storage.activeStorages.TryGetValue(obj, out var tagged)) storages.Remove(tagged);
    }

    private static Storage? CarrierOf(SceneObject obj) => obj.layer switch
    {
        LayerUtility.PlayerTouching => PlayerStorageOf(),
        LayerUtility.Helper or LayerUtility.PlayerReleased => Storage.activeStorages.TryGetValue(obj, out var storage) ? storage : null,
        _ => null,
    };

    private static Storage? PlayerStorageOf() =>
        PlayerController.instance is { } player && Exists(player) && Exists(player.playerStorage) ? player.playerStorage : null;

    /// <summary>Switches feeding on (starting the transfer unless it runs) or off (stopping it).</summary>
    public void TransferStatus(bool on)
    {
        if (on)
        {
            transfering = true;
            if (TransferIE is null || TransferIE.IsDone) TransferIE = StartRoutine(Transfer());
            return;
        }
        transfering = false;
        StopRoutine(TransferIE);
        TransferIE = null;
    }

    /// <summary>One pass of feeding: one battery from each carrier in turn, 0.1 s apart, while the drop-off takes batteries.</summary>
    public IEnumerator Transfer()
    {
        while (true)
        {
            yield return StaticRoutines.wait_001;
            yield return StaticRoutines.WaitUntilOptimized(() => accepting);
            if (transfering && storages.Count > 0 && Exists(myStorage))
            {
                var i = 0;
                while (i < storages.Count)
                {
                    var carrier = storages[i];
                    if (carrier.is_Player && Exists(helperDestination)
                        && Vector3.Distance(carrier.transform.position, helperDestination.position) > PlayerFeedRange)
                    {
                        storages.RemoveAt(i);
                        continue;
                    }
                    yield return StaticRoutines.wait_01;
                    if (!Exists(carrier) || !Exists(myStorage)) break;
                    if (!myStorage.is_StorageMax) carrier.Drop(myStorage);
                    if (myStorage.storedCount == myStorage.maxCapacity && !(Exists(buffActive) && buffActive.activeSelf)) StartCharge();
                    if (myStorage.is_StorageMax)
                    {
                        transfering = false;
                        storages.Remove(carrier);
                        break;
                    }
                    i++;
                }
            }
            if (!transfering)
            {
                TransferIE = null;
                yield break;
            }
        }
    }

    // One battery is used per charge: it leaves the storage shortly after the light starts, and the marker
    // stays hidden until the bar has run out.
    private void StartCharge()
    {
        if (myStorage?.emptyVisual is { } marker) marker.SetActive(false);
        if (Exists(buffActive)) buffActive.SetActive(true);
        StartFill();
        if (Exists(trafficLight)) trafficLight.StartWork();
        Invoke(nameof(RemoveFromStorage), 0.2f, RemoveFromStorage);
    }

    /// <summary>The charge bar runs from full to empty over <see cref="lightTime"/> seconds.</summary>
    public void StartFill()
    {
        fillMaterialBlock ??= new MaterialPropertyBlock();
        fill = 1f;
        SetBar();
        Tweens.To(() => fill, v =>
        {
            fill = v;
            SetBar();
        }, 0f, lightTime).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            if (Exists(buffActive)) buffActive.SetActive(false);
            if (myStorage?.emptyVisual is { } marker) marker.SetActive(true);
            OnEmptied();
        });
    }

    private void SetBar()
    {
        if (Exists(fillImage) && fillMaterialBlock is not null) fillImage.SetFillAmount(fillMaterialBlock, fill);
    }

    /// <summary>The used battery goes back to the pool.</summary>
    public void RemoveFromStorage()
    {
        if (!Exists(myStorage) || myStorage.storedObjects.Count == 0) return;
        var last = myStorage.storedObjects[^1];
        myStorage.storedObjects.RemoveAt(myStorage.storedObjects.Count - 1);
        myStorage.storedCountField = myStorage.storedObjects.Count;
        if (Exists(Pool.instance)) Pool.instance.SendBack(last);
    }
}
