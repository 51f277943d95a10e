using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Lays out the labels standing in the world on the screen for one frame, so no two overlap and none sits
/// under the HUD's top band. Labels are placed nearest first, each at its own place when that is free;
/// a label that collides with one placed before it (so one nearer the camera) moves up or down by the
/// least that clears it, at most <see cref="MaxShift"/> of its height, or else sideways by at most
/// <see cref="MaxSideShift"/> of its width; one that cannot move clear fades out (it is not drawn until
/// its place is free again), and so does one that cannot leave the top band. The HUD's buttons are taken
/// places too: a label meeting one moves clear of it the same way or fades, so no button hides a label. A label whose anchor is on
/// the screen but which would stick out of its left, right or bottom edge is pushed inside it first, so
/// a bubble at the edge of the view reads whole. Screen coordinates here are pixels with y down (the top
/// band is the strip from 0 to its height).
/// Reuses its lists: a steady frame allocates nothing.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>How far a label may move to clear another, in multiples of its own height.</summary>
    public const float MaxShift = 1.6f;

    /// <summary>How far a label may move sideways to clear another, in multiples of its own width.</summary>
    public const float MaxSideShift = 1.1f;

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

    /// <summary>How opaque label <paramref name="index"/> is drawn after <see cref="Solve"/>: 1, or 0 when it faded out.</summary>
    public float AlphaOf(int index) => entries[index].Alpha;

    /// <summary>
    /// Places every label on a screen of <paramref name="screen"/> pixels; <paramref name="topBand"/> is the
    /// height of the HUD's band at the top of it.
    /// </summary>
    public void Solve(float topBand, Vector2 screen) => Solve(topBand, screen, Array.Empty<Rect>());

    /// <summary>
    /// Places every label as <see cref="Solve(float, Vector2)"/> does, keeping them off
    /// <paramref name="covers"/> as well: the HUD's buttons, as screen rectangles with the origin at the
    /// bottom left (as the UI gives them, <see cref="UiSystem.ButtonCovers"/>).
    /// </summary>
    public void Solve(float topBand, Vector2 screen, IReadOnlyList<Rect> covers)
    {
        order.Clear();
        for (var i = 0; i < entries.Count; i++) order.Add(i);
        order.Sort(nearestFirst);
        placed.Clear();
        const float Far = float.MaxValue / 4;
        // The band and the space round the screen are taken, so no label is moved out of the view.
        placed.Add(new Box(-Far, -Far, Far, MathF.Max(topBand, 0f)));
        placed.Add(new Box(-Far, -Far, 0f, Far));
        placed.Add(new Box(screen.X, -Far, Far, Far));
        placed.Add(new Box(-Far, screen.Y, Far, Far));
        for (var c = 0; c < covers.Count; c++)
        {
            var r = covers[c];
            placed.Add(new Box(r.xMin, screen.Y - r.yMax, r.xMax, screen.Y - r.yMin));
        }

        for (var k = 0; k < order.Count; k++)
        {
            var i = order[k];
            var e = entries[i];
            var centre = Inside(e.Centre, e.Size, screen);
            var reach = e.Size.Y * MaxShift;
            var side = e.Size.X * MaxSideShift;
            var cleared = TryClear(centre, e.Size, 1, -1, reach, out var up, out var upShift)
                          | TryClear(centre, e.Size, 1, 1, reach, out var down, out var downShift);
            // Up first: a label above its thing covers less of it.
            var best = upShift <= downShift ? up : down;
            if (!cleared)
            {
                cleared = TryClear(centre, e.Size, 0, -1, side, out var left, out var leftShift)
                          | TryClear(centre, e.Size, 0, 1, side, out var right, out var rightShift);
                best = leftShift <= rightShift ? left : right;
            }
            e.Placed = cleared ? best : centre;
            e.Alpha = cleared ? 1f : 0f;
            if (cleared) placed.Add(Box.Around(e.Placed, e.Size));
            entries[i] = e;
        }
    }

    // A label anchored on the screen that sticks out of its left, right or bottom edge, moved in by the
    // least that shows it whole (centred when it is wider than the screen). The top is left to the band.
    private static Vector2 Inside(Vector2 centre, Vector2 size, Vector2 screen)
    {
        if (centre.X < 0f || centre.X > screen.X || centre.Y < 0f || centre.Y > screen.Y) return centre;
        var margin = Gap + 0.01f;
        var halfWidth = size.X / 2f + margin;
        centre.X = screen.X < 2f * halfWidth ? screen.X / 2f : Math.Clamp(centre.X, halfWidth, screen.X - halfWidth);
        centre.Y = MathF.Min(centre.Y, screen.Y - size.Y / 2f - margin);
        return centre;
    }

    // Moves the label one way along one axis (0: x, 1: y; -1 left or up, +1 right or down) past every placed
    // box it meets, until it is free or has gone further than reach.
    private bool TryClear(Vector2 centre, Vector2 size, int axis, int direction, float reach, out Vector2 result, out float shift)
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
                shift = Vector2.Distance(at, centre);
                return true;
            }
            var other = placed[hit];
            if (axis == 1) at.Y = direction < 0 ? other.Top - Gap - size.Y / 2f - 0.01f : other.Bottom + Gap + size.Y / 2f + 0.01f;
            else at.X = direction < 0 ? other.Left - Gap - size.X / 2f - 0.01f : other.Right + Gap + size.X / 2f + 0.01f;
            if (Vector2.Distance(at, centre) > reach) return false;
        }
        return false;
    }
}
