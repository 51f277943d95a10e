using System.Numerics;
using Precinct.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Precinct.Desktop;

/// <summary>
/// The debug-options panel: while the game offers it, a small "debug" tab sits in the top-right corner
/// (F1 opens it too); open, it lists the game's operations (run on a click) and switches (flipped on a
/// click, showing on or off) and takes all input until it is closed.
/// </summary>
internal sealed class DebugPanel
{
    private const float RowHeight = 120;
    private readonly OverlayUi ui;

    public DebugPanel(OverlayUi ui) => this.ui = ui;

    public bool IsOpen { get; private set; }

    /// <summary>True when the panel has the input: it is open, or the pointer is on its tab.</summary>
    public bool Takes(DebugOptions? debug, Vector2 mouseInView) =>
        debug is { Enabled: true } && (IsOpen || Raylib.CheckCollisionPointRec(mouseInView, TabArea));

    private Rectangle TabArea => ui.Area(880, 260, 170, 80);

    /// <summary>Draws the tab or the open panel; true while the panel is open (it then has the input).</summary>
    public bool Draw(DebugOptions? debug)
    {
        if (debug is not { Enabled: true })
        {
            IsOpen = false;
            return false;
        }
        if (ui.KeyPressed(KeyboardKey.F1)) IsOpen = !IsOpen;
        if (!IsOpen)
        {
            if (ui.Button("debug-tab", TabArea, "debug", new Color(60, 66, 86, 200))) IsOpen = true;
            return false;
        }

        ui.Dim(170);
        var options = debug.Options;
        // A long list goes into two columns; rows shrink so that it still fits the view's height.
        var columns = options.Count > 16 ? 2 : 1;
        var rows = (options.Count + columns - 1) / columns;
        var rowHeight = Math.Min(RowHeight, (1920 - 160 - 400) / (float)Math.Max(1, rows));
        var height = 220 + rowHeight * Math.Max(1, rows) + 180;
        var top = Math.Max(80, (1920 - height) / 2);
        var panel = ui.Area(90, top, 900, height);
        ui.Panel(panel, new Color(250, 250, 252, 255));
        ui.Text("Debug options", new Vector2(panel.X + panel.Width / 2, panel.Y + 100 * ui.Scale), 60, new Color(40, 48, 72, 255));
        if (options.Count == 0) ui.Text("The game lists none.", new Vector2(panel.X + panel.Width / 2, panel.Y + 280 * ui.Scale), 42, new Color(120, 128, 150, 255));
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var column = i / rows;
            var width = columns == 1 ? 780f : 385f;
            var row = ui.Area(150 + column * 395, top + 200 + (i % rows) * rowHeight, width, rowHeight * 0.8f);
            var label = option.Kind == DebugOptionKind.Switch ? $"{option.Name}: {(option.Value ? "on" : "off")}" : option.Name;
            var colour = option.Kind == DebugOptionKind.Switch && option.Value ? new Color(76, 190, 96, 255) : new Color(70, 130, 230, 255);
            if (ui.Button("debug-" + i, row, label, colour)) option.Activate();
        }
        if (ui.Button("debug-close", ui.Area(340, top + height - 170, 400, 120), "Close", new Color(150, 156, 170, 255))) IsOpen = false;
        return true;
    }
}
