namespace Precinct.Engine;

/// <summary>
/// A line (or lines) of text on the canvas, in the game's one font. Labels do not take the pointer unless
/// <see cref="Graphic.raycastTarget"/> is set, so counters and captions never block the stick or a button.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>Size in canvas units (the height of a line).</summary>
    public float fontSize = 36f;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public bool bold;
}
