namespace Precinct.Engine;

/// <summary>
/// A picture on the canvas: a sprite by id, or (with no sprite) a shape drawn in the element's rectangle,
/// tinted by the colour. With a fill method it shows only <see cref="fillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmountValue = 1f;

    /// <summary>Sprite id (an address in the asset catalogue); null draws <see cref="shape"/>.</summary>
    public string? sprite;

    public ImageShape shape = ImageShape.Rect;

    /// <summary>The pictogram's name when <see cref="shape"/> is <see cref="ImageShape.Icon"/> ("money", "gem", "star" …).</summary>
    public string icon = "";

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius = 24f;

    /// <summary>A ring's thickness as a fraction of its radius.</summary>
    public float ringThickness = 0.2f;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>A radial fill grows clockwise (else counter-clockwise).</summary>
    public bool fillClockwise = true;

    /// <summary>Degrees a radial fill's origin is turned clockwise on screen (a wheel's slices turn by it).</summary>
    public float fillAngle;

    /// <summary>The part shown, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
