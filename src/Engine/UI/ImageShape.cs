namespace Precinct.Engine;

/// <summary>What an image without a sprite draws in its rectangle.</summary>
public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,

    /// <summary>A small pictogram drawn from shapes, chosen by <see cref="Image.icon"/>.</summary>
    Icon,
}
