using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The money currency. Besides the stored amount it gives each stage its start money: when the player
/// enters a new stage after finishing the previous one, the money becomes that stage's entry of
/// <see cref="StageStartCurrencies"/> (stage 0 keeps the amount).
/// </summary>
public sealed class PlayerMoney : PlayerCurrency
{
    public static PlayerMoney? instance;

    /// <summary>The start money per stage index.</summary>
    public List<int> StageStartCurrencies = new() { 0, 480, 0, 0, 800 };

    private StageManager? subscribedStageManager;

    static PlayerMoney() => AppStatics.Register(() => instance = null);

    /// <summary>Raised after every set or change of the money.</summary>
    public event Action OnMoneyValueChange = () => { };

    /// <summary>
    /// Loads the amount, becomes the instance and waits for the stage manager to follow its stage loads.
    /// The money piles' batch starts afresh with the game scene.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        instance = this;
        MoneyStorage.ResetBatch();
        StartRoutine(StageEventRoutine());
    }

    protected override void OnDestroy()
    {
        if (subscribedStageManager is null) return;
        subscribedStageManager.OnStageLoadEvent -= OnStageLoad;
        subscribedStageManager = null;
    }

    private IEnumerator StageEventRoutine()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        var manager = StageManager.instance!;
        subscribedStageManager = manager;
        manager.OnStageLoadEvent += OnStageLoad;
        if (manager.stageLoadFirstTime) OnStageLoad(false);
    }

    /// <summary>After a stage load: applies the start money once when the previous stage was just finished.</summary>
    public void OnStageLoad(bool firstLoad)
    {
        if (!StageManager.stageJustLoaded2) return;
        OnStageLoadNotFirstTime();
        StageManager.ConsumeStartMoneySignal();
    }

    /// <summary>Sets the money to the start money of <see cref="StageManager.lastLoadedStage"/>; stage 0 and stages beyond the list keep it.</summary>
    public void OnStageLoadNotFirstTime()
    {
        var stage = StageManager.lastLoadedStage;
        if (stage == 0) return;
        if (stage < 0 || stage >= StageStartCurrencies.Count)
        {
            Log.Warning($"stage {stage} has no start money (the list has {StageStartCurrencies.Count}): the money is kept", this);
            return;
        }
        SetCurrency(StageStartCurrencies[stage]);
    }

    /// <summary>Sets the money to <paramref name="value"/>, stores and shows it and raises <see cref="OnMoneyValueChange"/>.</summary>
    public void SetCurrency(int value)
    {
        currency = value;
        SaveCurrency();
        SetCurrencyText();
        OnMoneyValueChange();
    }

    /// <summary>The base change, then <see cref="OnMoneyValueChange"/>.</summary>
    public override void ChangeCurrency(int value)
    {
        base.ChangeCurrency(value);
        OnMoneyValueChange();
    }

    /// <summary>Does nothing.</summary>
    public void OnMoneyCollected()
    {
    }
}
