namespace Precinct.Game;

/// <summary>A list of sprites (by id) that displays pick from by index; empty when created.</summary>
public sealed class SpriteList
{
    public readonly List<string> sprites = new();
}
