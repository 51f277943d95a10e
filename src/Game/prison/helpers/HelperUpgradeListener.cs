using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Passes every purchase of one helper upgrade, with money or for an ad, to the helper registry, which shows
/// the first level off on the stage's helper.
/// </summary>
public class HelperUpgradeListener : Component
{
    public int id;

    public string upgradeName = "";

    /// <summary>The upgrade concerns the line helper.</summary>
    public bool lineUpgrade;

    private UpgradeManager? listened;

    protected override void Start()
    {
        // The registry is made before the upgrade manager names itself the instance.
        listened = Exists(UpgradeManager.instance) ? UpgradeManager.instance : FindFirstObjectByType<UpgradeManager>();
        if (Exists(listened)) listened.OnUpgradeMade += OnUpgradeMade;
    }

    protected override void OnDestroy()
    {
        if (Exists(listened)) listened.OnUpgradeMade -= OnUpgradeMade;
    }

    private void OnUpgradeMade(int upgraded)
    {
        if (upgraded != id) return;
        if (HelperSystem.instance is { } system && Exists(system)) system.OnHelperUpgraded(upgradeName, lineUpgrade, id);
    }
}
