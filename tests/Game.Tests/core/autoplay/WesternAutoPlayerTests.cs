using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The autoplay on the western town, from saves at the missions where it used to stand still.</summary>
public sealed class WesternAutoPlayerTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static TestApp TownAt(int mission, params (string key, int value)[] saved)
    {
        var test = StartupFixture.Boot(app =>
        {
            foreach (var (key, value) in new[]
                     {
                         (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 16), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                         (Playerstats.LastOpenedStageKey, 2), (MissionSystem.CurrentMissionKey, mission),
                         // The precinct's first queue upgrade, which opens the panel's helper page on every stage.
                         ("0UpgradeLINE", 1),
                     }.Concat(saved))
                app.Settings.SetInt(key, value);
        });
        test.RunUntil(() => EngineObject.Exists(Stage3.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true },
            20 * 60, "the town is playable");
        return test;
    }

    private AutoPlayer StartAutoplay() => Autoplay.Start(output.WriteLine);

    [Fact]
    public void an_upgrade_mission_met_while_standing_in_the_closed_upgrade_centre_is_bought_after_stepping_out_and_back()
    {
        var test = TownAt(129);
        PlayerMoney.instance!.ChangeCurrency(20000);
        var centre = EngineObject.FindFirstObjectByType<UpgradeCentre>()!;
        var panel = UIManager.instance!.upgradePanel!.gameObject;
        // The avatar stands in the centre, and the panel its visit opened was shut by something else (a promotion's claim).
        var player = PlayerController.Instance!;
        player.transform.position = AutoPlayer.Area(centre).spot with { Y = player.transform.position.Y };
        test.RunUntil(() => panel.activeInHierarchy, 5 * 60, "the centre opens its panel");
        panel.SetActive(false);
        test.Step(30);

        var autoplay = StartAutoplay();
        var helpers = UpgradeManager.instance!.Of(Playerstats.CurrentStageIndex, Upgrade.upgradeTypes.HCAPACITY);
        test.RunUntil(() => helpers.currentLevel > 0 || autoplay.Outcome.Length > 0, 60 * 60, "the helpers' stack upgrade is bought");
        Assert.Equal(1, helpers.currentLevel);
        Assert.NotEqual(129, MissionSystem.instance!.currentMissionID);
    }

    [Fact]
    public void while_a_mission_waits_on_sheriffs_spare_money_buys_arrivals_and_income_but_leaves_the_income_level_a_later_mission_asks_for()
    {
        // Two income levels short of the top, and mission 131 still to ask for one.
        var test = TownAt(124, ("2UpgradeINCOME", 5));
        PlayerMoney.instance!.ChangeCurrency(100000);
        var upgrades = UpgradeManager.instance!;
        var stage = Playerstats.CurrentStageIndex;
        var rate = upgrades.Of(stage, Upgrade.upgradeTypes.ARRIVALRATE);
        var income = upgrades.Of(stage, Upgrade.upgradeTypes.INCOME);
        var autoplay = StartAutoplay();
        test.RunUntil(() => rate.IsMax || autoplay.Outcome.Length > 0, 3 * 60 * 60, "the train's load is raised to the top");
        test.Step(10 * 60);

        Assert.True(rate.IsMax);
        Assert.Equal(income.MaxUpgrade - 1, income.currentLevel);
    }
}
