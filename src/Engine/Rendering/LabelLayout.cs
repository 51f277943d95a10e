using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Lays out the labels standing in the world on the screen for one frame, so no two overlap and none sits
/// under the HUD's top band. Labels are placed nearest first, each at its own place when that is free;
/// a label that collides with one placed before it (so one nearer the camera) moves up or down by the
/// least that clears it, at most <see cref="MaxShift"/> of its height; one that cannot move clear stays
/// and fades to <see cref="FadedAlpha"/>. A label that cannot leave the top band is hidden. Screen
/// coordinates here are pixels with y down (the top band is the strip from 0 to its height).
/// Reuses its lists: a steady frame allocates nothing.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>How far a label may move to clear another, in multiples of its own height.</summary>
    public const float MaxShift = 1.6f;

    /// <summary>The opacity of a label that could not move clear of a nearer one.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>Pixels kept free between two labels.</summary>
    public const float Gap = 2f;

    private readonly List<Entry> entries = new();
    private readonly List<int> order = new();
    private readonly List<Box> placed = new();
    private readonly Comparison<int> nearestFirst;

    private struct Entry
    {
        public Vector2 Centre;
        public Vector2 Size;
        public float Depth;
        public Vector2 Placed;
        public float Alpha;
    }

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public static Box Around(Vector2 centre, Vector2 size) =>
            new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, centre.X + size.X / 2f, centre.Y + size.Y / 2f);

        public bool Overlaps(in Box other) =>
            Left < other.Right + Gap && other.Left < Right + Gap && Top < other.Bottom + Gap && other.Top < Bottom + Gap;
    }

    public LabelLayout() => nearestFirst = (a, b) =>
    {
        var byDepth = entries[a].Depth.CompareTo(entries[b].Depth);
        return byDepth != 0 ? byDepth : a.CompareTo(b);
    };

    /// <summary>Labels added since the last <see cref="Clear"/>.</summary>
    public int Count => entries.Count;

    public void Clear() => entries.Clear();

    /// <summary>Adds a label centred at <paramref name="centre"/>, <paramref name="size"/> pixels, <paramref name="depth"/> from the camera; returns its index.</summary>
    public int Add(Vector2 centre, Vector2 size, float depth)
    {
        entries.Add(new Entry { Centre = centre, Size = size, Depth = depth, Placed = centre, Alpha = 1f });
        return entries.Count - 1;
    }

    /// <summary>Where label <paramref name="index"/> is drawn after <see cref="Solve"/> (its centre).</summary>
    public Vector2 CentreOf(int index) => entries[index].Placed;

    /// <summary>How opaque label <paramref name="index"/> is drawn after <see cref="Solve"/>: 1, <see cref="FadedAlpha"/> or 0 (hidden).</summary>
    public float AlphaOf(int index) => entries[index].Alpha;

    /// <summary>Places every label; <paramref name="topBand"/> is the height of the HUD's band at the top of the screen.</summary>
    public void Solve(float topBand)
    {
        order.Clear();
        for (var i = 0; i < entries.Count; i++) order.Add(i);
        order.Sort(nearestFirst);
        placed.Clear();
        if (topBand > 0) placed.Add(new Box(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, topBand));

        for (var k = 0; k < order.Count; k++)
        {
            var i = order[k];
            var e = entries[i];
            var reach = e.Size.Y * MaxShift;
            if (TryClear(e.Centre, e.Size, -1, reach, out var up, out var upShift) | TryClear(e.Centre, e.Size, 1, reach, out var down, out var downShift))
            {
                // Up first: a label above its thing covers less of it.
                e.Placed = upShift <= downShift ? up : down;
                e.Alpha = 1f;
                placed.Add(Box.Around(e.Placed, e.Size));
            }
            else
            {
                e.Placed = e.Centre;
                e.Alpha = topBand > 0 && Box.Around(e.Centre, e.Size).Overlaps(placed[0]) ? 0f : FadedAlpha;
            }
            entries[i] = e;
        }
    }

    // Moves the label one way (-1 up, +1 down) past every placed box it meets, until it is free or has gone too far.
    private bool TryClear(Vector2 centre, Vector2 size, int direction, float reach, out Vector2 result, out float shift)
    {
        result = centre;
        shift = float.MaxValue;
        var at = centre;
        for (var guard = 0; guard <= placed.Count; guard++)
        {
            var box = Box.Around(at, size);
            var hit = -1;
            for (var p = 0; p < placed.Count; p++)
            {
                if (!box.Overlaps(placed[p])) continue;
                hit = p;
                break;
            }
            if (hit < 0)
            {
                result = at;
                shift = MathF.Abs(at.Y - centre.Y);
                return true;
            }
            var other = placed[hit];
            at.Y = direction < 0 ? other.Top - Gap - size.Y / 2f - 0.01f : other.Bottom + Gap + size.Y / 2f + 0.01f;
            if (MathF.Abs(at.Y - centre.Y) > reach) return false;
        }
        return false;
    }
}
