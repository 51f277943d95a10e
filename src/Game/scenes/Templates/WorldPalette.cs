using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The colours the stage templates share, so people, desks and floor rings look alike everywhere.</summary>
public static class WorldPalette
{
    public static readonly Color Skin = new(0.93f, 0.76f, 0.62f);

    public static readonly Color DeskWood = new(0.45f, 0.33f, 0.24f);

    /// <summary>Rings where people or carriers are taken in.</summary>
    public static readonly Color IntakeRing = new(0.25f, 0.5f, 0.95f);

    /// <summary>Rings where finished people or goods are handed out, and done ticks.</summary>
    public static readonly Color OutputRing = new(0.3f, 0.8f, 0.35f);

    /// <summary>Rings where people wait.</summary>
    public static readonly Color WaitRing = new(0.96f, 0.55f, 0.2f);
}
