namespace Precinct.Game;

/// <summary>A list of sprites (by id) that displays pick from by index; empty when created.</summary>
public sealed class SpriteList
{
    public readonly List<string> sprites = new();

    /// <summary>The tint each sprite is drawn in, by the same index; a missing entry keeps the renderer's tint.</summary>
    public readonly List<Precinct.Engine.Color> tints = new();
}
