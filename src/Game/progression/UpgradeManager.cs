using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The per-stage upgrades of the game scene: every stage's nine upgrades with the level bought (stored per
/// stage and upgrade), and the values they push into the arrival areas. Its component also hosts the
/// pool's delayed send-backs, so it stays enabled for the life of the game scene.
/// </summary>
public sealed class UpgradeManager : Component
{
    public static UpgradeManager? instance;

    /// <summary>The hand that points at the upgrade button.</summary>
    public SceneObject? handObject;

    /// <summary>One entry per stage, in stage order.</summary>
    public List<Stage> stages = new();

    /// <summary>The enabled arrival areas; each adds itself when enabled.</summary>
    public List<PrisonWaitingAreaBase> arrivalPoints = new();

    /// <summary>Raised after every purchase with the upgrade id.</summary>
    public event Action<int> OnUpgradeMade = _ => { };

    /// <summary>Raised before <see cref="OnUpgradeMade"/> when the level was granted for an ad or tickets.</summary>
    public event Action<int> OnUpgradedByAd = _ => { };

    static UpgradeManager() => AppStatics.Register(() => instance = null);

    /// <summary>The stored key of <paramref name="type"/>'s level on stage <paramref name="stage"/>.</summary>
    public static string LevelKey(int stage, Upgrade.upgradeTypes type) =>
        stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Upgrade" + type;

    // The caches are filled here, before any stage loads, so an arrival area enabled with its stage reads
    // its real values rather than zeros.
    protected override void Awake()
    {
        instance = this;
        if (stages.Count == 0) stages = Stage.Shipped();
        GetCurrentUpgrades();
    }

    protected override void Start()
    {
        instance = this;
        Invoke(nameof(ChangeUpgradeValues), 1f, ChangeUpgradeValues);
    }

    /// <summary>Reloads every stage's levels from the stored settings and refreshes each upgrade's price and value.</summary>
    public void GetCurrentUpgrades()
    {
        for (var s = 0; s < stages.Count; s++)
        {
            foreach (var upgrade in stages[s].upgrades)
            {
                var key = LevelKey(s, upgrade.upgradeType);
                var stored = StoredSettings.GetInt(key, 0);
                var level = Math.Clamp(stored, 0, upgrade.MaxUpgrade);
                if (level != stored) Log.Error($"the stored level {stored} of '{key}' is outside 0 to {upgrade.MaxUpgrade}; level {level} is used", this);
                upgrade.currentLevel = level;
                upgrade.currentPrice = level < upgrade.upgradePrices.Count ? upgrade.upgradePrices[level] : 0;
                upgrade.currentValueFloat = level < upgrade.upgradeValues.Count ? upgrade.upgradeValues[level] : 0f;
                upgrade.currentValueInt = (int)upgrade.currentValueFloat;
            }
        }
    }

    /// <summary>The upgrade of <paramref name="type"/> on stage <paramref name="stage"/>; none for a stage without upgrades.</summary>
    public Upgrade? Get(int stage, Upgrade.upgradeTypes type) =>
        stage >= 0 && stage < stages.Count ? stages[stage][type] : null;

    /// <summary>Applies the upgrade values; the arrival areas of every stage take their own stage's.</summary>
    public void ChangeUpgradeValues()
    {
        Log.Dev("stage count: " + stages.Count + " current stage: " + Playerstats.CurrentStageIndex, this);
        SetArrivalUpgrades();
    }

    /// <summary>Each registered arrival area takes its own stage's ARRIVALSPEED, ARRIVALRATE and ARRIVALMAX.</summary>
    public void SetArrivalUpgrades()
    {
        foreach (var area in arrivalPoints)
            if (Exists(area)) area.ReadArrivalUpgrades(this);
    }

    /// <summary>On the current stage, ARRIVALSPEED or ARRIVALMAX is still at level 0.</summary>
    public bool CanShowCarTutorial
    {
        get
        {
            var stage = Playerstats.CurrentStageIndex;
            return Get(stage, Upgrade.upgradeTypes.ARRIVALSPEED) is { currentLevel: 0 } || Get(stage, Upgrade.upgradeTypes.ARRIVALMAX) is { currentLevel: 0 };
        }
    }
}
