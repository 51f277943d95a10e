using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The coffee corner of a police desk. Carriers standing in its trigger drop coffee cups into
/// <see cref="myStorage"/>, one per 0.1 s; when the cups reach its capacity the desk's coffee buff runs:
/// <see cref="buffActive"/> shows for <see cref="coffeeTime"/> seconds while a radial timer drains and the
/// cups empty, and three bills fly to the player. When the timer ends the cups go back to the pool.
/// </summary>
public class BuffDrop : Component
{
    /// <summary>How long one buff lasts, in seconds.</summary>
    public float coffeeTime = 35f;

    /// <summary>The cups; its capacity is the number of cups that starts the buff.</summary>
    public Storage? myStorage;

    /// <summary>Carriers now served, in arrival order.</summary>
    public List<Storage> _storages = new();

    /// <summary>The intake loop runs.</summary>
    public bool transfering;

    /// <summary>The running intake loop.</summary>
    public Routine? TransferIE;

    /// <summary>The desk this corner belongs to.</summary>
    public PoliceDesk? policeDesk;

    /// <summary>The buff display; while it is active the desk counts as buffed.</summary>
    public SceneObject? buffActive;

    /// <summary>The radial timer of the buff.</summary>
    public SpriteRenderer? fillImage;

    /// <summary>The timer's property block, made at the first buff.</summary>
    public MaterialPropertyBlock? fillMaterialBlock;

    /// <summary>Local height a cup's coffee sinks to over the buff.</summary>
    public const float DrainedCoffeeHeight = -0.116f;

    private static readonly WaitForSeconds cupWait = StaticRoutines.wait_01;
    private readonly List<Storage> passCarriers = new();

    /// <summary>Whether the buff runs now (the display is shown).</summary>
    public bool IsBuffed => Exists(buffActive) && buffActive.activeSelf;

    protected override void OnEnable()
    {
        if (Exists(myStorage) && Exists(myStorage.emptyVisual)) myStorage.emptyVisual.SetActive(true);
    }

    /// <summary>A helper (layer 9) or the resting player (layer 20) joins with its object's storage; the touching player (layer 10) with its coffee tray.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer == LayerUtility.PlayerTouching) AddStorage(PlayerController.Instance?.coffeeStorage);
        else if (obj.layer is LayerUtility.Helper or LayerUtility.PlayerReleased) AddToStorage(obj);
    }

    /// <summary>The touching player takes its coffee tray out; helpers, the resting player and anything tagged "Player" take their own storage out.</summary>
    public override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer == LayerUtility.PlayerTouching && PlayerController.Instance?.coffeeStorage is { } tray)
            _storages.Remove(tray);
        if ((obj.layer is LayerUtility.Helper or LayerUtility.PlayerReleased || obj.CompareTag("Player")) &&
            Storage.activeStorages.TryGetValue(obj, out var own))
        {
            _storages.Remove(own);
        }
    }

    /// <summary>The storage registered for <paramref name="carrier"/> joins (see <see cref="AddStorage"/>).</summary>
    public void AddToStorage(SceneObject carrier)
    {
        if (Storage.activeStorages.TryGetValue(carrier, out var storage)) AddStorage(storage);
    }

    /// <summary>Lists the carrier if it is not yet listed and switches the intake on.</summary>
    public void AddStorage(Storage? carrier)
    {
        if (!Exists(carrier)) return;
        if (!_storages.Contains(carrier)) _storages.Add(carrier);
        TransferStatus(true);
    }

    /// <summary>Starts the intake (kept in <see cref="TransferIE"/>) when switched on, stops it when switched off; no change, no effect.</summary>
    public void TransferStatus(bool value)
        => TransferSwitch.Set(this, ref transfering, ref TransferIE, value, Transfer);

    /// <summary>
    /// The intake passes: every 0.01 s, each listed carrier in turn drops one cup after 0.1 s. The cup that
    /// fills the corner starts the buff (unless it runs); a full corner switches the intake off and lets go
    /// of the carrier that filled it.
    /// </summary>
    public IEnumerator Transfer()
    {
        while (transfering)
        {
            yield return StaticRoutines.wait_001;
            if (!transfering || _storages.Count == 0) continue;
            if (!Exists(myStorage))
            {
                Log.Error($"coffee corner '{name}' has no cup storage", this);
                transfering = false;
                yield break;
            }
            passCarriers.Clear();
            passCarriers.AddRange(_storages);
            foreach (var carrier in passCarriers)
            {
                yield return cupWait;
                if (!Exists(carrier) || !_storages.Contains(carrier)) continue;
                // A running buff keeps its own cups: a cup brought meanwhile stays with its carrier.
                var buffed = IsBuffed;
                if (!buffed && !myStorage.is_StorageMax) carrier.Drop(myStorage);
                if (myStorage.storedCount == myStorage.maxCapacity && !IsBuffed) StartBuff();
                var player = PlayerController.Instance;
                if (player is not null && carrier == player.coffeeStorage && carrier.storedCount == 0 && Exists(player.tray))
                    player.tray.SetActive(false);
                if (buffed || myStorage.is_StorageMax)
                {
                    transfering = false;
                    _storages.Remove(carrier);
                    break;
                }
            }
        }
    }

    private void StartBuff()
    {
        if (Exists(myStorage!.emptyVisual)) myStorage.emptyVisual.SetActive(false);
        if (Exists(buffActive)) buffActive.SetActive(true);
        else Log.Error($"coffee corner '{name}' has no buff display", this);
        StartFill();
        StartRoutine(GiveMoney());
    }

    /// <summary>
    /// Runs the buff's timer: the radial fill goes from full to empty over <see cref="coffeeTime"/> (linear)
    /// while every cup's coffee (its first child) sinks and shrinks (in-quad). When the timer ends the
    /// display hides, the cups go back to the pool with their coffee restored, and the corner is empty.
    /// </summary>
    public void StartFill()
    {
        if (!Exists(myStorage)) return;
        var cups = new List<SceneObject>(myStorage.storedObjects);
        var coffeeHeight = 0f;
        foreach (var cup in cups)
        {
            if (!Exists(cup) || cup.transform.childCount == 0) continue;
            var coffee = cup.transform.GetChild(0);
            coffeeHeight = coffee.localPosition.Y;
            coffee.DOLocalMoveY(DrainedCoffeeHeight, coffeeTime).SetEase(Ease.InQuad);
            coffee.DOScale(0.8f, coffeeTime).SetEase(Ease.InQuad);
        }

        if (Exists(fillImage))
        {
            fillMaterialBlock ??= fillImage.InitializeForFill(true);
            fillImage.SetFillAmount(fillMaterialBlock, 1f);
            fillImage.DOFillAmount(fillMaterialBlock, 0f, coffeeTime).SetEase(Ease.Linear)
                .OnComplete(() => EndBuff(cups, coffeeHeight));
        }
        else
        {
            // Without a timer sprite the buff still has to end on time.
            Tweens.Delay(coffeeTime, () => EndBuff(cups, coffeeHeight)).SetTarget(this);
        }
    }

    private void EndBuff(List<SceneObject> cups, float coffeeHeight)
    {
        if (Exists(buffActive)) buffActive.SetActive(false);
        // Every cup on the table goes back, also one that joined after the buff began.
        if (Exists(myStorage))
        {
            foreach (var cup in myStorage.storedObjects)
            {
                if (!cups.Contains(cup)) cups.Add(cup);
            }
        }
        foreach (var cup in cups)
        {
            if (!Exists(cup)) continue;
            if (cup.transform.childCount > 0)
            {
                var coffee = cup.transform.GetChild(0);
                coffee.DOKill();
                coffee.localPosition = new Vector3(coffee.localPosition.X, coffeeHeight, coffee.localPosition.Z);
                coffee.localScale = Vector3.One;
            }
            Pool.instance?.SendBack(cup);
        }
        if (!Exists(myStorage)) return;
        myStorage.storedObjects.Clear();
        myStorage.storedCount = 0;
        myStorage.CheckStorage();
        if (Exists(myStorage.emptyVisual)) myStorage.emptyVisual.SetActive(true);
    }

    /// <summary>Three bills, 0.2 s apart, jump from the corner to the player; each adds the income (rounded half to even) when it lands.</summary>
    public IEnumerator GiveMoney()
    {
        for (var i = 0; i < 3; i++)
        {
            if (i > 0) yield return StaticRoutines.wait_02;
            var player = PlayerController.Instance;
            if (player is null || Pool.instance is not { } pool || !Exists(pool)) yield break;
            var bill = pool.Get("Money" + Pool.StagePostFix);
            if (bill is null) yield break;
            bill.transform.position = transform.position;
            bill.transform.DOJump(player.transform.position, 1f, 1, 0.3f).OnComplete(() =>
            {
                PlayerMoney.instance?.ChangeCurrency((int)MathF.Round(UIManager.income, MidpointRounding.ToEven));
                Pool.instance?.SendBack(bill);
            });
        }
    }
}
