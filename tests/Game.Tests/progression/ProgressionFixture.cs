using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The station fixture with the progression's game-scene pieces: the stats on a stage, the stage
/// upgrades (remote values already activated), the money and ticket currencies and the event manager.
/// </summary>
public sealed class ProgressionFixture
{
    public readonly StationFixture F;
    public readonly UpgradeManager Upgrades;
    public readonly PlayerMoney Money;
    public readonly PlayerTicket Tickets;

    public ProgressionFixture(int stage = 0, int money = 0, int tickets = 0, Action<MemorySettingsStore>? saved = null)
    {
        F = new StationFixture();
        var settings = F.Test.Settings;
        settings.SetInt(Playerstats.LastOpenedStageKey, stage);
        settings.SetInt("Money", money);
        settings.SetInt("Ticket", tickets);
        saved?.Invoke(settings);
        RemoteConfigManager.fetchActivated = true;
        new SceneObject("Playerstats").AddComponent<Playerstats>();
        new SceneObject("EventManager").AddComponent<EventManager>();
        var currencies = new SceneObject("Currencies");
        Money = currencies.AddComponent<PlayerMoney>(m => m.currencyKey = "Money");
        Tickets = currencies.AddComponent<PlayerTicket>(t => t.currencyKey = "Ticket");
        Upgrades = new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        F.Test.StepSeconds(1.2);
    }

    public TestApp Test => F.Test;

    public int Level(int stage, Upgrade.upgradeTypes type) => Test.Settings.GetInt(UpgradeManager.LevelKey(stage, type), 0);
}
