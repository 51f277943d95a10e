using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The stage upgrades: every stage's shop of nine upgrades (<see cref="stages"/>), the levels bought
/// (stored per stage and upgrade), the values they push into the player, the helpers and the arrival
/// areas, and the three ways to buy a level (money, a rewarded ad, three tickets). Its component also
/// hosts the pool's delayed send-backs and the upgrade feedback routines, so it stays enabled for the
/// life of the game scene.
/// </summary>
public sealed class UpgradeManager : Component
{
    public static UpgradeManager? instance;

    /// <summary>The helper registry the helper values go to.</summary>
    public HelperSystem? helperSystem;

    /// <summary>The player's item storage; none means the player's own.</summary>
    public PlayerStorage? playerStorage;

    /// <summary>One shop per stage, in stage order.</summary>
    public List<Stage> stages = UpgradeTables.Build();

    /// <summary>One entry per id, in id order; only its type is read (the stored key, events and missions).</summary>
    public List<Upgrade> upgrades = Enumerable.Range(0, Upgrade.TypeCount).Select(i => new Upgrade { upgradeType = (Upgrade.upgradeTypes)i }).ToList();

    /// <summary>The panel rows refreshed after each purchase.</summary>
    public List<UpgradeButton> butonList = new();

    /// <summary>The arrival areas; each adds itself when enabled.</summary>
    public List<PrisonWaitingAreaBase> arrivalPoints = new();

    /// <summary>The panel and its pages (see the upgrade panel).</summary>
    public UpgradePanelSwiper? upgradePanelComponent;
    public SceneObject? upgradePanel;
    public List<SceneObject> panels = new();
    public List<TabScaler> panelTabScalers = new();
    public List<SceneObject> transparents = new();
    public List<SceneObject> openObjects = new();
    public List<SceneObject> closeObjects = new();
    public List<SceneObject> helperUnlockedUpgradeElements = new();
    public List<SceneObject> helperLockedUpgradeElements = new();
    public List<SceneObject> lineHelperUnlockedUpgradeElements = new();
    public List<SceneObject> lineHelperLockedUpgradeElements = new();

    /// <summary>The hand that points at the upgrade button.</summary>
    public SceneObject? handObject;

    /// <summary>Set once the stored levels have been read.</summary>
    public bool levelsLoaded;

    static UpgradeManager() => AppStatics.Register(() => instance = null);

    /// <summary>Raised after every purchase of any kind, with the upgrade id.</summary>
    public event Action<int> OnUpgradeMade = _ => { };

    /// <summary>Raised before <see cref="OnUpgradeMade"/> when the level was granted for an ad or tickets.</summary>
    public event Action<int> OnUpgradedByAd = _ => { };

    /// <summary>The stored key of one stage's upgrade level.</summary>
    public static string LevelKey(int stage, Upgrade.upgradeTypes type) =>
        stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Upgrade" + type;

    /// <summary>The shop of the current stage (the first while none is set; the last past the list).</summary>
    public Stage CurrentShop => stages[Math.Clamp(Playerstats.CurrentStageIndex, 0, stages.Count - 1)];

    /// <summary>Upgrade <paramref name="id"/> of the current stage.</summary>
    public Upgrade Current(int id) => CurrentShop.upgrades[id];

    /// <summary>Upgrade <paramref name="type"/> of stage <paramref name="stage"/>.</summary>
    public Upgrade Of(int stage, Upgrade.upgradeTypes type) => stages[Math.Clamp(stage, 0, stages.Count - 1)].upgrades[(int)type];

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        instance = this;
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);
        RemoteConfigUpgrades.UpdateUpgradePrices(stages);
        GetCurrentUpgrades();
        Invoke(nameof(ChangeUpgradeValues), 1f, ChangeUpgradeValues);
    }

    /// <summary>Reloads every stage's levels from the stored settings and refreshes the caches.</summary>
    public void GetCurrentUpgrades()
    {
        for (var s = 0; s < stages.Count; s++)
        {
            foreach (var upgrade in stages[s].upgrades)
            {
                var stored = StoredSettings.GetInt(LevelKey(s, upgrade.upgradeType), 0);
                var level = Math.Clamp(stored, 0, upgrade.MaxUpgrade);
                if (level != stored)
                    Log.Error($"stored {LevelKey(s, upgrade.upgradeType)} is {stored}; level {level} is used", this);
                upgrade.currentLevel = level;
                upgrade.currentPrice = level < upgrade.upgradePrices.Count ? upgrade.upgradePrices[level] : 0;
                upgrade.currentValueFloat = level < upgrade.upgradeValues.Count ? upgrade.upgradeValues[level] : 0f;
                upgrade.currentValueInt = (int)MathF.Truncate(upgrade.currentValueFloat);
            }
        }
        levelsLoaded = true;
    }

    /// <summary>Pushes the current stage's player values, then every stage's helper and arrival values.</summary>
    public void ChangeUpgradeValues()
    {
        var p = Playerstats.CurrentStageIndex;
        Log.Dev("stage count: " + stages.Count + " current stage: " + p, this);
        var player = PlayerController.Instance;
        var capacity = Of(p, Upgrade.upgradeTypes.CAPACITY).currentValueInt;
        var items = Exists(playerStorage) ? playerStorage : player?.playerStorage;
        if (Exists(items)) items._maxCapacity = capacity;
        if (player is not null && Exists(player.coffeeStorage)) player.coffeeStorage._maxCapacity = capacity;
        var line = Of(p, Upgrade.upgradeTypes.LINE).currentLevel + 2;
        if (player is not null && Exists(player.humanLine)) player.humanLine.max_StorageNoChar = line;
        if (player is not null && Exists(player.secondHumanLine)) player.secondHumanLine.max_StorageNoChar = line;
        UIManager.incomeNoChar = Of(p, Upgrade.upgradeTypes.INCOME).currentValueFloat;
        var helpers = Exists(helperSystem) ? helperSystem : HelperSystem.instance;
        if (Exists(helpers)) helpers.SetHelperUpgrades();
        SetArrivalUpgrades();
    }

    /// <summary>Each arrival area takes the arrival values of its own stage.</summary>
    public void SetArrivalUpgrades()
    {
        foreach (var area in arrivalPoints)
        {
            if (!Exists(area)) continue;
            var s = area.currentStage;
            area.prisonerBringCD = Of(s, Upgrade.upgradeTypes.ARRIVALSPEED).currentValueInt;
            area.maxPrisoners = Of(s, Upgrade.upgradeTypes.ARRIVALRATE).currentValueInt;
            if (Exists(area.myStorage)) area.myStorage.maxCapacity = Of(s, Upgrade.upgradeTypes.ARRIVALMAX).currentValueInt;
        }
    }

    /// <summary>
    /// Buys the next level of upgrade <paramref name="id"/> on the current stage for money. Nothing happens
    /// for an unknown id, at the highest level, or when the money does not cover the price. A purchase is a
    /// save point.
    /// </summary>
    public void UpgradeItem(int id)
    {
        if (!ValidId(id)) return;
        var upgrade = Current(id);
        if (upgrade.IsMax) return;
        var money = PlayerMoney.instance;
        if (!Exists(money) || money!.currency < upgrade.currentPrice) return;
        var price = upgrade.currentPrice;
        money.ChangeCurrency(-price);
        var n = RaiseLevel(id);
        GameApp.Current.Haptics.SoftImpact();
        Log.Warning("upgrade item called:", this);
        AfterPurchase(id);
        EventManager.instance?.AddUpgradeEvent(Playerstats.CurrentStageIndex, upgrades[id].upgradeType.ToString() + n, price,
            Upgrade.Token(upgrade.attributionEventTokens, n));
        OnUpgradeMade(id);
        SaveSystem.SavePoint();
    }

    /// <summary>
    /// Buys the next level for three tickets when the player holds them, else asks for a rewarded ad that
    /// grants it when it pays. Nothing is spent for an upgrade at its highest level.
    /// </summary>
    public void RequestAdForUpgrade(int id)
    {
        if (!ValidId(id) || Current(id).IsMax) return;
        var tickets = PlayerTicket.instance;
        if (Exists(tickets) && tickets!.HasCurrency())
        {
            tickets.UseTicket();
            UpgradeItemWithAd(id, true);
            return;
        }
        var ads = AdManager.instance;
        if (Exists(ads)) ads.ShowRewardedAd(AdManager.RewardTypes.Upgrade, id);
    }

    /// <summary>Grants the next level of upgrade <paramref name="id"/> without payment; nothing at the highest level.</summary>
    public void UpgradeItemWithAd(int id, bool withTicket)
    {
        if (!ValidId(id)) return;
        var upgrade = Current(id);
        if (upgrade.IsMax) return;
        var n = RaiseLevel(id);
        GameApp.Current.Haptics.SoftImpact();
        AfterPurchase(id);
        var typeName = upgrades[id].upgradeType.ToString();
        var events = EventManager.instance;
        events?.AddUpgradeAdEvent(Playerstats.CurrentStageIndex, typeName, n,
            Upgrade.Token(withTicket ? upgrade.attributionTicketEventTokens : upgrade.attributionRewardedEventTokens, n));
        events?.AddUpgradeEvent(Playerstats.CurrentStageIndex, typeName + n, 0, Upgrade.Token(upgrade.attributionEventTokens, n));
        OnUpgradedByAd(id);
        OnUpgradeMade(id);
        SaveSystem.SavePoint();
    }

    // Stores one level more and saves; the new level.
    private int RaiseLevel(int id)
    {
        var p = Playerstats.CurrentStageIndex;
        var key = LevelKey(p, upgrades[id].upgradeType);
        var k = StoredSettings.GetInt(key, 0);
        StoredSettings.SetInt(key, k + 1);
        StoredSettings.Save();
        Current(id).currentLevel = k + 1;
        return k + 1;
    }

    private void AfterPurchase(int id)
    {
        GetCurrentUpgrades();
        ChangeUpgradeValues();
        ResetButtons();
        if (id == (int)Upgrade.upgradeTypes.LINE && PlayerController.Instance is { } player && Exists(player.fullTM)) player.fullTM.SetActive(false);
        if (Exists(MissionSystem.instance)) MissionSystem.instance.AddUpgradeProgress(upgrades[id].upgradeType);
    }

    private bool ValidId(int id)
    {
        if (id >= 0 && id < upgrades.Count && id < CurrentShop.upgrades.Count) return true;
        Log.Error($"there is no upgrade {id}", this);
        return false;
    }

    /// <summary>Refreshes every row of the panel.</summary>
    public void ResetButtons()
    {
        foreach (var button in butonList)
        {
            if (Exists(button)) button.SetUpgradeInfo();
        }
    }

    /// <summary>
    /// The current stage's car tutorial may show: the stage's panel has an arrival page (where arrivals are fixed it
    /// has none, and the hint would point at nothing) and its arrival speed or waiting room is still at level 0.
    /// </summary>
    public bool CanShowCarTutorial => !UpgradeTables.FixedArrivals(Playerstats.CurrentStageIndex) &&
                                      (Current((int)Upgrade.upgradeTypes.ARRIVALSPEED).currentLevel == 0 ||
                                       Current((int)Upgrade.upgradeTypes.ARRIVALMAX).currentLevel == 0);

    public bool isFirstCapacityUpgrade => FirstOnStage0(Upgrade.upgradeTypes.CAPACITY);

    public bool isFirstLineUpgrade => FirstOnStage0(Upgrade.upgradeTypes.LINE);

    public bool isFirstIncomeUpgrade => FirstOnStage0(Upgrade.upgradeTypes.INCOME);

    /// <summary>The precinct's first line upgrade was bought (it opens the panel's other pages on every stage).</summary>
    public bool DidFirstLineUpgradeMade => Of(0, Upgrade.upgradeTypes.LINE).currentValueInt > 1;

    /// <summary>The arrival page is offered: the first line upgrade was made and this is not the prison.</summary>
    public bool NeedCarUpgradePanel => DidFirstLineUpgradeMade && Playerstats.CurrentStageIndex != 3;

    private bool FirstOnStage0(Upgrade.upgradeTypes type) =>
        Of(0, type).currentLevel == 1 && Playerstats.CurrentStageIndex == 0;

    /// <summary>The current stage offers a first helper and it is owned.</summary>
    public bool DidFirstHelperOwned => _Stage.instance is IHelperOwningStage { FirstHelperOwnership: { } first } && Exists(first) && first.Owned;

    /// <summary>The current stage offers a line helper and it is owned.</summary>
    public bool DidLineHelperOwned => _Stage.instance is ILineHelperOwningStage { LineHelperOwnership: { } line } && Exists(line) && line.Owned;

    /// <summary>
    /// The carrier helpers' rows can be bought: the stage's first helper is hired, or the stage offers none to
    /// wait for (its helpers come otherwise, and a helper mission of such a stage must stay reachable).
    /// </summary>
    public bool HelperRowsOpen => _Stage.instance is not IHelperOwningStage || DidFirstHelperOwned;

    /// <summary>The line helper's row can be bought: the stage's line helper is hired, or the stage offers none.</summary>
    public bool LineHelperRowsOpen => _Stage.instance is not ILineHelperOwningStage || DidLineHelperOwned;

    /// <summary>Brings page <paramref name="id"/> of the panel to the front: its tab grows, the other pages dim.</summary>
    public void GetPanelToFront(int id)
    {
        CheckStage(id);
        if (id >= 0 && id < panels.Count && Exists(panels[id]))
        {
            var page = panels[id].transform;
            if (page.parent is { } parent) page.SetSiblingIndex(Math.Max(0, parent.childCount - 2));
        }
        if (Exists(upgradePanelComponent)) upgradePanelComponent.panelIndex = id;
        for (var i = 0; i < transparents.Count; i++)
        {
            if (Exists(transparents[i])) transparents[i].SetActive(i != id);
        }
        for (var i = 0; i < panelTabScalers.Count; i++)
        {
            if (!Exists(panelTabScalers[i])) continue;
            if (i == id) panelTabScalers[i].SetScaledScale();
            else panelTabScalers[i].SetNormalScale();
        }
    }

    /// <summary>Which pages and helper rows exist: the helper and arrival pages after the first line upgrade (no arrivals where they are fixed).</summary>
    public void CheckStage(int ignored)
    {
        SetPage(1, DidFirstLineUpgradeMade);
        SetPage(2, NeedCarUpgradePanel && !UpgradeTables.FixedArrivals(Playerstats.CurrentStageIndex));
        HelperUpgradeVisibilityCheck(HelperRowsOpen);
        LineHelperUpgradeVisibilityCheck(LineHelperRowsOpen);
    }

    private void SetPage(int page, bool active)
    {
        if (page < panels.Count && Exists(panels[page])) panels[page].SetActive(active);
        if (page < panelTabScalers.Count && Exists(panelTabScalers[page])) panelTabScalers[page].gameObject.SetActive(active);
    }

    /// <summary>Once the precinct's first line upgrade is bought, the panel's locked parts open for good.</summary>
    public void LineUpgradeCheck()
    {
        if (Of(0, Upgrade.upgradeTypes.LINE).currentLevel > 0) CloseOpenThings();
    }

    public void CloseOpenThings()
    {
        foreach (var o in openObjects)
        {
            if (Exists(o)) o.SetActive(true);
        }
        foreach (var o in closeObjects)
        {
            if (Exists(o)) o.SetActive(false);
        }
        if (Playerstats.CurrentStageIndex == 1) SetPage(2, false);
    }

    public void HelperUpgradeVisibilityCheck(bool owned) => ShowEither(helperUnlockedUpgradeElements, helperLockedUpgradeElements, owned);

    public void LineHelperUpgradeVisibilityCheck(bool owned) => ShowEither(lineHelperUnlockedUpgradeElements, lineHelperLockedUpgradeElements, owned);

    private static void ShowEither(List<SceneObject> unlocked, List<SceneObject> locked, bool owned)
    {
        foreach (var o in unlocked)
        {
            if (Exists(o)) o.SetActive(owned);
        }
        foreach (var o in locked)
        {
            if (Exists(o)) o.SetActive(!owned);
        }
    }

    /// <summary>The panel's close button.</summary>
    public void CloseUpgradePanel()
    {
        if (Exists(upgradePanel)) upgradePanel.SetActive(false);
    }

    /// <summary>Called at every opening of the panel.</summary>
    public void OnUpgradePanelOpened()
    {
    }
}

/// <summary>A stage root that offers a first hired helper.</summary>
public interface IHelperOwningStage
{
    Ownership? FirstHelperOwnership { get; }
}

/// <summary>A stage root that offers a line helper.</summary>
public interface ILineHelperOwningStage
{
    Ownership? LineHelperOwnership { get; }
}
