using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The instances of one mesh kind collected over a frame and drawn with one instanced call. Each entry
/// is the world matrix, transposed for raylib, with the colour packed in its unused bottom row. The
/// array grows and is reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds one instance: <paramref name="world"/> in world data coordinates, colour in 0..1.</summary>
    public void Add(in Matrix4x4 world, Vector4 colour)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = world;
        m.M14 = colour.X;
        m.M24 = colour.Y;
        m.M34 = colour.Z;
        m.M44 = colour.W;
        items[Count++] = Matrix4x4.Transpose(m);
    }

    public void Draw(in Mesh mesh, in Material material)
    {
        if (Count == 0) return;
        Raylib.DrawMeshInstanced(mesh, material, items, Count);
    }
}
