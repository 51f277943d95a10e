/*
 * Draw turns a free-form icon name into one of a fixed set of picture keys and paints that picture
 * with raylib shapes. Normalise looks the name up in a static cache and asks Classify only the
 * first time a spelling is seen. Positions and sizes are mostly fractions of the square's side, so
 * a picture scales with its rectangle. Later shapes cover earlier ones, which makes the order of
 * calls inside a case part of the picture. Calls belong on the thread that draws, as both raylib
 * and the unlocked cache expect.
 */
using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Small pictograms drawn from shapes inside a rectangle, in the given colour with lighter and darker
/// touches: money, gems, stars, tickets, a gear, a cross, a tick, an arrow, a lock, a play sign, a
/// plus, a heart, a clock, a coin, a shirt and a box. An unknown name draws a plain dot.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The picture fills the largest square centred in the rectangle: in one of 100 by 40 the side
    /// is 40 and 30 stays free on the left and right.
    /// </summary>
    public static void Draw(string name, Rectangle r, Color c)
    {
        var size = MathF.Min(r.Width, r.Height);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var box = new Rectangle(centre.X - size / 2, centre.Y - size / 2, size, size);
        var dark = Shade(c, 0.65f);
        var light = Tint(c, 0.45f);
        // The labels below must match the keys Classify returns; a key without a label falls to
        // the dot.
        switch (Normalise(name))
        {
            case "money":
                var bill = new Rectangle(box.X, box.Y + size * 0.2f, size, size * 0.6f);
                Raylib.DrawRectangleRounded(bill, 0.3f, 6, c);
                // The line is at least 1 pixel thick, so the frame does not fade out on small
                // icons.
                Raylib.DrawRectangleRoundedLinesEx(Inset(bill, size * 0.07f), 0.3f, 6, MathF.Max(1, size * 0.04f), light);
                Raylib.DrawCircleV(centre, size * 0.14f, light);
                break;
            case "gem":
                Vector2 top = new(centre.X, box.Y + size * 0.08f), left = new(box.X + size * 0.1f, centre.Y - size * 0.1f);
                Vector2 right = new(box.X + size * 0.9f, centre.Y - size * 0.1f), bottom = new(centre.X, box.Y + size * 0.92f);
                // Triangles here list their corners counter-clockwise as seen on screen, because
                // raylib does not draw the other order.
                Raylib.DrawTriangle(top, left, right, light);
                Raylib.DrawTriangle(left, bottom, right, c);
                // Covers the right half of the lower triangle to give the stone a shaded facet.
                Raylib.DrawTriangle(new Vector2(centre.X, centre.Y - size * 0.1f), bottom, right, dark);
                break;
            case "star":
                Star(centre, size * 0.5f, c);
                Star(centre + new Vector2(0, -size * 0.04f), size * 0.3f, light);
                break;
            case "ticket":
                var t = new Rectangle(box.X, box.Y + size * 0.22f, size, size * 0.56f);
                Raylib.DrawRectangleRounded(t, 0.2f, 4, c);
                // Four dashes form the tear line. The last begins at 0.42 and ends at 0.49 of the
                // side, inside the ticket's height of 0.56.
                for (var i = 0; i < 4; i++) Raylib.DrawRectangleV(new Vector2(centre.X + size * 0.12f, t.Y + size * (0.06f + i * 0.12f)), new Vector2(size * 0.05f, size * 0.07f), light);
                break;
            case "gear":
                // Eight teeth, one each 45 degrees, reach 0.38 + 0.1 = 0.48 of the side. The body
                // drawn next hides their inner parts.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var tooth = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.38f;
                    Raylib.DrawCircleV(tooth, size * 0.1f, c);
                }
                Raylib.DrawCircleV(centre, size * 0.36f, c);
                Raylib.DrawCircleV(centre, size * 0.15f, dark);
                break;
            case "close":
                Line(centre, size * 0.3f, MathF.PI / 4, size * 0.13f, c);
                Line(centre, size * 0.3f, -MathF.PI / 4, size * 0.13f, c);
                break;
            case "check":
                Raylib.DrawLineEx(new Vector2(box.X + size * 0.15f, centre.Y), new Vector2(box.X + size * 0.42f, box.Y + size * 0.75f), size * 0.14f, c);
                // Starts at 0.38, left of where the first stroke ends at 0.42, so the two overlap
                // and leave no notch at the corner.
                Raylib.DrawLineEx(new Vector2(box.X + size * 0.38f, box.Y + size * 0.75f), new Vector2(box.X + size * 0.88f, box.Y + size * 0.22f), size * 0.14f, c);
                break;
            case "arrow":
                Raylib.DrawTriangle(new Vector2(centre.X, box.Y + size * 0.08f), new Vector2(box.X + size * 0.12f, centre.Y), new Vector2(box.X + size * 0.88f, centre.Y), c);
                // The shaft begins 1 pixel above the base of the head, so rounding cannot open a
                // seam between them.
                Raylib.DrawRectangleV(new Vector2(centre.X - size * 0.16f, centre.Y - 1), new Vector2(size * 0.32f, size * 0.42f), c);
                break;
            case "pointer":
                // A pointer aimed down, as the wheel's marker at the top of the disc.
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.1f, box.Y + size * 0.15f), new Vector2(centre.X, box.Y + size * 0.9f), new Vector2(box.X + size * 0.9f, box.Y + size * 0.15f), c);
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.3f, box.Y + size * 0.25f), new Vector2(centre.X, box.Y + size * 0.65f), new Vector2(box.X + size * 0.7f, box.Y + size * 0.25f), light);
                break;
            case "wheel":
                Raylib.DrawCircleV(centre, size * 0.45f, dark);
                // Even sectors take one colour and odd ones the other, 45 degrees each; the rim is
                // the 0.05 of dark disc left outside them.
                for (var i = 0; i < 8; i += 2) Raylib.DrawCircleSector(centre, size * 0.4f, i * 45f, i * 45f + 45f, 8, c);
                for (var i = 1; i < 8; i += 2) Raylib.DrawCircleSector(centre, size * 0.4f, i * 45f, i * 45f + 45f, 8, light);
                Raylib.DrawCircleV(centre, size * 0.09f, dark);
                break;
            case "gift":
                Raylib.DrawRectangleRounded(new Rectangle(box.X + size * 0.12f, box.Y + size * 0.42f, size * 0.76f, size * 0.48f), 0.15f, 4, c);
                Raylib.DrawRectangleRounded(new Rectangle(box.X + size * 0.06f, box.Y + size * 0.28f, size * 0.88f, size * 0.18f), 0.3f, 4, light);
                // The ribbon comes after the box and the lid because it has to run over both.
                Raylib.DrawRectangleV(new Vector2(centre.X - size * 0.07f, box.Y + size * 0.28f), new Vector2(size * 0.14f, size * 0.62f), dark);
                Raylib.DrawCircleV(new Vector2(centre.X - size * 0.14f, box.Y + size * 0.2f), size * 0.1f, dark);
                Raylib.DrawCircleV(new Vector2(centre.X + size * 0.14f, box.Y + size * 0.2f), size * 0.1f, dark);
                break;
            case "lock":
                // With y pointing down, 180 to 360 degrees is the upper half of the ring. Its ends
                // meet the top edge of the body.
                Raylib.DrawRing(new Vector2(centre.X, centre.Y - size * 0.05f), size * 0.17f, size * 0.27f, 180, 360, 16, dark);
                Raylib.DrawRectangleRounded(new Rectangle(box.X + size * 0.18f, centre.Y - size * 0.05f, size * 0.64f, size * 0.5f), 0.25f, 4, c);
                Raylib.DrawCircleV(new Vector2(centre.X, centre.Y + size * 0.18f), size * 0.07f, dark);
                break;
            case "play":
                Raylib.DrawCircleV(centre, size * 0.48f, c);
                Raylib.DrawTriangle(new Vector2(centre.X - size * 0.14f, centre.Y - size * 0.22f), new Vector2(centre.X - size * 0.14f, centre.Y + size * 0.22f), new Vector2(centre.X + size * 0.24f, centre.Y), light);
                break;
            case "plus":
                Line(centre, size * 0.36f, 0, size * 0.16f, c);
                Line(centre, size * 0.36f, MathF.PI / 2, size * 0.16f, c);
                break;
            case "heart":
                // The lobes sit 0.2 either side of the centre with a radius of 0.22, so they
                // overlap in the middle; the triangle fills in the point below.
                Raylib.DrawCircleV(new Vector2(centre.X - size * 0.2f, centre.Y - size * 0.12f), size * 0.22f, c);
                Raylib.DrawCircleV(new Vector2(centre.X + size * 0.2f, centre.Y - size * 0.12f), size * 0.22f, c);
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.06f, centre.Y - size * 0.04f), new Vector2(centre.X, box.Y + size * 0.9f), new Vector2(box.X + size * 0.94f, centre.Y - size * 0.04f), c);
                break;
            case "clock":
                Raylib.DrawCircleV(centre, size * 0.46f, c);
                Raylib.DrawCircleV(centre, size * 0.36f, light);
                Raylib.DrawLineEx(centre, centre + new Vector2(0, -size * 0.26f), size * 0.07f, dark);
                Raylib.DrawLineEx(centre, centre + new Vector2(size * 0.18f, 0), size * 0.07f, dark);
                break;
            case "coin":
                // Largest disc first: each smaller one leaves a ring of the one beneath it
                // visible.
                Raylib.DrawCircleV(centre, size * 0.46f, dark);
                Raylib.DrawCircleV(centre, size * 0.40f, c);
                Raylib.DrawCircleV(centre, size * 0.24f, light);
                break;
            case "person":
                Raylib.DrawRectangleRounded(new Rectangle(box.X + size * 0.16f, centre.Y + size * 0.02f, size * 0.68f, size * 0.46f), 0.6f, 8, c);
                Raylib.DrawCircleV(new Vector2(centre.X, centre.Y - size * 0.2f), size * 0.22f, c);
                Raylib.DrawCircleV(new Vector2(centre.X - size * 0.08f, centre.Y - size * 0.22f), size * 0.05f, light);
                break;
            case "shirt":
                Raylib.DrawRectangleRounded(new Rectangle(box.X + size * 0.28f, box.Y + size * 0.22f, size * 0.44f, size * 0.66f), 0.2f, 4, c);
                // Each sleeve is a four-cornered shape split into two triangles. The right sleeve
                // mirrors the left, so its last two corners are swapped to keep the
                // counter-clockwise order.
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.3f, box.Y + size * 0.22f), new Vector2(box.X + size * 0.04f, box.Y + size * 0.44f),
                    new Vector2(box.X + size * 0.18f, box.Y + size * 0.58f), c);
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.7f, box.Y + size * 0.22f), new Vector2(box.X + size * 0.82f, box.Y + size * 0.58f),
                    new Vector2(box.X + size * 0.96f, box.Y + size * 0.44f), c);
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.3f, box.Y + size * 0.22f), new Vector2(box.X + size * 0.18f, box.Y + size * 0.58f),
                    new Vector2(box.X + size * 0.3f, box.Y + size * 0.5f), c);
                Raylib.DrawTriangle(new Vector2(box.X + size * 0.7f, box.Y + size * 0.22f), new Vector2(box.X + size * 0.7f, box.Y + size * 0.5f),
                    new Vector2(box.X + size * 0.82f, box.Y + size * 0.58f), c);
                Raylib.DrawCircleV(new Vector2(centre.X, box.Y + size * 0.22f), size * 0.09f, dark);
                break;
            case "box":
                var crate = new Rectangle(box.X + size * 0.12f, box.Y + size * 0.18f, size * 0.76f, size * 0.66f);
                Raylib.DrawRectangleRec(crate, c);
                Raylib.DrawRectangleLinesEx(crate, MathF.Max(1, size * 0.06f), dark);
                Raylib.DrawLineEx(new Vector2(crate.X, crate.Y + crate.Height * 0.35f), new Vector2(crate.X + crate.Width, crate.Y + crate.Height * 0.35f), MathF.Max(1, size * 0.05f), dark);
                break;
            default:
                Raylib.DrawCircleV(centre, size * 0.4f, c);
                break;
        }
    }

    /// <summary>
    /// Maps a name exactly as the caller spelt it to its picture key, so "Gem" and "gem" take two
    /// entries. Entries are never removed, which suits a limited set of names, not text built
    /// afresh for each frame.
    /// </summary>
    private static readonly Dictionary<string, string> Known = new(StringComparer.Ordinal);

    /// <summary>
    /// A name already seen costs one lookup; only a new one pays for the lower-casing and the
    /// substring tests. A null name throws in the lookup.
    /// </summary>
    private static string Normalise(string name)
    {
        if (Known.TryGetValue(name, out var known)) return known;
        known = Classify(name.ToLowerInvariant());
        Known[name] = known;
        return known;
    }

    /// <summary>
    /// The first match wins, so the order of the tests is part of the rule. Expects lower case, as
    /// Normalise supplies it. For example, "pop_up_close" gives "close" because that test comes
    /// before the one for "up".
    /// </summary>
    private static string Classify(string n)
    {
        if (n.Contains("money") || n.Contains("cash") || n.Contains("bill") || n.Contains("dollar")) return "money";
        if (n.Contains("gem") || n.Contains("diamond")) return "gem";
        if (n.Contains("star")) return "star";
        if (n.Contains("ticket")) return "ticket";
        if (n.Contains("setting") || n.Contains("gear")) return "gear";
        // "x" must be the whole name, as a substring test would also catch "box".
        if (n.Contains("close") || n == "x" || n.Contains("cross")) return "close";
        if (n.Contains("check") || n.Contains("tick") || n.Contains("done")) return "check";
        if (n.Contains("arrow") || n.Contains("up") || n.Contains("upgrade")) return "arrow";
        // Has to come before the test for "lock", since "clock" contains it.
        if (n.Contains("clock") || n.Contains("time")) return "clock";
        if (n.Contains("lock")) return "lock";
        // "ad" is compared whole, so that "add" can go on to the plus sign.
        if (n.Contains("play") || n.Contains("video") || n == "ad" || n.Contains("reward")) return "play";
        if (n.Contains("plus") || n.Contains("add")) return "plus";
        if (n.Contains("heart") || n.Contains("like")) return "heart";
        if (n.Contains("clock") || n.Contains("time")) return "clock";
        if (n.Contains("coin")) return "coin";
        if (n.Contains("shirt") || n.Contains("cloth")) return "shirt";
        if (n.Contains("box") || n.Contains("crate")) return "box";
        // Keys with no test above, such as "wheel", "gift", "pointer" and "person", work only as
        // the full name: "prize_wheel" passes through unchanged and ends as the dot.
        return n;
    }

    /// <summary>
    /// Draws a five-pointed star as a fan of ten triangles around its centre, with the corner
    /// points on the stack, so it allocates nothing on the heap.
    /// </summary>
    private static void Star(Vector2 centre, float radius, Color c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and moves 36 degrees per point. Even points are tips at the full
            // radius, odd ones are notches at 0.45 of it.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // Screen y points down, so going round by increasing angle is clockwise: raylib wants
        // counter-clockwise triangles, hence the (next, current) order.
        for (var i = 0; i < 10; i++) Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], c);
    }

    /// <summary>
    /// The stroke runs both ways from the centre, so its length is twice half; the angle is in
    /// radians. Two calls with different angles make a cross.
    /// </summary>
    private static void Line(Vector2 centre, float half, float angle, float thickness, Color c)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
        Raylib.DrawLineEx(centre - d, centre + d, thickness, c);
    }

    /// <summary>
    /// Moves each edge inwards by the same amount, hence twice that off the width and height.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - by * 2, r.Height - by * 2);

    /// <summary>
    /// Scales the colour channels towards black and keeps alpha. Keep k within 0 to 1 so the
    /// results fit a byte; the cast drops the fraction, so 101 at 0.5 gives 50.
    /// </summary>
    public static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Moves each channel the fraction k of its way to 255 and keeps alpha: 0 leaves the colour as
    /// it is, 1 gives white, and 55 at 0.5 gives 155. The same range for k applies.
    /// </summary>
    public static Color Tint(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
