using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>The autoplay in the traffic district, from saves at the missions where it used to lose its income.</summary>
public sealed class DistrictAutoPlayerTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // A district save at mission <paramref name="mission"/>: every circle of the missions before it bought.
    private static TestApp DistrictAt(int mission)
    {
        var test = StartupFixture.Boot(app =>
        {
            foreach (var (key, value) in new[]
                     {
                         (VeryFirstTutorial.FinishedKey, 1), (TutorialManager.FirstTutorialKey, 16), ("moneyCollected", 1), ("ClothTakenByPlayer", 1),
                         (Playerstats.LastOpenedStageKey, 1), (MissionSystem.CurrentMissionKey, mission), (UpgradeManager.LevelKey(0, Upgrade.upgradeTypes.LINE), 1),
                         // The district's queue and income bought out: no walk to the upgrade centre passes the jail pile.
                         (UpgradeManager.LevelKey(1, Upgrade.upgradeTypes.LINE), 6), (UpgradeManager.LevelKey(1, Upgrade.upgradeTypes.INCOME), 7),
                     })
                app.Settings.SetInt(key, value);
            foreach (var circle in Stage2Data.Record.Stations.OfType<CircleSpot>().Where(c => c.Mission >= 0 && c.Mission < mission))
                app.Settings.SetInt("Own" + circle.Name, 1);
        });
        test.RunUntil(() => EngineObject.Exists(Stage2.instance) && UIManager.instance is { LoadingScreen.activeSelf: false } &&
                            PlayerController.Instance is { Controller.enabled: true } && MissionSystem.instance is { missionActive: true },
            20 * 60, "the district is playable");
        return test;
    }

    [Fact]
    public void while_the_paint_site_waits_for_its_prisoners_the_jail_pile_is_emptied_before_it_fills()
    {
        var test = DistrictAt(Stage2Missions.PublicServiceT1Buy + 1);
        var pile = EngineObject.FindObjectsByType<PrisonerSendArea>().Single(j => j.name == "Jail T").moneyStorage!;
        var autoplay = Autoplay.Start(output.WriteLine);
        // The jail's bills are walked to while the deliveries go on: a pile left to fill takes no more of them.
        var before = pile.storedCount;
        var collected = false;
        test.RunUntil(() =>
        {
            collected |= pile.storedCount < before;
            before = pile.storedCount;
            return collected || autoplay.Outcome.Length > 0 || MissionSystem.instance!.currentMissionID != Stage2Missions.PublicServiceT1Buy + 1;
        }, 150 * 60, "the jail pile is collected or the deliveries end");
        Assert.True(collected, $"the deliveries ended with {pile.storedCount} bills left on the jail pile");
        test.ThrowOnUnexpectedErrors();
    }
}
