using System.Globalization;
using System.Numerics;
using Precinct.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Precinct.Desktop;

/// <summary>
/// The face of the local ad stand-in: while an ad shows it covers the whole view and takes all input,
/// and the host holds the game's frames. An interstitial can be closed after its wait; a rewarded ad
/// fills a bar over its length and pays only when collected at the end (closing early pays nothing);
/// an app-open ad has a Continue button.
/// </summary>
internal sealed class AdOverlay
{
    private readonly OverlayUi ui;

    public AdOverlay(OverlayUi ui) => this.ui = ui;

    /// <summary>Draws the ad on screen and handles its buttons; false when no ad shows.</summary>
    public bool Draw(LocalAdMediation? ads)
    {
        if (ads?.CurrentAd is not { } ad) return false;
        ui.Dim(235);
        var panel = ui.Area(90, 360, 900, 1200);
        ui.Panel(panel, new Color(250, 250, 252, 255));
        var centreX = panel.X + panel.Width / 2;
        var title = ad.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.AppOpen => "Welcome back",
            _ => "Advertisement",
        };
        ui.Text(title, new Vector2(centreX, panel.Y + 110 * ui.Scale), 64, new Color(40, 48, 72, 255));
        ui.Text("ads: local stand-in", new Vector2(centreX, panel.Y + 190 * ui.Scale), 36, new Color(120, 128, 150, 255));

        // A little "product" made of shapes, so the ad has something to show.
        var art = new Vector2(centreX, panel.Y + 520 * ui.Scale);
        Raylib.DrawCircleV(art, 210 * ui.Scale, new Color(255, 214, 102, 255));
        IconPainter.Draw(ad.Format == AdFormat.Rewarded ? "gem" : "star", new Rectangle(art.X - 150 * ui.Scale, art.Y - 150 * ui.Scale, 300 * ui.Scale, 300 * ui.Scale),
            ad.Format == AdFormat.Rewarded ? new Color(90, 170, 255, 255) : new Color(255, 150, 40, 255));

        // Tapping the ad itself is a click on it, as on a phone.
        if (ui.Tapped("ad-art", new Rectangle(art.X - 210 * ui.Scale, art.Y - 210 * ui.Scale, 420 * ui.Scale, 420 * ui.Scale))) ads.Click();

        var shown = ad.SecondsShown;
        var buttonArea = new Rectangle(panel.X + 150 * ui.Scale, panel.Y + 930 * ui.Scale, 600 * ui.Scale, 150 * ui.Scale);
        switch (ad.Format)
        {
            case AdFormat.Rewarded:
                var length = Math.Max(ad.RewardAfter, 0.01);
                var progress = (float)Math.Clamp(shown / length, 0, 1);
                var bar = new Rectangle(panel.X + 100 * ui.Scale, panel.Y + 800 * ui.Scale, 700 * ui.Scale, 44 * ui.Scale);
                Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(220, 224, 232, 255));
                if (progress > 0.01f) Raylib.DrawRectangleRounded(bar with { Width = bar.Width * progress }, 1f, 8, new Color(76, 190, 96, 255));
                if (ad.CanComplete)
                {
                    if (ui.Button("ad-collect", buttonArea, "Collect reward", new Color(76, 190, 96, 255))) ads.Complete();
                }
                else
                {
                    var left = Math.Ceiling(length - shown).ToString(CultureInfo.InvariantCulture);
                    ui.Text($"Reward in {left} s", new Vector2(centreX, buttonArea.Y + buttonArea.Height / 2), 50, new Color(90, 98, 120, 255));
                }
                if (ui.Button("ad-close", CloseArea(panel), "×", new Color(150, 156, 170, 255))) ads.Close();
                break;
            case AdFormat.AppOpen:
                if (ui.Button("ad-continue", buttonArea, "Continue", new Color(70, 130, 230, 255))) ads.Close();
                break;
            default:
                if (ad.IsClosable)
                {
                    if (ui.Button("ad-close", CloseArea(panel), "×", new Color(150, 156, 170, 255))) ads.Close();
                }
                else
                {
                    var left = Math.Ceiling(ad.ClosableAfter - shown).ToString(CultureInfo.InvariantCulture);
                    ui.Text($"Close in {left} s", new Vector2(centreX, buttonArea.Y + buttonArea.Height / 2), 50, new Color(90, 98, 120, 255));
                }
                break;
        }
        return true;
    }

    private Rectangle CloseArea(Rectangle panel) =>
        new(panel.X + panel.Width - 140 * ui.Scale, panel.Y + 30 * ui.Scale, 110 * ui.Scale, 110 * ui.Scale);
}
