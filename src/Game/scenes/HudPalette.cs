/*
 * Keeps the shared colours as static readonly values that builders read while making images,
 * labels and particles, so a change here shows the next time those objects are built.
 */
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The HUD's few colours.</summary>
internal static class HudPalette
{
    public static readonly Color Panel = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.16f, 0.19f, 0.27f);
    public static readonly Color Money = new(0.28f, 0.67f, 0.33f);
    public static readonly Color Gem = new(0.36f, 0.55f, 0.95f);
    public static readonly Color Ticket = new(0.96f, 0.66f, 0.18f);
    public static readonly Color Star = new(1f, 0.8f, 0.2f);
    public static readonly Color Button = new(0.27f, 0.45f, 0.85f);
    /// <summary>
    /// The fourth number is alpha: at 0.55 the backdrop dims what lies behind it without hiding it.
    /// </summary>
    public static readonly Color Shade = new(0.06f, 0.08f, 0.14f, 0.55f);
    public static readonly Color Loading = new(0.55f, 0.76f, 0.93f);
    public static readonly Color BarBack = new(0.16f, 0.22f, 0.36f, 0.35f);
    public static readonly Color StickBase = new(1f, 1f, 1f, 0.35f);
    public static readonly Color StickHandle = new(1f, 1f, 1f, 0.85f);
}
