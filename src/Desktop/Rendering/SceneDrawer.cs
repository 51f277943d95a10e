using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Collects a frame's 3D instances and draws them with one instanced call per mesh and layer, in this
/// order: sky, solid shapes, floor (flat pieces on the ground, drawn in order without depth writes so
/// they never flicker, and not filled under solids), soft shadows, see-through shapes, flat pictures,
/// particle puffs, trails, additive glows, then overlay fills over everything. Small spheres and capsules switch to their low meshes,
/// which keeps a crowd inside the triangle budget.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Below this projected radius in pixels a round shape uses its low mesh.</summary>
    private const float LowDetailPixels = 16f;

    private readonly GpuMeshes meshes = new();
    private readonly LitShaders shaders = new();
    private readonly List<InstanceBatch> solid = new();
    private readonly List<InstanceBatch> floor = new();
    private readonly List<InstanceBatch> seeThrough = new();
    private readonly List<InstanceBatch> pictures = new();
    private readonly List<InstanceBatch> overlay = new();
    private readonly InstanceBatch shadows = new();
    private readonly List<(Vector3 Position, float Radius, float Strength)> shadowList = new();
    private readonly Dictionary<(int, int), int> shadowCells = new();
    private readonly InstanceBatch puffs = new();
    private readonly InstanceBatch glows = new();
    private readonly Ribbons ribbons = new();
    private SceneView view;

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    public SceneView View => view;

    public Ribbons Trails => ribbons;

    /// <summary>The mesh id of a ring with the given inner radius (a fraction of the outer).</summary>
    public int RingId(float innerRatio) => meshes.RingId(innerRatio);

    public void BeginFrame(in SceneView frameView)
    {
        view = frameView;
        view.Prepare();
        Clear(solid);
        Clear(floor);
        Clear(seeThrough);
        Clear(pictures);
        Clear(overlay);
        shadows.Clear();
        shadowList.Clear();
        shadowCells.Clear();
        puffs.Clear();
        glows.Clear();
        ribbons.Clear();
    }

    /// <summary>A lit shape; see-through when the colour's alpha is below 1.</summary>
    public void Add(MeshKind kind, in Matrix4x4 world, Vector4 colour) => Add((int)kind, world, colour);

    /// <summary>A lit shape by mesh id; see-through when the colour's alpha is below 1.</summary>
    public void Add(int mesh, in Matrix4x4 world, Vector4 colour)
    {
        if (mesh == (int)MeshKind.Sphere && IsSmall(world)) mesh = (int)MeshKind.SphereLow;
        else if (mesh == (int)MeshKind.Capsule && IsSmall(world)) mesh = (int)MeshKind.CapsuleLow;
        Batch(colour.W < 0.999f ? seeThrough : solid, mesh).Add(world, colour);
    }

    /// <summary>A flat lit piece on the ground (floor zones, rings, markings); later adds draw over earlier ones.</summary>
    public void AddFloor(MeshKind kind, in Matrix4x4 world, Vector4 colour) => Batch(floor, (int)kind).Add(world, colour);

    /// <summary>A flat lit piece on the ground by mesh id.</summary>
    public void AddFloor(int mesh, in Matrix4x4 world, Vector4 colour) => Batch(floor, mesh).Add(world, colour);

    /// <summary>A shape drawn last over the whole world, through whatever stands in front of it (an overlay fill).</summary>
    public void AddOverlay(int mesh, in Matrix4x4 world, Vector4 colour) => Batch(overlay, mesh).Add(world, colour);

    /// <summary>A flat unlit picture (sprites, fills), blended over what is behind it.</summary>
    public void AddPicture(MeshKind kind, in Matrix4x4 world, Vector4 colour) => Batch(pictures, (int)kind).Add(world, colour);

    /// <summary>
    /// A radial fill lying in the local x–z plane of <paramref name="place"/> (a disc of diameter 1):
    /// <paramref name="fraction"/> of a ring or a full disc, clockwise from +z seen from above.
    /// </summary>
    public void AddRadialFill(in Matrix4x4 place, float fraction, Vector4 colour, bool ring, bool onFloor)
    {
        var slices = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * PrimitiveMeshes.SlicesPerCircle);
        var kind = ring ? MeshKind.RingSlice : MeshKind.PieSlice;
        var batch = Batch(onFloor ? floor : pictures, (int)kind);
        var step = MathF.Tau / PrimitiveMeshes.SlicesPerCircle;
        for (var k = 0; k < slices; k++)
        {
            // Slice 0 starts at +x and runs towards +z; turning it by −angle moves it counter-clockwise.
            var angle = MathF.PI / 2 - step * (k + 1);
            batch.Add(Matrix4x4.CreateRotationY(-angle) * place, colour);
        }
    }

    /// <summary>
    /// A soft round shadow on the ground under <paramref name="position"/>. Shadows falling in the same
    /// half-metre cell merge into the largest one, so a stack of items casts one shadow, not a dark pool.
    /// </summary>
    public void AddShadow(Vector3 position, float radius, float strength = 0.45f)
    {
        var cell = ((int)MathF.Floor(position.X * 2), (int)MathF.Floor(position.Z * 2));
        if (shadowCells.TryGetValue(cell, out var index))
        {
            var s = shadowList[index];
            shadowList[index] = (s.Position, MathF.Max(s.Radius, radius), MathF.Max(s.Strength, strength));
            return;
        }
        shadowCells[cell] = shadowList.Count;
        shadowList.Add((position, radius, strength));
    }

    private void FlushShadows()
    {
        foreach (var (position, radius, strength) in shadowList)
        {
            var m = Matrix4x4.CreateScale(radius * 2, 1, radius * 2) * Matrix4x4.CreateTranslation(position.X, 0.02f, position.Z);
            shadows.Add(m, new Vector4(0.10f, 0.12f, 0.22f, strength));
        }
    }

    /// <summary>A soft puff facing the camera (particles), blended normally.</summary>
    public void AddPuff(Vector3 position, float diameter, Vector4 colour) => puffs.Add(Facing(position, diameter), colour);

    /// <summary>A soft additive glow facing the camera (point lights, sparkles).</summary>
    public void AddGlow(Vector3 position, float radius, Vector4 colour) => glows.Add(Facing(position, radius * 2), colour);

    private Matrix4x4 Facing(Vector3 position, float diameter) =>
        Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateFromQuaternion(view.Rotation) *
        Matrix4x4.CreateTranslation(position);

    /// <summary>Draws everything collected, into the current target, under <paramref name="light"/>.</summary>
    public void Draw(in SceneLight light, Vector3 skyTop, Color bareGround)
    {
        DrawSky(light, skyTop, bareGround);
        FlushShadows();
        view.Begin();
        shaders.SetLight(light, view.Eye);

        // Solids first, so the floor and the shadows are not filled where something stands on them.
        var triangles = DrawAll(solid, shaders.Lit);
        Rlgl.DisableDepthMask();
        triangles += DrawAll(floor, shaders.Floor);
        triangles += DrawOne(shadows, (int)MeshKind.Disc, shaders.Soft);
        triangles += DrawAll(seeThrough, shaders.Lit);
        Rlgl.DisableBackfaceCulling();
        triangles += DrawAll(pictures, shaders.Unlit);
        triangles += DrawOne(puffs, (int)MeshKind.Disc, shaders.Soft);
        triangles += ribbons.Draw(view.Eye);
        Raylib.BeginBlendMode(BlendMode.Additive);
        triangles += DrawOne(glows, (int)MeshKind.Disc, shaders.Soft);
        Raylib.EndBlendMode();
        // Overlay fills last, with no depth test: they show through everything in front of them.
        Rlgl.DisableDepthTest();
        triangles += DrawAll(overlay, shaders.Unlit);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        view.End();
        Triangles = triangles;
    }

    private InstanceBatch Batch(List<InstanceBatch> layer, int mesh)
    {
        while (layer.Count <= mesh) layer.Add(new InstanceBatch());
        return layer[mesh];
    }

    private static void Clear(List<InstanceBatch> layer)
    {
        for (var i = 0; i < layer.Count; i++) layer[i].Clear();
    }

    private int DrawAll(List<InstanceBatch> layer, in Material material)
    {
        var triangles = 0;
        for (var id = 0; id < layer.Count; id++) triangles += DrawOne(layer[id], id, material);
        return triangles;
    }

    private int DrawOne(InstanceBatch batch, int mesh, in Material material)
    {
        if (batch.Count == 0) return 0;
        batch.Draw(meshes[mesh], material);
        return batch.Count * meshes.Triangles(mesh);
    }

    /// <summary>
    /// The sky is a gradient down to the horizon, and the bare ground (the cleared view) fades out of the
    /// haze just below it; nothing is drawn when the ground fills the view.
    /// </summary>
    private void DrawSky(in SceneLight light, Vector3 top, Color bareGround)
    {
        var flat = view.Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f) return;
        var far = view.Eye + Vector3.Normalize(flat) * (view.Far * 0.9f);
        if (!view.ToScreen(far with { Y = 0 }, out var horizon, out _)) return;
        var bottom = (int)MathF.Ceiling(MathF.Min(horizon.Y + 2, view.Height));
        if (bottom <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, view.Width, bottom, ToColor(top), ToColor(light.Haze));
        var band = (int)MathF.Ceiling(view.Height * 0.12f);
        if (bottom < view.Height) Raylib.DrawRectangleGradientV(0, bottom, view.Width, band, ToColor(light.Haze), bareGround);
    }

    private bool IsSmall(in Matrix4x4 world)
    {
        var position = world.Translation;
        var depth = Vector3.Dot(position - view.Eye, view.Forward);
        var radius = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        return radius * view.PixelsPerMetre(depth) < LowDetailPixels;
    }

    /// <summary>The colour the view is cleared to: the bare ground, as the floor shader would light it.</summary>
    public static Color GroundColour(in SceneLight light, Vector4 ground)
    {
        var up = light.Sky + light.Sun * MathF.Max(0, Vector3.Normalize(light.ToSun).Y);
        return ToColor(new Vector3(ground.X, ground.Y, ground.Z) * up);
    }

    public static Color ToColor(Vector3 c, float a = 1f) =>
        new((byte)Math.Clamp(c.X * 255f, 0, 255), (byte)Math.Clamp(c.Y * 255f, 0, 255), (byte)Math.Clamp(c.Z * 255f, 0, 255), (byte)Math.Clamp(a * 255f, 0, 255));

    public void Dispose()
    {
        meshes.Dispose();
        shaders.Dispose();
    }
}
