using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One row of the upgrade panel: the upgrade's name, its next level and its price, a cover while it
/// cannot be bought (too little money, or at its highest level, where the price reads "MAX!"), and the
/// rewarded button beside it.
/// </summary>
public sealed class UpgradeButton : Component
{
    /// <summary>The upgrade the row sells.</summary>
    public int _type;

    public Text? nameTM;
    public Text? infoTM;
    public Text? priceTM;
    public Text? extraPriceTM;
    public SceneObject? blackOut;
    public SceneObject? extraBlackOut;
    public Button? upgradeButton;
    public RectTransform? upgradeButtonRect;
    public SceneObject? rwButton;
    public Color priceNotEnoughColor = new(1f, 0f, 0f, 1f);
    public Color priceColor = Color.white;

    /// <summary>The level read at the last refresh.</summary>
    public int cuurentLevelCached;

    /// <summary>The text of the price at the highest level.</summary>
    public const string MaxText = "MAX!";

    private PlayerMoney? subscribed;

    protected override void Start()
    {
        var panel = UIManager.instance is { } hud && Exists(hud) ? hud.upgradePanel : null;
        if (Exists(upgradeButton) && Exists(panel)) upgradeButton!.onClick.AddListener(() => panel!.OnUpgradeMade(upgradeButton));
    }

    protected override void OnEnable()
    {
        SetUpgradeInfo();
        subscribed = PlayerMoney.instance;
        if (Exists(subscribed)) subscribed.OnMoneyValueChange += UpgradeButtonMoneyCheck;
    }

    protected override void OnDisable()
    {
        if (Exists(subscribed)) subscribed.OnMoneyValueChange -= UpgradeButtonMoneyCheck;
        subscribed = null;
    }

    private Upgrade? Row => UpgradeManager.instance is { } u && Exists(u) && _type >= 0 && _type < u.CurrentShop.upgrades.Count ? u.Current(_type) : null;

    /// <summary>Refreshes the row from the stored level of the current stage.</summary>
    public void SetUpgradeInfo()
    {
        if (Row is not { } u) return;
        var k = Math.Clamp(StoredSettings.GetInt(UpgradeManager.LevelKey(Playerstats.CurrentStageIndex, u.upgradeType), 0), 0, u.MaxUpgrade);
        cuurentLevelCached = k;
        if (Exists(nameTM)) nameTM.text = u.upgradeName;
        var price = k < u.MaxUpgrade ? UIManager.ValueText(u.currentPrice) : MaxText;
        if (Exists(priceTM)) priceTM.text = price;
        if (Exists(extraPriceTM)) extraPriceTM.text = price;
        if (Exists(infoTM)) infoTM.text = "Level " + (k + 1).ToString(CultureInfo.CurrentCulture);
        if (Exists(rwButton)) rwButton.SetActive(k < u.MaxUpgrade && (!Exists(upgradeButton) || upgradeButton!.gameObject.activeSelf));
        UpgradeButtonMoneyCheck();
    }

    /// <summary>Covers the row while the money does not cover its price or it is at its highest level.</summary>
    public void UpgradeButtonMoneyCheck()
    {
        if (Row is not { } u) return;
        var money = PlayerMoney.instance is { } m && Exists(m) ? m.currency : 0;
        var blocked = money < u.currentPrice || cuurentLevelCached >= u.MaxUpgrade;
        if (Exists(blackOut)) blackOut.SetActive(blocked);
        if (Exists(extraBlackOut))
        {
            extraBlackOut!.SetActive(blocked);
            var upgrades = UpgradeManager.instance;
            if (blocked && Exists(blackOut) && Exists(upgrades) && !upgrades!.DidFirstLineUpgradeMade) blackOut!.SetActive(false);
        }
        if (Exists(upgradeButton)) upgradeButton.interactable = !blocked;
        var color = blocked ? priceNotEnoughColor : priceColor;
        if (Exists(priceTM)) priceTM.color = color;
        if (Exists(extraPriceTM)) extraPriceTM.color = color;
    }
}

/// <summary>The HUD button that opens the upgrade panel on its first page; its colours follow the stage.</summary>
public sealed class UpgradePanelButton : Component
{
    public static UpgradePanelButton? Instance;

    public SceneObject? UpgradePanel;
    public Image? Background;
    public Image? BackgroundShadow;
    public List<(Color background, Color shadow)> colorForStages = new();
    public SceneObject? upgradeTutorial;
    public bool setInstance = true;

    static UpgradePanelButton() => AppStatics.Register(() => Instance = null);

    protected override void Start()
    {
        if (Exists(Playerstats.instance)) Playerstats.instance.OnCurrentStageSet += OnStageChanged;
    }

    protected override void OnEnable()
    {
        if (setInstance) Instance = this;
        OnStageChanged(Playerstats.CurrentStageIndex, -1);
    }

    protected override void OnDestroy()
    {
        if (Exists(Playerstats.instance)) Playerstats.instance.OnCurrentStageSet -= OnStageChanged;
    }

    /// <summary>Opens the panel on its first page.</summary>
    public void ShowUpgradePanel()
    {
        var upgrades = UpgradeManager.instance;
        if (Exists(upgrades)) upgrades.GetPanelToFront(0);
        if (Exists(UpgradePanel)) UpgradePanel.SetActive(true);
        if (Exists(upgrades)) upgrades.CheckStage(0);
    }

    private void OnStageChanged(int stage, int previous)
    {
        if (stage < 0 || stage >= colorForStages.Count) return;
        if (Exists(Background)) Background.color = colorForStages[stage].background;
        if (Exists(BackgroundShadow)) BackgroundShadow.color = colorForStages[stage].shadow;
    }
}

/// <summary>
/// The upgrade centre on the stage: the player stopping inside (finger lifted) opens the upgrade panel
/// once per visit; leaving closes it.
/// </summary>
public sealed class UpgradeCentre : Component
{
    /// <summary>The panel was opened by this visit.</summary>
    public bool alreadyOpened;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != LayerUtility.PlayerReleased || alreadyOpened) return;
        var upgrades = UpgradeManager.instance;
        var panel = PanelObject;
        if (!Exists(panel)) return;
        if (Exists(upgrades)) upgrades.GetPanelToFront(0);
        panel!.SetActive(true);
        alreadyOpened = true;
        if (Exists(upgrades)) upgrades.CheckStage(0);
    }

    public override void OnTriggerExit(Collider other)
    {
        var panel = PanelObject;
        if (other.gameObject.layer == LayerUtility.PlayerReleased && Exists(panel)) panel.SetActive(false);
        if (!other.gameObject.CompareTag("Player")) return;
        alreadyOpened = false;
        if (Exists(panel)) panel.SetActive(false);
    }

    private static SceneObject? PanelObject => UIManager.instance is { } hud && Exists(hud) && Exists(hud.upgradePanel) ? hud.upgradePanel!.gameObject : null;
}
