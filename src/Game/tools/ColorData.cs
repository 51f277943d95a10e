using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A pair of colours that the material colour animations run between.</summary>
public sealed class ColorData
{
    public Color color1 = Color.white;

    public Color color2 = Color.white;
}
