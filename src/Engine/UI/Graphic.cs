using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Something a canvas draws: an element with a colour on a <see cref="RectTransform"/>. Graphics draw in
/// hierarchy order (later siblings on top) while enabled and active in hierarchy under a canvas. A graphic
/// with <see cref="raycastTarget"/> set takes the pointer where it is drawn.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectValue;
    internal Color stateTint = Color.white;
    internal long tintStamp = -1;
    internal float groupAlpha = 1f;
    internal bool groupBlocksRaycasts = true;
    internal Canvas? drawnBy;

    public Color color = Color.white;

    /// <summary>The pointer can hit this graphic (it is then the element under the pointer).</summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle (added when the object has none).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rectValue is null || !Exists(rectValue))
                rectValue = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectValue;
        }
    }

    /// <summary>The canvas that drew this graphic at the last UI refresh; null when it was not drawn.</summary>
    public Canvas? canvas => drawnBy;

    /// <summary>
    /// The colour to draw with: <see cref="color"/> tinted by its button's state (pressed, not interactable)
    /// and faded by the alpha of the canvas groups above it, as of the last UI refresh.
    /// </summary>
    public Color drawColor
    {
        get
        {
            var tinted = color * stateTint;
            return tinted.WithAlpha(tinted.a * groupAlpha);
        }
    }

    /// <summary>The screen-aligned rectangle it covers on screen (pixels, origin bottom-left).</summary>
    public Rect screenRect => rectTransform.worldRect;

    /// <summary>True when a screen point falls on this graphic's rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => rectTransform.ContainsWorldPoint(screenPoint);

    protected override void Awake() => _ = rectTransform;
}
