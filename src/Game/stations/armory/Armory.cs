using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The armory station: the player stops in its trigger and hands in the guns of its stack, one per
/// transfer tick; each gun lands in <see cref="weaponStorage"/> and makes two bills on the armory's money
/// pile. The first gun ever handed in shows <see cref="tutorialArrow"/> (the pile hides it when collected).
/// </summary>
public class Armory : Component
{
    /// <summary>Receives the guns; its raw counter is lowered again for every gun turned into money.</summary>
    public Storage? weaponStorage;

    /// <summary>Carriers now served, in arrival order.</summary>
    public List<Storage> _storages = new();

    public Transform? spawnPoint;

    /// <summary>The hand-in loop runs.</summary>
    public bool transfering;

    /// <summary>The running pass.</summary>
    public Routine? TransferIE;

    public Routine? WorkIE;
    public bool is_Working;
    public float workingSpeed;

    /// <summary>Wait at the start of every pass.</summary>
    public float outputSpeed = 0.01f;

    public Transform? deliverArea;

    /// <summary>The storage of the armory's money pile.</summary>
    public Storage? moneyStorage;

    /// <summary>The tag that marks a gun in a carrier's stack.</summary>
    public string Gun = "Gun";

    /// <summary>The first gun was ever handed in (stored as "armoryInstantMoneyGiven").</summary>
    public bool armoryInstantMoneyGiven;

    /// <summary>The arrow shown at the first gun handed in.</summary>
    public SceneObject? tutorialArrow;

    /// <summary>Stored key of <see cref="armoryInstantMoneyGiven"/>.</summary>
    public const string InstantMoneyKey = "armoryInstantMoneyGiven";

    private readonly StationWait passWait = new();
    private readonly StationWait takeWait = new();
    private readonly List<Storage> passCarriers = new();

    protected override void Start() => armoryInstantMoneyGiven = StoredSettings.GetInt(InstantMoneyKey, 0) == 1;

    /// <summary>The player (layer 10 or 20) joins with the storage registered for its object.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (LayerUtility.isPlayerLayer(obj.layer)) AddToStorage(obj);
    }

    /// <summary>Any leaver empties the carrier list; a carrier still inside is served again only when it enters again.</summary>
    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (LayerUtility.isPlayerLayer(obj.layer) && Storage.activeStorages.TryGetValue(obj, out var storage))
            _storages.Remove(storage);
        _storages.Clear();
    }

    /// <summary>The storage registered for <paramref name="carrier"/> joins the list if absent; the loop is switched on.</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (!Storage.activeStorages.TryGetValue(carrier, out var storage) || !Exists(storage)) return;
        if (!_storages.Contains(storage)) _storages.Add(storage);
        TransferStatus(true);
    }

    /// <summary>Starts a pass (kept in <see cref="TransferIE"/>) when switched on, stops it when switched off; no change, no effect.</summary>
    public void TransferStatus(bool value)
        => TransferSwitch.Set(this, ref transfering, ref TransferIE, value, Transfer);

    /// <summary>
    /// One pass: after <see cref="outputSpeed"/>, every listed carrier that holds something hands in one
    /// gun (a take tick before each). A carrier without a gun ends the pass at once. Every end of a pass
    /// goes through <see cref="TransferCoroutineCheck"/>.
    /// </summary>
    public IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!transfering || _storages.Count == 0)
        {
            TransferCoroutineCheck();
            yield break;
        }
        passCarriers.Clear();
        passCarriers.AddRange(_storages);
        foreach (var carrier in passCarriers)
        {
            if (!Exists(carrier) || !_storages.Contains(carrier) || carrier.storedCount == 0) continue;
            if (!HoldsGun(carrier)) break;
            yield return takeWait.For(GameSettings.instance?.takeSpeed ?? 0f);
            // The carrier may have walked off during the tick; it keeps its gun then.
            if (!Exists(carrier) || !_storages.Contains(carrier)) break;
            if (!Exists(weaponStorage))
            {
                Log.Error($"armory '{name}' has no weapon storage", this);
                break;
            }
            var before = carrier.storedCount;
            carrier.Drop(weaponStorage, rawCount: true);
            if (carrier.storedCount < before)
            {
                OnGunDroppedToArmory();
                CreateOutputs(2);
            }
            if (carrier.storedCount == 0) _storages.Remove(carrier);
        }
        TransferCoroutineCheck();
    }

    /// <summary>
    /// The end of a pass: while on with carriers listed a fresh pass starts; while on with none the loop
    /// switches off; otherwise the pass stops.
    /// </summary>
    public void TransferCoroutineCheck()
    {
        if (transfering && _storages.Count > 0)
        {
            TransferIE = StartRoutine(Transfer());
            return;
        }
        if (transfering) transfering = false;
        StopRoutine(TransferIE);
    }

    /// <summary>The first gun ever: the flag is stored and saved and the tutorial arrow shows.</summary>
    public void OnGunDroppedToArmory()
    {
        if (armoryInstantMoneyGiven) return;
        armoryInstantMoneyGiven = true;
        StoredSettings.SetInt(InstantMoneyKey, 1);
        StoredSettings.Save();
        if (Exists(tutorialArrow)) tutorialArrow.SetActive(true);
    }

    /// <summary>
    /// Turns the gun just handed in into <paramref name="count"/> bills on the money pile: unless the pile
    /// is full, the gun stops counting in <see cref="weaponStorage"/> and each bill is listed in the pile at
    /// once and jumps into its slot one physics step later. Bills beyond the pile's capacity are not made.
    /// </summary>
    public void CreateOutputs(int count)
    {
        Log.Dev("create output armory", this);
        if (!Exists(moneyStorage))
        {
            Log.Error($"armory '{name}' has no money pile", this);
            return;
        }
        if (moneyStorage.is_StorageMax) return;
        Log.Dev("create moeny armory", this);
        if (Exists(weaponStorage) && weaponStorage.storedCountField > 0) weaponStorage.storedCountField--;
        if (Pool.instance is not { } pool || !Exists(pool))
        {
            Log.Error($"armory '{name}' has no pool for its bills", this);
            return;
        }
        for (var i = 0; i < count && !moneyStorage.is_StorageMax; i++)
        {
            var bill = pool.Get("Money" + Pool.StagePostFix, true);
            if (bill is null) return;
            bill.SetActive(false);
            moneyStorage.storedObjects.Add(bill);
            bill.transform.localScale = new Vector3(4f, 4f, 4f);
            StartRoutine(CreateMoneyCR(bill, transform.position));
        }
    }

    /// <summary>One physics step later the bill shows at <paramref name="position"/> and jumps into its slot of the pile's grid.</summary>
    public IEnumerator CreateMoneyCR(SceneObject bill, Vector3 position)
    {
        yield return StaticRoutines.wait_fixed;
        // A collection may have taken the bill off the pile in the meantime: it is flying already.
        if (!Exists(bill) || !Exists(moneyStorage) || !moneyStorage.storedObjects.Contains(bill)) yield break;
        bill.transform.position = position;
        bill.SetActive(true);
        moneyStorage.TakeObjectWithGrid(bill, false);
    }

    private bool HoldsGun(Storage carrier)
    {
        foreach (var obj in carrier.storedObjects)
        {
            if (Exists(obj) && obj.CompareTag(Gun)) return true;
        }
        return false;
    }
}
