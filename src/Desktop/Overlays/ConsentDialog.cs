/*
 * Redraws the pending consent question every frame and passes a button click straight to the
 * prompt, keeping no answer itself; OverlayUi.Begin must run earlier in the frame, since it sets
 * the scale and mouse used here.
 */
using System.Numerics;
using Precinct.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Precinct.Desktop;

/// <summary>The consent stand-in's question as a dialog over the game, with Accept and Decline.</summary>
internal sealed class ConsentDialog
{
    private readonly OverlayUi ui;

    public ConsentDialog(OverlayUi ui) => this.ui = ui;

    /// <summary>Draws the waiting question and handles its answer; false when none waits.</summary>
    public bool Draw(LocalConsentService? consent)
    {
        // An answered prompt counts as none, so it is not drawn again even if the service still
        // holds it.
        if (consent?.PendingPrompt is not { IsAnswered: false } prompt) return false;
        ui.Dim(150);
        var panel = ui.Area(90, 560, 900, 820);
        ui.Panel(panel, new Color(250, 250, 252, 255));
        var centreX = panel.X + panel.Width / 2;
        ui.Text("Your privacy", new Vector2(centreX, panel.Y + 100 * ui.Scale), 64, new Color(40, 48, 72, 255));
        // Lines step 52 units (40 × 1.3), so eight fit above the buttons fixed at 600.
        ui.Paragraph(prompt.Question, new Vector2(centreX, panel.Y + 190 * ui.Scale), 760, 40, new Color(80, 88, 110, 255));
        var accept = new Rectangle(panel.X + 80 * ui.Scale, panel.Y + 600 * ui.Scale, 350 * ui.Scale, 140 * ui.Scale);
        var decline = accept with { X = panel.X + 470 * ui.Scale };
        if (ui.Button("consent-accept", accept, prompt.AcceptLabel, new Color(76, 190, 96, 255))) prompt.Accept();
        if (ui.Button("consent-decline", decline, prompt.DeclineLabel, new Color(150, 156, 170, 255))) prompt.Decline();
        // Still true in the frame of the answer.
        return true;
    }
}
