/*
 * Guards the per-frame UI work against garbage: refresh, raycast and reading draw colours must
 * allocate nothing once warmed up. The test builds a mixed canvas, runs Walk once, then measures
 * the thread's allocated bytes around 50 more walks.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class UiAllocationTests
{
    [Fact]
    public void refreshing_hit_testing_and_walking_the_draw_lists_allocate_nothing()
    {
        var app = TestApp.Boot();
        var canvas = Ui.Canvas();
        var group = Ui.Rect(canvas.transform, "Group", Vector2.Zero, new Vector2(800, 800));
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var i = 0; i < 30; i++) Ui.Image(group.transform, $"Item{i}", new Vector2(i * 10, i * 5), new Vector2(60, 60));
        Ui.Button(canvas.transform, "Play", new Vector2(0, -600), new Vector2(300, 120));
        Ui.Stick(canvas.transform);
        app.Step(2);
        var ui = app.App.UI;
        // One pass first, so lazy set-up and list growth are not counted as steady-state allocation.
        Walk(ui, 0);

        // The counter covers this thread only, and the second reading is taken before the
        // assertions, whose own allocations would otherwise be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = 0;
        for (var frame = 0; frame < 50; frame++) drawn += Walk(ui, frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 30 images plus the button's image make 31; the stick's base and handle are hidden until
        // pressed and add none.
        Assert.Equal(50 * 31, drawn);
        Assert.Equal(0, allocated);
    }

    private static int Walk(UiSystem ui, int frame)
    {
        var drawn = 0;
        ui.Refresh();
        // The probe shifts one pixel per frame, so the raycast does not repeat the same point.
        _ = ui.Raycast(new Vector2(540 + frame, 960));
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].graphics;
            for (var g = 0; g < graphics.Count; g++)
            {
                _ = graphics[g].drawColor;
                drawn++;
            }
        }
        return drawn;
    }
}
