using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Trails drawn as ribbons facing the camera: each added point widens into two vertices across the
/// line of the trail, coloured and sized from its start to its end. Points are kept in reused arrays.
/// </summary>
internal sealed class Ribbons
{
    private Vector3[] points = new Vector3[256];
    private float[] widths = new float[256];
    private Vector4[] colours = new Vector4[256];
    private int[] runEnds = new int[16];
    private int count;
    private int runs;

    public void Clear()
    {
        count = 0;
        runs = 0;
    }

    /// <summary>Adds the next point of the current trail.</summary>
    public void Add(Vector3 point, float width, Vector4 colour)
    {
        if (count == points.Length)
        {
            Array.Resize(ref points, count * 2);
            Array.Resize(ref widths, count * 2);
            Array.Resize(ref colours, count * 2);
        }
        points[count] = point;
        widths[count] = width;
        colours[count] = colour;
        count++;
    }

    /// <summary>Ends the current trail; the next point starts another.</summary>
    public void EndTrail()
    {
        if (runs == runEnds.Length) Array.Resize(ref runEnds, runs * 2);
        runEnds[runs++] = count;
    }

    /// <summary>Draws every trail inside the 3D pass, facing <paramref name="eye"/>; returns the triangles drawn.</summary>
    public int Draw(Vector3 eye)
    {
        if (count < 2 || runs == 0) return 0;
        var triangles = 0;
        Rlgl.Begin(DrawMode.Triangles);
        var start = 0;
        for (var r = 0; r < runs; r++)
        {
            var end = runEnds[r];
            for (var i = start; i + 1 < end; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var along = b - a;
                if (along.LengthSquared() < 1e-8f) continue;
                var across = Vector3.Cross(along, eye - a);
                if (across.LengthSquared() < 1e-8f) continue;
                across = Vector3.Normalize(across);
                var a0 = a - across * widths[i] * 0.5f;
                var a1 = a + across * widths[i] * 0.5f;
                var b0 = b - across * widths[i + 1] * 0.5f;
                var b1 = b + across * widths[i + 1] * 0.5f;
                Vertex(a0, colours[i]);
                Vertex(b0, colours[i + 1]);
                Vertex(b1, colours[i + 1]);
                Vertex(a0, colours[i]);
                Vertex(b1, colours[i + 1]);
                Vertex(a1, colours[i]);
                triangles += 2;
            }
            start = end;
        }
        Rlgl.End();
        return triangles;
    }

    private static void Vertex(Vector3 p, Vector4 c)
    {
        Rlgl.Color4ub((byte)Math.Clamp(c.X * 255, 0, 255), (byte)Math.Clamp(c.Y * 255, 0, 255), (byte)Math.Clamp(c.Z * 255, 0, 255), (byte)Math.Clamp(c.W * 255, 0, 255));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
