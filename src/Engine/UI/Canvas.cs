using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A screen canvas: the root of a UI tree, laid out at a reference resolution (1080 × 1920 canvas units)
/// and scaled to the screen. The scale factor matches the screen's width, its height, or a blend in
/// between (<see cref="matchWidthOrHeight"/>: 0 width, 1 height, blended logarithmically). Canvases draw in
/// <see cref="sortingOrder"/> (higher on top; equal orders in the order they were enabled). The canvas
/// object's world space is screen pixels, origin bottom-left: the UI refresh puts the canvas's centre at
/// the screen's centre and scales it by the scale factor. A canvas under another canvas is part of it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    internal readonly List<Graphic> drawList = new();
    internal int enableOrder;

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 matches the screen's width, 1 its height; values between blend the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder;

    /// <summary>
    /// Kept for scenes that point a canvas at a camera; every canvas draws as a screen overlay, so it has no
    /// effect on placement.
    /// </summary>
    public Camera? worldCamera;

    /// <summary>Kept with <see cref="worldCamera"/>; no effect on placement.</summary>
    public float planeDistance = 100f;

    /// <summary>Screen pixels per canvas unit, as of the last UI refresh.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The graphics this canvas draws, back to front, as of the last UI refresh.</summary>
    public IReadOnlyList<Graphic> graphics => drawList;

    /// <summary>The canvas's own rectangle element (the screen in canvas units).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True unless an ancestor holds a canvas: then this one is drawn as part of it.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } other && other.isActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>The scale factor for a screen size, from the reference resolution and the match.</summary>
    public static float ScaleFactorFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units, the canvas's centre at the origin.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point in canvas units (the canvas's centre at the origin) on the screen.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var world = transform.TransformPoint(new Vector3(canvasPoint, 0f));
        return new Vector2(world.X, world.Y);
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => GameApp.Current.UI.Register(this);

    protected override void OnDisable()
    {
        GameApp.Current.UI.Unregister(this);
        drawList.Clear();
    }

    /// <summary>UI refresh: fits the canvas to the screen.</summary>
    internal void Fit(Vector2 screen)
    {
        if (!(referenceResolution.X > 0 && referenceResolution.Y > 0 && float.IsFinite(referenceResolution.X + referenceResolution.Y)))
        {
            Log.Error($"canvas '{name}': reference resolution {referenceResolution} is not a positive size; using 1080 × 1920", this);
            referenceResolution = DefaultReferenceResolution;
        }
        if (float.IsNaN(matchWidthOrHeight))
        {
            Log.Error($"canvas '{name}': width-or-height match is not a number; using 0.5", this);
            matchWidthOrHeight = 0.5f;
        }
        var factor = ScaleFactorFor(screen, referenceResolution, matchWidthOrHeight);
        scaleFactor = factor;
        var parentScale = transform.parent?.lossyScale ?? Vector3.One;
        transform.rotation = Quaternion.Identity;
        transform.localScale = new Vector3(
            factor / NonZero(parentScale.X), factor / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        transform.position = new Vector3(screen * 0.5f, 0f);
        rectTransform.PlaceAsRoot(screen / factor);
    }

    private static float NonZero(float value) => MathF.Abs(value) < 1e-12f ? 1f : value;
}
