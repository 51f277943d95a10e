/*
 * Holds the colours the demo scenes share, so a change here shows in each scene that uses the
 * entry. X, Y, Z and W are red, green, blue and alpha, the order DemoShapes.ToColor relies on.
 */
using System.Numerics;

namespace Precinct.Desktop;

/// <summary>The game's small palette, in linear 0..1 colours.</summary>
internal static class Palette
{
    public static readonly Vector4 Ground = new(0.84f, 0.80f, 0.72f, 1);
    public static readonly Vector4 Grass = new(0.56f, 0.76f, 0.47f, 1);
    public static readonly Vector4 PrisonFloor = new(0.64f, 0.72f, 0.84f, 1);
    public static readonly Vector4 OfficeFloor = new(0.93f, 0.80f, 0.60f, 1);
    public static readonly Vector4 YardFloor = new(0.70f, 0.80f, 0.60f, 1);
    /// <summary>
    /// Also the border colour that both demo scenes pass to Zone, so it has to stand out against
    /// the floor colours above.
    /// </summary>
    public static readonly Vector4 Path = new(0.96f, 0.95f, 0.92f, 1);

    public static readonly Vector4 Prisoner = new(0.98f, 0.52f, 0.16f, 1);
    public static readonly Vector4 Police = new(0.20f, 0.42f, 0.86f, 1);
    public static readonly Vector4 Helper = new(0.30f, 0.74f, 0.36f, 1);
    public static readonly Vector4 Skin = new(0.98f, 0.80f, 0.64f, 1);

    public static readonly Vector4 Wood = new(0.72f, 0.50f, 0.32f, 1);
    public static readonly Vector4 WoodDark = new(0.55f, 0.36f, 0.22f, 1);
    public static readonly Vector4 Bill = new(0.36f, 0.75f, 0.38f, 1);
}
