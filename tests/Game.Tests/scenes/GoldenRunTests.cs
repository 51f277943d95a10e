using System.Globalization;
using System.Text;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// The same boot, input script and seed give the same game: the warehouse walk played twice from new saves
/// ends in the same state, object for object.
/// </summary>
public class GoldenRunTests
{
    private const int Frames = 1040;

    [Fact]
    public void the_warehouse_walk_played_twice_from_new_saves_ends_in_the_same_whole_state()
    {
        var first = PlayWarehouseWalk();
        var second = PlayWarehouseWalk();

        Assert.Contains("Stage 1", first[0]);
        var differs = Enumerable.Range(0, Math.Min(first.Count, second.Count)).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(differs < 0, differs < 0 ? "" : $"line {differs} differs:\n  {first[differs]}\n  {second[differs]}");
        Assert.Equal(first.Count, second.Count);
    }

    private static List<string> PlayWarehouseWalk()
    {
        // The device's calendar is pinned too: the game stamps a few stored moments from it.
        var test = StartupFixture.Boot(_ => DeviceTime.Use(() => new DateTime(2027, 1, 5, 9, 0, 0, DateTimeKind.Utc)));
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "input", "warehouse-and-back.txt"));
        InputScript.Schedule(script, test.App.Input.Scripted, Screen.width, Screen.height);
        test.Step(Frames);
        return Digest(test);
    }

    /// <summary>
    /// The whole state, one line per fact: the loaded scenes by name, then every object of each (and of the
    /// surviving scene) in hierarchy order with its active flag, its position to 1e-4 and its storages'
    /// counts; the currencies; every stored setting by key.
    /// </summary>
    private static List<string> Digest(TestApp test)
    {
        var scenes = test.App.Scenes;
        var lines = new List<string>
        {
            "scenes " + string.Join(", ", Enumerable.Range(0, scenes.sceneCount).Select(i => scenes.GetSceneAt(i).name)),
        };
        var all = Enumerable.Range(0, scenes.sceneCount).Select(scenes.GetSceneAt).Append(scenes.survivors);
        foreach (var scene in all)
        {
            lines.Add("scene " + scene.name);
            foreach (var root in scene.GetRootGameObjects()) AddObject(lines, root.transform, 1);
        }
        lines.Add($"money {PlayerMoney.instance?.currency} gems {PlayerGem.instance?.currency} tickets {PlayerTicket.instance?.currency}");
        foreach (var (key, value) in test.Settings.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            lines.Add($"setting {key} {value.Kind} {value}");
        return lines;
    }

    private static void AddObject(List<string> lines, Transform t, int depth)
    {
        var obj = t.gameObject;
        var line = new StringBuilder().Append(' ', depth * 2).Append(obj.name)
            .Append(obj.activeSelf ? " on " : " off ").Append(Round(t.position.X)).Append(' ')
            .Append(Round(t.position.Y)).Append(' ').Append(Round(t.position.Z));
        foreach (var storage in obj.GetComponents<Storage>()) line.Append(" stored ").Append(storage.storedCount);
        lines.Add(line.ToString());
        for (var i = 0; i < t.childCount; i++) AddObject(lines, t.GetChild(i), depth + 1);
    }

    private static string Round(float value)
    {
        var rounded = Math.Round((double)value, 4);
        return (rounded == 0 ? 0 : rounded).ToString("F4", CultureInfo.InvariantCulture);
    }
}
