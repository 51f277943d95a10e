using System.Numerics;

namespace Precinct.Desktop;

/// <summary>
/// An indexed triangle mesh in world (left-handed) data coordinates, built on the CPU before upload.
/// Triangles are wound counter-clockwise seen from outside in those coordinates; <see cref="Mirrored"/>
/// turns them round for the z-mirrored view.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<ushort> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>
    /// A copy with every triangle's winding reversed: mirroring z in the view flips the apparent
    /// orientation of every face, so this keeps outside faces front-facing after the mirror.
    /// </summary>
    public MeshData Mirrored()
    {
        var copy = new MeshData();
        copy.Positions.AddRange(Positions);
        copy.Normals.AddRange(Normals);
        copy.TexCoords.AddRange(TexCoords);
        for (var i = 0; i < Indices.Count; i += 3)
        {
            copy.Indices.Add(Indices[i]);
            copy.Indices.Add(Indices[i + 2]);
            copy.Indices.Add(Indices[i + 1]);
        }
        return copy;
    }
}
