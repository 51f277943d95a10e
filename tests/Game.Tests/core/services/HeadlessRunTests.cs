/*
 * Covers running the game from a script and reporting its state as JSON. The script tests queue
 * lines by frame number into the scripted input, step the app and read the pointer and keys. The
 * summary test boots the whole game, waits for the first stage and checks the fields and their
 * order.
 */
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
        // Script positions are fractions with y measured from the top, while the pointer's y runs
        // from the bottom: x is 0.5 * 1000 = 500 and y is (1 - 0.75) * 2000 = 500.
        Assert.Equal(new System.Numerics.Vector2(500, 500), input.pointerPosition);
        test.Step();
        Assert.Equal(new System.Numerics.Vector2(600, 1500), input.pointerPosition);
        test.Step();
        Assert.True(input.GetKeyDown(KeyCode.W));
        test.Step();
        Assert.True(input.PointerUp);
    }

    /// <summary>
    /// A key list is one broken line, not a chord; a line far in the future is only queued, and the lines
    /// after the run's last frame are reported once, together.
    /// </summary>
    [Fact]
    public void script_lines_beyond_the_run_are_reported_once_and_far_ones_cost_nothing_until_their_frame()
    {
        var test = TestApp.Boot();
        test.ExpectError("line 1");
        var queued = InputScript.Schedule(new[]
        {
            "1 keydown W,A",
            "2 keydown A",
            "700 keyup A",
            "2000000000 keydown D",
            "900 up",
        }, test.App.Input.Scripted, 1000, 2000, lastFrame: 600);
        Assert.Equal(1, queued);
        var warning = Assert.Single(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("input script"));
        Assert.Contains("3 event(s) after frame 600", warning.Message);
        Assert.Contains("line 3", warning.Message);

        var far = TestApp.Boot();
        InputScript.Schedule(new[] { "2000000000 keydown D", "3 keydown W" }, far.App.Input.Scripted, 1000, 2000);
        // The count reaches to the farthest queued frame, not to the number of queued events,
        // which is two.
        Assert.Equal(2_000_000_000, far.App.Input.Scripted.PendingFrames);
        far.Step(3);
        Assert.True(far.App.Input.GetKey(KeyCode.W));
        Assert.False(far.App.Input.GetKey(KeyCode.A));
    }

    [Fact]
    public void the_summary_names_the_active_scene_and_the_loaded_stages_in_its_fixed_field_order()
    {
        var test = StartupFixture.Boot();
        test.RunUntil(() => EngineObject.Exists(Stage1.instance), 10 * 60, "the first stage loads");

        // The last argument is the error count, which comes back in the errors field.
        using var summary = JsonDocument.Parse(HeadlessSummary.Build(test.App, test.Frame, 2));
        var root = summary.RootElement;
        Assert.Equal(test.Frame, root.GetProperty("frame").GetInt64());
        Assert.Equal(1, root.GetProperty("scene").GetInt32());
        Assert.Equal(new[] { Stage1Data.Record.Address }, root.GetProperty("stages").EnumerateArray().Select(e => e.GetString()));
        Assert.False(root.GetProperty("no_connection_popup").GetBoolean());
        // Take(11) pins the leading fields and their order, so a field added after them does not
        // fail the test.
        Assert.Equal(
            new[] { "frame", "scene", "stages", "loading_screen", "no_connection_popup", "money", "gems", "tickets", "player", "layer", "errors" },
            root.EnumerateObject().Select(p => p.Name).Take(11));
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
    }
}
