/*
 * Builds the vertex and triangle lists of the renderer's basic shapes on the CPU. Build maps a
 * mesh kind to one shape method with fixed detail, and GpuMeshes also calls Ring directly for
 * other inner radii; it reverses the winding with Mirrored before uploading. Each shape method
 * fills a new MeshData and keeps no state between calls, taking its round outlines from Around
 * and, for the cylinder and cone, its flat ends from Cap. Throughout, a triangle (a, b, c) is
 * ordered so that (b − a) × (c − a) points out of the solid, or along the stored normal of a flat
 * shape.
 */
using System.Numerics;

namespace Precinct.Desktop;

/// <summary>
/// Our own low-poly primitives, each fitting the unit cube centred on the origin as the engine's
/// primitive kinds do: a 1 m box, sphere, cylinder, capsule (its round ends a quarter of its height)
/// and cone (tip up); a 1 m plane, ring and disc lying on y = 0 facing up; a 1 m quad facing −z.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// The 0.8 for Ring must agree with the entry GpuMeshes registers for that ratio, or
    /// RingId(0.8) would hand out a ring of another width. RingSlice passes 0.4 because Slice takes
    /// a radius, where Ring takes a share of the outer radius: 0.8 × 0.5 = 0.4. A kind without a
    /// case here becomes a box.
    /// </summary>
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Cylinder => Cylinder(10),
        MeshKind.Sphere => Icosphere(1),
        MeshKind.SphereLow => Icosphere(0),
        MeshKind.Capsule => Capsule(10, 1),
        MeshKind.CapsuleLow => Capsule(6, 0),
        MeshKind.Cone => Cone(10),
        MeshKind.Plane => FlatQuad(1f),
        MeshKind.Ring => Ring(0.8f),
        MeshKind.Quad => Quad(),
        MeshKind.Disc => Disc(10),
        MeshKind.RingSlice => Slice(0.4f),
        MeshKind.PieSlice => Slice(0f),
        _ => Box(),
    };

    /// <summary>
    /// Gives every face four vertices of its own, 24 in all, so that corners can carry three
    /// different normals and each face spans the whole texture.
    /// </summary>
    private static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> normals = stackalloc Vector3[]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so (u × v) = n: then the corners run counter-clockwise.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
            // On a side face v comes out as +y: for n = +x, u is −z and v is +y, so the texture's
            // v coordinate rises with height. The y faces need the separate choice of u above
            // because UnitY × n is zero there.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            m.AddTriangle(a, b, d);
            m.AddTriangle(a, d, e);
        }
        return m;
    }

    /// <summary>
    /// The wall's rim vertices point outwards and the caps' point up or down, so Cap adds its own
    /// copies instead of sharing them. Ten segments give 20 wall triangles and 8 for each cap.
    /// </summary>
    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 0.5f;
        var side = m.Positions.Count;
        for (var i = 0; i < segments; i++)
        {
            var dir = Around(i, segments);
            m.AddVertex(dir * r - Vector3.UnitY * h, dir);
            m.AddVertex(dir * r + Vector3.UnitY * h, dir);
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            // Vertices were added in bottom, top pairs, so segment i starts at side + 2i. The
            // modulo joins the last segment to the first pair.
            int b0 = side + i * 2, t0 = b0 + 1, b1 = side + j * 2, t1 = b1 + 1;
            m.AddTriangle(b0, t0, t1);
            m.AddTriangle(b0, t1, b1);
        }
        Cap(m, segments, r, h, up: true);
        Cap(m, segments, r, -h, up: false);
        return m;
    }

    /// <summary>
    /// Closes an end with a fan from its first rim vertex, which needs segments − 2 triangles and
    /// no centre vertex. The order of the last two corners depends on the side faced, since the rim
    /// runs the same way round in both cases.
    /// </summary>
    private static void Cap(MeshData m, int segments, float r, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var first = m.Positions.Count;
        for (var i = 0; i < segments; i++) m.AddVertex(Around(i, segments) * r + Vector3.UnitY * y, n);
        for (var i = 1; i < segments - 1; i++)
        {
            if (up) m.AddTriangle(first, first + i + 1, first + i);
            else m.AddTriangle(first, first + i, first + i + 1);
        }
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        const float r = 0.5f;
        var apex = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            var d0 = Around(i, segments);
            var d1 = Around(i + 1, segments);
            // With radius 0.5 and height 1 the slope's normal leans 0.5 up for each 1 outwards. It
            // is taken midway between the two edges and given to all three corners, apex included,
            // so each side has its own vertices.
            var mid = Vector3.Normalize((d0 + d1) * 0.5f + Vector3.UnitY * 0.5f);
            var a = m.AddVertex(d0 * r - Vector3.UnitY * 0.5f, mid);
            var b = m.AddVertex(apex, mid);
            var c = m.AddVertex(d1 * r - Vector3.UnitY * 0.5f, mid);
            m.AddTriangle(a, b, c);
        }
        Cap(m, segments, r, -0.5f, up: false);
        return m;
    }

    /// <summary>
    /// Starts from the 20 faces of an icosahedron and splits each into four per pass: 0 passes give
    /// 12 points and 20 faces, 1 pass gives 42 and 80. MeshData stores indices as ushort, so 7
    /// passes, with 163,842 points, would not fit.
    /// </summary>
    private static MeshData Icosphere(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Puts the corners on the unit sphere, so that a point can later serve as its own normal.
        for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Two neighbouring faces walk their shared edge in opposite directions; ordering
                // the pair gives both the same key and so the same midpoint, without a duplicate
                // vertex.
                var key = a < b ? (a, b) : (b, a);
                if (midpoints.TryGetValue(key, out var index)) return index;
                points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
                midpoints[key] = points.Count - 1;
                return points.Count - 1;
            }

            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, each keeping the parent's winding.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }

        var m = new MeshData();
        foreach (var p in points) m.AddVertex(p * 0.5f, p);
        foreach (var (a, b, c) in faces) m.AddTriangle(a, b, c);
        return m;
    }

    /// <summary>
    /// Stacks rows of vertices from top to bottom between two pole vertices. There are 2 × rings +
    /// 2 rows, so with 0 rings each end is a plain cone from the rim to the pole.
    /// </summary>
    private static MeshData Capsule(int segments, int rings)
    {
        var m = new MeshData();
        // The straight part spans the middle half; each end is a half-ellipsoid a quarter tall, so a
        // capsule scaled to twice its width in height has round ends.
        const float r = 0.5f, half = 0.25f, cap = 0.25f;
        var rows = new List<(float y, float radius, float ny)>();
        for (var k = 0; k <= rings; k++)
        {
            // The angle is measured from the pole, and k = rings + 1 would be the rim at 90°. One
            // ring lies at 45°, with y ≈ 0.427 and radius ≈ 0.354. Row 0 is the pole itself, so
            // the loops below start at 1 and a single vertex stands in its place.
            var a = MathF.PI / 2 * k / (rings + 1);
            rows.Add((half + MathF.Cos(a) * cap, MathF.Sin(a) * r, MathF.Cos(a)));
        }
        var top = m.AddVertex(new Vector3(0, half + cap, 0), Vector3.UnitY);
        var ringStarts = new List<int>();
        void AddRow(float y, float radius, float ny)
        {
            ringStarts.Add(m.Positions.Count);
            // The normal is that of a round end, which the quarter-tall cap becomes once height is
            // scaled to twice the width. Max keeps rounding from putting a negative number under
            // the root.
            var flat = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            for (var i = 0; i < segments; i++)
            {
                var d = Around(i, segments);
                m.AddVertex(d * radius + Vector3.UnitY * y, Vector3.Normalize(d * flat + Vector3.UnitY * ny));
            }
        }
        for (var k = 1; k <= rings; k++) AddRow(rows[k].y, rows[k].radius, rows[k].ny);
        // These two rows bound the straight part. The lower rings then follow in reverse, because
        // the wall loop joins each row to the next and relies on top-to-bottom order.
        AddRow(half, r, 0);
        AddRow(-half, r, 0);
        for (var k = rings; k >= 1; k--) AddRow(-rows[k].y, rows[k].radius, -rows[k].ny);
        var bottom = m.AddVertex(new Vector3(0, -half - cap, 0), -Vector3.UnitY);

        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            m.AddTriangle(top, ringStarts[0] + j, ringStarts[0] + i);
            var last = ringStarts[^1];
            m.AddTriangle(bottom, last + i, last + j);
        }
        for (var row = 0; row + 1 < ringStarts.Count; row++)
        {
            int upper = ringStarts[row], lower = ringStarts[row + 1];
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % segments;
                m.AddTriangle(upper + i, upper + j, lower + j);
                m.AddTriangle(upper + i, lower + j, lower + i);
            }
        }
        return m;
    }

    private static MeshData FlatQuad(float size)
    {
        var m = new MeshData();
        var h = size / 2;
        var a = m.AddVertex(new Vector3(-h, 0, -h), Vector3.UnitY, new Vector2(0, 0));
        var b = m.AddVertex(new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(1, 0));
        var c = m.AddVertex(new Vector3(h, 0, h), Vector3.UnitY, new Vector2(1, 1));
        var d = m.AddVertex(new Vector3(-h, 0, h), Vector3.UnitY, new Vector2(0, 1));
        m.AddTriangle(a, c, b);
        m.AddTriangle(a, d, c);
        return m;
    }

    /// <summary>
    /// Here v is 0 along the top edge and 1 along the bottom, the opposite of a box's side faces.
    /// </summary>
    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        var a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var b = m.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = m.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        m.AddTriangle(a, c, b);
        m.AddTriangle(a, d, c);
        return m;
    }

    /// <summary>A flat ring whose inner radius is <paramref name="inner"/> of the outer one.</summary>
    public static MeshData Ring(float inner)
    {
        const int segments = 24;
        // Turns the share into a radius: 0.8 becomes 0.4. At 0 the inner vertices all meet in the
        // centre.
        inner *= 0.5f;
        var m = new MeshData();
        for (var i = 0; i < segments; i++)
        {
            var d = Around(i, segments);
            m.AddVertex(d * 0.5f, Vector3.UnitY, new Vector2(i / (float)segments, 1));
            m.AddVertex(d * inner, Vector3.UnitY, new Vector2(i / (float)segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            // Outer vertices have even indices and inner ones odd, following the order in which
            // they were added.
            int o0 = i * 2, i0 = o0 + 1, o1 = j * 2, i1 = o1 + 1;
            m.AddTriangle(o0, i0, i1);
            m.AddTriangle(o0, i1, o1);
        }
        return m;
    }

    /// <summary>How many slices make a full circle of <see cref="MeshKind.RingSlice"/> or <see cref="MeshKind.PieSlice"/>.</summary>
    public const int SlicesPerCircle = 48;

    /// <summary>
    /// One slice of a flat circle (of a ring when <paramref name="inner"/> is above 0), from +x towards +z;
    /// a radial fill is drawn as that many slices turned one after the other.
    /// </summary>
    private static MeshData Slice(float inner)
    {
        // A slice spans 360 / 48 = 7.5°. Here inner is already a radius, below the outer 0.5; at 0
        // the inner edge shrinks to a point, so one triangle from the centre is enough.
        var m = new MeshData();
        var d0 = Around(0, SlicesPerCircle);
        var d1 = Around(1, SlicesPerCircle);
        var o0 = m.AddVertex(d0 * 0.5f, Vector3.UnitY);
        var o1 = m.AddVertex(d1 * 0.5f, Vector3.UnitY);
        if (inner <= 0)
        {
            var c = m.AddVertex(Vector3.Zero, Vector3.UnitY);
            m.AddTriangle(c, o1, o0);
            return m;
        }
        var i0 = m.AddVertex(d0 * inner, Vector3.UnitY);
        var i1 = m.AddVertex(d1 * inner, Vector3.UnitY);
        m.AddTriangle(o0, i0, i1);
        m.AddTriangle(o0, i1, o1);
        return m;
    }

    /// <summary>A flat disc whose u coordinate is the distance from the centre (0) to the rim (1), for soft edges.</summary>
    private static MeshData Disc(int segments)
    {
        var m = new MeshData();
        var centre = m.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        for (var i = 0; i < segments; i++) m.AddVertex(Around(i, segments) * 0.5f, Vector3.UnitY, new Vector2(1, 0));
        // Rim vertex i sits at centre + 1 + i, and the modulo wraps only the rim part, so the last
        // triangle of ten is (0, 1, 10). The soft shader in LitShaders fades alpha by the u set
        // here, from 0.45 out to the rim.
        for (var i = 0; i < segments; i++) m.AddTriangle(centre, centre + 1 + (i + 1) % segments, centre + 1 + i);
        return m;
    }

    /// <summary>Unit direction in the xz plane; increasing i runs from +x towards +z.</summary>
    private static Vector3 Around(int i, int segments)
    {
        // An i equal to segments comes back to the first direction, apart from rounding; Cone
        // relies on this for its last side.
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }
}
