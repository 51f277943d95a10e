using Precinct.Engine;
using Xunit.Abstractions;

namespace Precinct.Game.Tests;

/// <summary>
/// A finished game's restart against a new app: the second game of an app run must play as a new app would that
/// holds only the kept keys.
/// </summary>
public sealed class SecondGameTests(ITestOutputHelper output) : IDisposable
{
    private const int UpToMission = 10;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-second-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static void WriteSave(string at, IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        var store = new FileSettingsStore(at);
        foreach (var (key, value) in entries)
        {
            if (value.Kind == SettingKind.Int) store.SetInt(key, value.IntValue);
            else if (value.Kind == SettingKind.Float) store.SetFloat(key, value.FloatValue);
            else store.SetString(key, value.StringValue);
        }
        store.Save();
    }

    private AutoPlayer StartAutoplay(string name)
    {
        var holder = new SceneObject("AutoPlayer");
        EngineObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<AutoPlayer>(a =>
        {
            a.WholeGame = true;
            a.Logged = line => output.WriteLine(name + ": " + line);
        });
    }

    // From the game's first mission to mission 10: at each mission, the tutorial phase, the money and the owned circles.
    private static List<string> PlayToMission10(TestApp test, Func<bool> newGame)
    {
        var trace = new List<string>();
        var last = -1;
        test.RunUntil(() =>
        {
            if (!newGame() || MissionSystem.instance is not { } chain || !EngineObject.Exists(chain) || chain.currentMissionID == last) return false;
            last = chain.currentMissionID;
            var owned = EngineObject.FindObjectsByType<Ownership>(includeInactive: true).Where(c => c.Owned).Select(c => c.gameObject.name).Order();
            var characters = test.Settings.Entries.Where(e => e.Key.StartsWith("CharacterButton", StringComparison.Ordinal)).Select(e => e.Key + "=" + e.Value).Order();
            trace.Add($"mission {last} phase {StoredSettings.GetInt(TutorialManager.FirstTutorialKey)} money {PlayerMoney.instance?.currency} owned {string.Join(",", owned)}" +
                      $" characters {string.Join(",", characters)} skin {StoredSettings.GetString("savedSkin")}");
            return last >= UpToMission;
        }, 20 * 60 * 60, "mission " + UpToMission);
        return trace;
    }

    [Fact]
    public void the_restart_keeps_or_drops_each_key_and_the_second_game_plays_as_a_new_app_holding_the_kept_keys_to_mission_10()
    {
        TestApp.Boot();
        var snapshot = StoredSettingsSnapshot.Parse(ShippedSnapshots.Read("before_stage_6.plist")!);
        var run = Path.Combine(folder, "run");
        Directory.CreateDirectory(run);
        var seeded = new MemorySettingsStore();
        foreach (var entry in snapshot.Entries)
        {
            if (entry.Type == "integer") seeded.SetInt(entry.Key, int.Parse(entry.Value, System.Globalization.CultureInfo.InvariantCulture));
            else if (entry.Type == "float") seeded.SetFloat(entry.Key, float.Parse(entry.Value, System.Globalization.CultureInfo.InvariantCulture));
            else seeded.SetString(entry.Key, entry.Value);
        }
        // Enough for the Gate whatever its tuned price.
        seeded.SetInt("Money", 10 * Stage5Data.GraduationGate.Price);
        WriteSave(run, seeded.Entries);

        // The run: the Gate is bought, the game restarts and the next one is played; the kept keys are what the restart saved.
        var test = StartupFixture.BootInFolder(run);
        List<KeyValuePair<string, SettingValue>>? kept = null;
        var before = new Dictionary<string, SettingValue>();
        GameRestarter.BetweenWrites = () => kept = test.Settings.Entries.ToList();
        StartAutoplay("run");
        var second = PlayToMission10(test, () =>
        {
            if (kept is null) before = test.Settings.Entries.ToDictionary(e => e.Key, e => e.Value);
            return kept is not null;
        });
        test.ThrowOnUnexpectedErrors();

        // Each key the game held at the Gate is kept as it was, or gone; a kept key it never held is a kept name at its
        // default, and the finish count has grown by one.
        var keep = RestartKeep.Load();
        foreach (var (key, value) in kept!)
        {
            if (key == GameRestarter.GameFinishCountKey) Assert.Equal(before.GetValueOrDefault(key).IntValue + 1, value.IntValue);
            else if (before.TryGetValue(key, out var held)) Assert.True(held == value, $"\"{key}\" was {held} at the Gate and {value} after");
            else Assert.True(keep.All.Contains(key) && value.ToString() is "0" or "", $"\"{key}\" is {value} after the restart but was not held");
        }
        Assert.DoesNotContain(kept, e => e.Key == "Money");

        var fresh = Path.Combine(folder, "fresh");
        WriteSave(fresh, kept!);
        var newApp = StartupFixture.BootInFolder(fresh);
        StartAutoplay("new app");
        var first = PlayToMission10(newApp, () => true);
        newApp.ThrowOnUnexpectedErrors();

        Assert.Equal(first, second);
    }
}
