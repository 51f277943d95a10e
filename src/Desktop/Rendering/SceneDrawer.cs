using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// Collects a frame's 3D instances and draws them with one instanced call per mesh kind, in layers:
/// sky, solid shapes, floor (flat pieces lying on the ground, drawn in order without depth writes so
/// they never flicker), soft shadows, then additive glows. Small spheres and capsules switch to
/// their low meshes, which keeps a crowd inside the triangle budget.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Below this projected radius in pixels a round shape uses its low mesh.</summary>
    private const float LowDetailPixels = 16f;

    private static readonly MeshKind[] Kinds = Enum.GetValues<MeshKind>();

    private readonly GpuMeshes meshes = new();
    private readonly LitShaders shaders = new();
    private readonly InstanceBatch[] solid = NewBatches();
    private readonly InstanceBatch[] floor = NewBatches();
    private readonly InstanceBatch shadows = new();
    private readonly InstanceBatch glows = new();
    private SceneView view;

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    public SceneView View => view;

    private static InstanceBatch[] NewBatches()
    {
        var batches = new InstanceBatch[Kinds.Length];
        for (var i = 0; i < batches.Length; i++) batches[i] = new InstanceBatch();
        return batches;
    }

    public void BeginFrame(in SceneView frameView)
    {
        view = frameView;
        foreach (var b in solid) b.Clear();
        foreach (var b in floor) b.Clear();
        shadows.Clear();
        glows.Clear();
    }

    /// <summary>A lit solid shape.</summary>
    public void Add(MeshKind kind, in Matrix4x4 world, Vector4 colour)
    {
        if (kind is MeshKind.Sphere or MeshKind.Capsule && IsSmall(world)) kind = kind == MeshKind.Sphere ? MeshKind.SphereLow : MeshKind.CapsuleLow;
        solid[(int)kind].Add(world, colour);
    }

    /// <summary>A flat lit piece on the ground (floor zones, rings, markings); later adds draw over earlier ones.</summary>
    public void AddFloor(MeshKind kind, in Matrix4x4 world, Vector4 colour) => floor[(int)kind].Add(world, colour);

    /// <summary>
    /// A radial fill lying on the ground: <paramref name="fraction"/> of a ring (or of a full disc),
    /// running clockwise from the far side as seen from above.
    /// </summary>
    public void AddRadialFill(Vector3 centre, float radius, float fraction, Vector4 colour, bool ring)
    {
        var slices = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * PrimitiveMeshes.SlicesPerCircle);
        var kind = ring ? MeshKind.RingSlice : MeshKind.PieSlice;
        var step = MathF.Tau / PrimitiveMeshes.SlicesPerCircle;
        var size = Matrix4x4.CreateScale(radius * 2, 1, radius * 2);
        var place = Matrix4x4.CreateTranslation(centre);
        for (var k = 0; k < slices; k++)
        {
            // Slice 0 starts at +x and runs towards +z; turning it by −angle moves it counter-clockwise.
            var angle = MathF.PI / 2 - step * (k + 1);
            floor[(int)kind].Add(size * Matrix4x4.CreateRotationY(-angle) * place, colour);
        }
    }

    /// <summary>A soft round shadow on the ground under <paramref name="position"/>.</summary>
    public void AddShadow(Vector3 position, float radius, float strength = 0.45f)
    {
        var m = Matrix4x4.CreateScale(radius * 2, 1, radius * 2) * Matrix4x4.CreateTranslation(position.X, 0.02f, position.Z);
        shadows.Add(m, new Vector4(0.10f, 0.12f, 0.22f, strength));
    }

    /// <summary>A soft additive glow disc facing the camera (point lights, sparkles).</summary>
    public void AddGlow(Vector3 position, float radius, Vector4 colour)
    {
        var facing = Matrix4x4.CreateFromQuaternion(view.Rotation);
        var m = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateScale(radius * 2) * facing * Matrix4x4.CreateTranslation(position);
        glows.Add(m, colour);
    }

    /// <summary>Draws everything collected, into the current target, under <paramref name="light"/>.</summary>
    public void Draw(in SceneLight light)
    {
        DrawSky(light);
        view.Begin();
        shaders.SetLight(light, view.Eye);

        // Solids first, so the floor and the shadows are not filled where something stands on them.
        var triangles = DrawBatches(solid, shaders.Lit);
        Rlgl.DisableDepthMask();
        triangles += DrawBatches(floor, shaders.Floor);
        triangles += DrawOne(shadows, MeshKind.Disc, shaders.Soft);
        Raylib.BeginBlendMode(BlendMode.Additive);
        triangles += DrawOne(glows, MeshKind.Disc, shaders.Soft);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();

        view.End();
        Triangles = triangles;
    }

    private int DrawBatches(InstanceBatch[] batches, in Material material)
    {
        var triangles = 0;
        foreach (var kind in Kinds) triangles += DrawOne(batches[(int)kind], kind, material);
        return triangles;
    }

    private int DrawOne(InstanceBatch batch, MeshKind kind, in Material material)
    {
        if (batch.Count == 0) return 0;
        batch.Draw(meshes[kind], material);
        return batch.Count * meshes.Triangles(kind);
    }

    /// <summary>The sky is a gradient down to the horizon; nothing is drawn when the ground fills the view.</summary>
    private void DrawSky(in SceneLight light)
    {
        var flat = view.Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f) return;
        var far = view.Eye + Vector3.Normalize(flat) * (SceneView.Far * 0.9f);
        if (!view.ToScreen(far with { Y = 0 }, out var horizon, out _)) return;
        var bottom = (int)MathF.Ceiling(MathF.Min(horizon.Y + 2, view.Height));
        if (bottom <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, view.Width, bottom, ToColor(new Vector3(0.48f, 0.70f, 0.92f)), ToColor(light.Haze));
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
