using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage-upgrade listener: every purchase of its upgrade, with money or for an ad, runs its reaction after
/// the new level is in place.
/// </summary>
public abstract class UpgradeListener : Component
{
    public int id;

    public string upgradeName = "";

    private UpgradeManager? listened;

    protected override void Start()
    {
        listened = UpgradeManager.instance;
        if (Exists(listened)) listened.OnUpgradeMade += OnUpgradeMade;
    }

    protected override void OnDestroy()
    {
        if (Exists(listened)) listened.OnUpgradeMade -= OnUpgradeMade;
    }

    private void OnUpgradeMade(int upgraded)
    {
        if (upgraded == id) React();
    }

    /// <summary>What the purchase shows.</summary>
    protected abstract void React();
}

/// <summary>An arrival upgrade: the current stage's arrival area shows it (a stage without one shows nothing).</summary>
public sealed class CarUpgradeListener : UpgradeListener
{
    protected override void React()
    {
        if (PrisonWaitingAreaBase.Instance(Playerstats.CurrentStageIndex) is { } area) area.OnCarUpgrade(upgradeName);
    }
}

/// <summary>An income upgrade: the jail shows the first one (a stage without a jail shows nothing).</summary>
public sealed class IncomeUpgradeListener : UpgradeListener
{
    protected override void React()
    {
        if (PrisonerSendArea.instance is { } jail && Exists(jail)) jail.OnIncomeUpgrade();
    }
}
