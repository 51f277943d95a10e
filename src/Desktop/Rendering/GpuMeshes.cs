using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Every primitive uploaded once, wound for the mirrored view, addressed by a mesh id: the ids of
/// <see cref="MeshKind"/> first, then rings of other inner radii made on first use.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Ring inner radii are rounded to this step, so a handful of ring meshes serve every ring.</summary>
    private const float RingStep = 0.05f;

    private readonly List<Mesh> meshes = new();
    private readonly Dictionary<int, int> ringIds = new();

    public GpuMeshes()
    {
        foreach (var kind in Enum.GetValues<MeshKind>()) meshes.Add(Upload(PrimitiveMeshes.Build(kind).Mirrored()));
        ringIds[(int)MathF.Round(0.8f / RingStep)] = (int)MeshKind.Ring;
    }

    /// <summary>How many mesh ids there are now.</summary>
    public int Count => meshes.Count;

    public Mesh this[int id] => meshes[id];

    public int Triangles(int id) => meshes[id].TriangleCount;

    /// <summary>The mesh id of a ring whose inner radius is <paramref name="innerRatio"/> of its outer radius.</summary>
    public int RingId(float innerRatio)
    {
        var step = (int)MathF.Round(Math.Clamp(float.IsFinite(innerRatio) ? innerRatio : 0.8f, 0f, 0.95f) / RingStep);
        if (ringIds.TryGetValue(step, out var id)) return id;
        meshes.Add(Upload(PrimitiveMeshes.Ring(step * RingStep).Mirrored()));
        ringIds[step] = meshes.Count - 1;
        return meshes.Count - 1;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
