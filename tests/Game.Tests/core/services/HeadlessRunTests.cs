using System.Text.Json;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void a_script_plays_its_events_in_their_frames_and_skips_broken_lines()
    {
        var test = TestApp.Boot();
        test.ExpectError("line 3");
        test.ExpectError("line 4");
        var queued = InputScript.Schedule(new[]
        {
            "# drag the stick",
            "3 move 0.6 0.25",
            "2 sideways",
            "0 down 0.5 0.5",
            "2 down 0.5 0.75",
            "5 up",
            "4 keydown w",
        }, test.App.Input.Scripted, 1000, 2000);
        Assert.Equal(4, queued);

        var input = test.App.Input;
        test.Step();
        Assert.False(input.PointerHeld);
        test.Step();
        Assert.True(input.PointerDown);
        Assert.Equal(new System.Numerics.Vector2(500, 500), input.pointerPosition);
        test.Step();
        Assert.Equal(new System.Numerics.Vector2(600, 1500), input.pointerPosition);
        test.Step();
        Assert.True(input.GetKeyDown(KeyCode.W));
        test.Step();
        Assert.True(input.PointerUp);
    }

    [Fact]
    public void the_summary_names_the_active_scene_and_the_loaded_stages_in_its_fixed_field_order()
    {
        var test = StartupFixture.Boot();
        test.RunUntil(() => EngineObject.Exists(Stage1.instance), 10 * 60, "the first stage loads");

        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 2));
        var root = summary.RootElement;
        Assert.Equal(test.Frame, root.GetProperty("frame").GetInt64());
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Equal(new[] { Stage1Data.Record.Address }, root.GetProperty("stages").EnumerateArray().Select(e => e.GetString()));
        Assert.False(root.GetProperty("no_connection_popup").GetBoolean());
        Assert.Equal(
            new[] { "frame", "scene", "stages", "loading_screen", "no_connection_popup", "money", "gems", "tickets", "player", "layer", "errors" },
            root.EnumerateObject().Select(p => p.Name).Take(11));
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
    }
}
