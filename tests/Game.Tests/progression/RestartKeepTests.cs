/*
 * Checks the table that says which settings survive a game restart, from reading it to applying
 * it. RestartKeep parses names into lists by type, with separate lists for keys kept only if they
 * are stored, and ApplyTo hands them to a GameRestarter. The shipped table is compared with the
 * key constants of the game and with a snapshot of a played game, so a missing or misspelt name
 * fails here. Money must never be in it.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class RestartKeepTests
{
    [Fact]
    public void the_shipped_table_keeps_the_players_belongings_switches_consent_and_daily_features_and_never_the_money()
    {
        var test = TestApp.Boot();
        var keep = RestartKeep.Load();

        var belongings = new[]
        {
            "Gem", "Ticket", CharacterManager.SelectedCharacterKey, SettingsPanel.VibrationKey, SettingsPanel.SoundKey,
            SettingsPanel.MusicKey, GDPRScript.GdprShownKey, AdManager.FirstInterShownKey, "gameStartTokenSent",
        };
        Assert.All(belongings, key => Assert.Contains(key, keep.Ints));
        // There is one state key per character in the roster, so a character added there needs its
        // key in the table as well.
        Assert.All(Enumerable.Range(0, CharacterRoster.Build().Count).Select(CharacterButtons.StateKeyOf), key => Assert.Contains(key, keep.Ints));
        Assert.Contains(PlayerSkinner.SavedSkinKey, keep.Strings);
        Assert.Contains(LocalConsentService.AnswerKey, keep.IntsIfStored);
        // Both sides are sorted, so order is free, but a missing or surplus name fails. The
        // consent key is taken out because it was checked just above.
        Assert.Equal(LiveOpsKeys.KeptInts().Order(), keep.IntsIfStored.Where(k => k != LocalConsentService.AnswerKey).Order());
        Assert.Equal(LiveOpsKeys.KeptStrings().Order(), keep.StringsIfStored.Order());
        Assert.DoesNotContain("Money", keep.All);
        // A name listed twice, within one list or across two, makes the counts differ.
        Assert.Equal(keep.All.Count(), keep.All.Distinct().Count());
        Assert.Equal(0, test.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// A kept name the game never writes is a typo: every kept name is in the snapshot a journey wrote at the third
    /// stage's first mission, but for the keys of what the autoplay never uses (gems, tickets, ads, characters it did
    /// not win).
    /// </summary>
    [Fact]
    public void every_kept_name_is_a_key_a_played_game_writes()
    {
        TestApp.Boot();
        var keep = RestartKeep.Load();
        var written = StoredSettingsSnapshot.Parse(ShippedSnapshots.Read("before_stage_3.plist")!).Entries.Select(e => e.Key).ToHashSet();
        var unplayed = new HashSet<string> { "Gem", "Ticket", AdManager.FirstInterShownKey };
        unplayed.UnionWith(Enumerable.Range(0, CharacterRoster.Build().Count).Select(CharacterButtons.StateKeyOf));

        // Looks at the names that are kept regardless; the lists kept only if stored are left out,
        // as a game may never have written them.
        Assert.DoesNotContain(keep.Ints.Concat(keep.Strings).Concat(keep.Floats), k => !written.Contains(k) && !unplayed.Contains(k));
    }

    // a table, the ints it keeps, whether it logs an error
    [Theory]
    [InlineData("{\"ints\": [\"Gem\", \"Money\"]}", "Gem", true)]
    [InlineData("{\"ints\": [\"Gem\", 3, \"\"]}", "Gem", true)]
    [InlineData("{\"ints\": \"Gem\"}", "", true)]
    [InlineData("{\"strings\": [\"savedSkin\"]}", "", false)]
    [InlineData("not json", "", true)]
    public void a_bad_entry_is_named_in_an_error_and_left_out(string table, string ints, bool error)
    {
        var test = TestApp.Boot();
        // The expected error has to be announced before the table is parsed, which is when it is
        // logged.
        if (error) test.ExpectError("restart_keep.json");

        var keep = RestartKeep.Parse(table);

        // One bad entry does not spoil the list: Gem stays when Money or a number stands beside
        // it. An ints value that is not a list, or text that is not JSON, keeps no ints at all.
        Assert.Equal(ints, string.Join(",", keep.Ints));
        Assert.Equal(error, test.Log.Entries.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void a_restart_by_the_shipped_table_keeps_the_consent_answer_and_the_one_time_tokens()
    {
        var test = TestApp.Boot();
        // Registered with an empty builder, so that loading the level map finds a scene without
        // building one.
        test.App.Scenes.Catalogue.AddScene(LevelMapScene.BuildIndex, LevelMapScene.Name, _ => { });
        var s = test.Settings;
        s.SetInt(LocalConsentService.AnswerKey, 2);
        s.SetInt("gameStartTokenSent", 1);
        s.SetInt(AdManager.FirstInterShownKey, 1);
        s.SetInt("Gem", 7);
        s.SetInt("Money", 900);
        // The table is applied in the AddComponent callback, so the restarter has its lists before
        // it is asked to restart.
        var restarter = new SceneObject("Restarter").AddComponent<GameRestarter>(r => RestartKeep.Load().ApplyTo(r));
        test.Step();

        restarter.RestartGame();

        Assert.Equal((2, 1, 1, 7), (s.GetInt(LocalConsentService.AnswerKey), s.GetInt("gameStartTokenSent"), s.GetInt(AdManager.FirstInterShownKey), s.GetInt("Gem")));
        // Money was 900 and is not in the table, so its key must be gone altogether and not merely
        // set to zero.
        Assert.False(s.HasKey("Money"));
        // The daily features a player never met stay absent.
        Assert.False(s.HasKey(DailyLoginRewardsController.CurrentRewardClaimedIdKey));
    }
}
