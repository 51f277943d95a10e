using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle. Anchors (fractions of the parent's rectangle)
/// and the pivot (a fraction of this rectangle) decide where the element sits; <see cref="anchoredPosition"/>
/// is the pivot's offset from the anchors' reference point, <see cref="sizeDelta"/> the size beyond the
/// anchors' span. Units are canvas units; under a canvas, world space is screen pixels (origin bottom-left).
/// Scale and rotation are the transform's. Sibling index is draw order: later siblings draw on top.
/// <para>
/// The transform's local position stays the source of truth for moves: a move of the transform (a tween, a
/// re-parent keeping the world position) is adopted as the new anchored position, and the UI refresh (at
/// input time and before drawing) places the element again from its anchors, so it follows a resized parent.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMinValue = Half;
    private Vector2 anchorMaxValue = Half;
    private Vector2 pivotValue = Half;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchored;
    private Vector2 written;
    private bool tracked;
    private Transform? cachedParent;
    private RectTransform? cachedParentRect;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            Adopt();
            anchorMinValue = value;
            Apply();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            Adopt();
            anchorMaxValue = value;
            Apply();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            Adopt();
            pivotValue = value;
            Apply();
        }
    }

    /// <summary>The size beyond the anchors' span; with both anchors together it is the size.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Adopt();
            return anchored;
        }
        set
        {
            anchored = value;
            Apply();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var change = value - offsetMin;
            sizeDeltaValue -= change;
            anchoredPosition += change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var change = value - offsetMax;
            sizeDeltaValue += change;
            anchoredPosition += change * pivotValue;
        }
    }

    /// <summary>This element's rectangle in its own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivotValue * size, size);
        }
    }

    /// <summary>The parent's rectangle element, if the parent has one.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var parent = transform.parent;
            // A parent may gain its rectangle after this child was built: look again while none is known.
            if (parent != cachedParent || cachedParentRect is null || !Exists(cachedParentRect))
            {
                cachedParent = parent;
                cachedParentRect = parent?.gameObject.GetComponent<RectTransform>();
            }
            return cachedParentRect;
        }
    }

    /// <summary>Stretches the element over its parent's whole rectangle, with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The four corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right,
    /// bottom-right. Placement as of the last UI refresh or the last change made through this element.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The smallest screen-aligned rectangle around the world corners.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
                MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
                MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>True when a world point (a screen point under a canvas) falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = transform.InverseTransformPoint(new Vector3(point, 0f));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    internal Vector2 Size()
    {
        var parentSize = parentRect?.Size() ?? Vector2.Zero;
        return parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    /// <summary>UI refresh: places the element from its anchors in its parent's current rectangle.</summary>
    internal void Layout()
    {
        Adopt();
        Apply();
    }

    /// <summary>A canvas root: its size is the screen's in canvas units; the canvas places its transform.</summary>
    internal void PlaceAsRoot(Vector2 size)
    {
        anchorMinValue = Half;
        anchorMaxValue = Half;
        sizeDeltaValue = size;
        tracked = false;
        Adopt();
    }

    private Vector2 Reference()
    {
        var parent = parentRect;
        if (parent is null) return Vector2.Zero;
        var parentSize = parent.Size();
        var parentMin = -parent.pivotValue * parentSize;
        return parentMin + parentSize * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);
    }

    // A move of the transform since the last placement becomes the anchored position.
    private void Adopt()
    {
        var local = transform.localPosition;
        var flat = new Vector2(local.X, local.Y);
        if (tracked && flat == written) return;
        anchored = flat - Reference();
        written = flat;
        tracked = true;
    }

    private void Apply()
    {
        var target = Reference() + anchored;
        var local = transform.localPosition;
        transform.localPosition = new Vector3(target, local.Z);
        written = target;
        tracked = true;
    }
}
