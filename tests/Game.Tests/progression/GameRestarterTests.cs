/*
 * Checks which stored settings survive GameRestarter.RestartGame and that the level map opens
 * afterwards. Each test boots an app, fills its settings, lists the keys to keep on a
 * GameRestarter and then restarts. The first test covers plain entries, which leave their key
 * behind even if it was never stored; the second covers entries marked onlyIfStored, which must
 * not create one.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class GameRestarterTests
{
    [Fact]
    public void a_restart_counts_the_finish_keeps_the_listed_keys_and_deletes_the_rest_then_opens_the_map()
    {
        var test = TestApp.Boot();
        // The restart ends by loading the map scene, so it has to be in the catalogue; an empty
        // builder is enough because only the active scene's build index is checked.
        test.App.Scenes.Catalogue.AddScene(LevelMapScene.BuildIndex, LevelMapScene.Name, _ => { });
        var s = test.Settings;
        s.SetInt("Gem", 12);
        // Money and the last opened stage are on none of the restarter's lists, so both must be
        // gone after the restart.
        s.SetInt("Money", 5000);
        s.SetInt(Playerstats.LastOpenedStageKey, 1);
        s.SetString("savedSkin", "NormalSkin");
        s.SetFloat("volume", 0f);
        s.SetInt("vibration", 0);
        var restarter = new SceneObject("Restarter").AddComponent<GameRestarter>(r =>
        {
            r.prefIntDatas.Add(new GameRestarter.PrefIntData { name = "Gem" });
            r.prefIntDatas.Add(new GameRestarter.PrefIntData { name = "vibration" });
            r.prefIntDatas.Add(new GameRestarter.PrefIntData { name = "Ticket" });
            // This key is never stored beforehand, so the 3 read back after the restart can only
            // come from the entry's own value.
            r.prefIntDatas.Add(new GameRestarter.PrefIntData { name = "tutorialSeen", value = 3 });
            r.prefStringDatas.Add(new GameRestarter.PrefStringData { name = "savedSkin" });
            r.prefFloatDatas.Add(new GameRestarter.PrefFloatData { name = "volume" });
        });
        test.Step();

        restarter.RestartGame();

        Assert.Equal(1, s.GetInt(GameRestarter.GameFinishCountKey));
        Assert.Equal(12, s.GetInt("Gem"));
        Assert.Equal(3, s.GetInt("tutorialSeen"));
        Assert.Equal("NormalSkin", s.GetString("savedSkin"));
        // Kept keys holding their empty value, or never stored, are there afterwards with it.
        Assert.True(s.HasKey("vibration") && s.HasKey("Ticket") && s.HasKey("volume"));
        Assert.Equal(0, s.GetInt("Ticket"));
        Assert.False(s.HasKey("Money"));
        Assert.False(s.HasKey(Playerstats.LastOpenedStageKey));
        Assert.Null(Warehouse.ClothTakenByPlayer);
        // The scene change is checked one step after the restart, whereas the settings can be read
        // as soon as RestartGame returns.
        test.Step();
        Assert.Equal(LevelMapScene.BuildIndex, test.App.Scenes.activeScene.buildIndex);
    }

    [Fact]
    public void the_daily_features_keep_what_they_stored_and_nothing_they_never_stored()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddScene(LevelMapScene.BuildIndex, LevelMapScene.Name, _ => { });
        var s = test.Settings;
        s.SetInt(WheelOfFortuneRewarderBase.CounterKey, 6);
        s.SetString(WheelButton.FreeSpinTimeKey, "1/6/2027 12:00:00 AM");
        var restarter = new SceneObject("Restarter").AddComponent<GameRestarter>(r =>
        {
            // With onlyIfStored a key that is missing before the restart stays missing; without it
            // the entry would write its empty value, as happens with Ticket in the test above.
            foreach (var key in LiveOpsKeys.KeptInts()) r.prefIntDatas.Add(new GameRestarter.PrefIntData { name = key, onlyIfStored = true });
            foreach (var key in LiveOpsKeys.KeptStrings()) r.prefStringDatas.Add(new GameRestarter.PrefStringData { name = key, onlyIfStored = true });
        });
        test.Step();

        restarter.RestartGame();

        Assert.Equal(6, s.GetInt(WheelOfFortuneRewarderBase.CounterKey));
        Assert.Equal("1/6/2027 12:00:00 AM", s.GetString(WheelButton.FreeSpinTimeKey));
        // A player who never met the daily login starts it as a new player, not at a claimed day 0.
        Assert.False(s.HasKey(DailyLoginRewardsController.CurrentRewardClaimedIdKey));
        Assert.False(s.HasKey(DailyLoginRewardsController.PendingRewardDateTimeKey));
    }
}
