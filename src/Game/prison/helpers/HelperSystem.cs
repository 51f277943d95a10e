using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The registry of the stage's hired helpers (they add themselves while enabled): it re-applies the helper
/// upgrades to them and starts the first-purchase show-off of a helper upgrade.
/// </summary>
public class HelperSystem : Component
{
    public static HelperSystem? instance;

    /// <summary>Every carrier helper, of all kinds.</summary>
    public List<CarrierHelper> clothHelpers = new();

    /// <summary>Line and student helpers.</summary>
    public List<HumanLineHelper> lineHelpers = new();

    public List<PrisonerOutputHelper> outputHelpers = new();

    /// <summary>The shared feedback the show-off plays through.</summary>
    public UpgradeAnimator? upgradeAnim;

    /// <summary>Where a line helper and a carrier helper stand for their upgrade show-off.</summary>
    public Transform? helperLineUpgradePos;

    public Transform? helperCapacityUpgradePos;

    static HelperSystem() => AppStatics.Register(() => instance = null);

    public static HelperSystem? Instance() => instance;

    // Set before any stage helper enables, so every helper finds the registry it joins.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Carriers take HCAPACITY, line and output helpers HLINE, then every registered helper takes HSPEED
    /// times the worn character's helper factor; each of its own stage.
    /// </summary>
    public void SetHelperUpgrades()
    {
        foreach (var carrier in clothHelpers)
            if (Exists(carrier) && Exists(carrier.myStorage) && HelperUpgrades.Get(carrier.currentStage, Upgrade.upgradeTypes.HCAPACITY) is { } capacity)
                carrier.myStorage.maxCapacity = capacity.currentValueInt;
        foreach (var line in lineHelpers)
            if (Exists(line)) line.ApplyLineUpgrade();
        foreach (var output in outputHelpers)
            if (Exists(output)) output.ApplyLineUpgrade();
        foreach (var helper in AllRegistered())
            if (Exists(helper)) helper.ApplySpeed();
    }

    /// <summary>Every registered helper: carriers, then line helpers, then output helpers.</summary>
    public IEnumerable<HelperBase> AllRegistered() =>
        clothHelpers.Cast<HelperBase>().Concat(lineHelpers).Concat(outputHelpers).ToList();

    /// <summary>
    /// A helper upgrade was bought: on the first stage the stage's first line helper (or carrier) shows it
    /// off, when the registry has its feedback animator.
    /// </summary>
    public void OnHelperUpgraded(string upgradeName, bool lineHelper, int upgradeType)
    {
        var stage = Playerstats.CurrentStageIndex;
        if (stage != 0) return;
        HelperBase? helper = lineHelper
            ? lineHelpers.FirstOrDefault(h => Exists(h) && h.currentStage == stage)
            : clothHelpers.FirstOrDefault(h => Exists(h) && h.currentStage == stage);
        if (helper is null || !Exists(upgradeAnim) || !Exists(helper.upgradeAnimator)) return;
        helper.upgradeAnimator.DOUpgradeAnim(upgradeAnim, upgradeName, upgradeType);
    }
}
