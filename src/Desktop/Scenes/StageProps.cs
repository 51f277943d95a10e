using System.Numerics;

namespace Precinct.Desktop;

/// <summary>Small builders for the stage furniture drawn from boxes and cylinders.</summary>
internal static class StageProps
{
    public static Matrix4x4 Place(Vector3 size, Vector3 centre, float yaw = 0) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);

    /// <summary>A flat zone of floor, <paramref name="size"/> metres across, with a light border, lying on the ground.</summary>
    public static void Zone(SceneDrawer d, Vector2 centre, Vector2 size, Vector4 colour, Vector4 border)
    {
        const float edge = 0.18f;
        Floor(d, centre, size - new Vector2(edge * 2), colour);
        // The border is four strips rather than a plane underneath: less to fill on every frame.
        Floor(d, centre + new Vector2(0, (size.Y - edge) / 2), new Vector2(size.X, edge), border);
        Floor(d, centre - new Vector2(0, (size.Y - edge) / 2), new Vector2(size.X, edge), border);
        Floor(d, centre + new Vector2((size.X - edge) / 2, 0), new Vector2(edge, size.Y - edge * 2), border);
        Floor(d, centre - new Vector2((size.X - edge) / 2, 0), new Vector2(edge, size.Y - edge * 2), border);
    }

    private static void Floor(SceneDrawer d, Vector2 centre, Vector2 size, Vector4 colour) =>
        d.AddFloor(MeshKind.Plane, Matrix4x4.CreateScale(size.X / 10f, 1, size.Y / 10f) * Matrix4x4.CreateTranslation(centre.X, 0, centre.Y), colour);

    /// <summary>An office desk with a computer, facing −z.</summary>
    public static void Desk(SceneDrawer d, Vector3 at)
    {
        d.AddShadow(at, 1.2f, 0.22f);
        d.Add(MeshKind.Box, Place(new(2.2f, 0.08f, 1.0f), at + new Vector3(0, 0.82f, 0)), Palette.Wood);
        d.Add(MeshKind.Box, Place(new(2.1f, 0.78f, 0.9f), at + new Vector3(0, 0.39f, 0.02f)), Palette.WoodDark);
        d.Add(MeshKind.Box, Place(new(0.7f, 0.45f, 0.06f), at + new Vector3(0.4f, 1.12f, 0.25f)), Palette.Dark);
        d.Add(MeshKind.Box, Place(new(0.1f, 0.25f, 0.1f), at + new Vector3(0.4f, 0.95f, 0.3f)), Palette.Dark);
    }

    /// <summary>A jail cell: three walls and a front of bars, open side towards −z.</summary>
    public static void Cell(SceneDrawer d, Vector3 at, float width)
    {
        const float h = 1.6f, t = 0.18f, depth = 2.4f;
        d.Add(MeshKind.Box, Place(new(width, h, t), at + new Vector3(0, h / 2, depth)), Palette.Wall);
        d.Add(MeshKind.Box, Place(new(t, h, depth), at + new Vector3(-width / 2, h / 2, depth / 2)), Palette.Wall);
        d.Add(MeshKind.Box, Place(new(t, h, depth), at + new Vector3(width / 2, h / 2, depth / 2)), Palette.Wall);
        d.Add(MeshKind.Box, Place(new(width + t, 0.12f, 0.16f), at + new Vector3(0, h, 0)), Palette.Metal);
        var bars = (int)(width / 0.35f);
        for (var i = 1; i < bars; i++)
        {
            var x = -width / 2 + i * width / bars;
            d.Add(MeshKind.Cylinder, Place(new(0.07f, h / 2, 0.07f), at + new Vector3(x, h / 2, 0)), Palette.Metal);
        }
    }

    /// <summary>A round bush on a short trunk.</summary>
    public static void Tree(SceneDrawer d, Vector3 at, float size)
    {
        d.AddShadow(at, 0.8f * size, 0.25f);
        d.Add(MeshKind.Cylinder, Place(new(0.22f * size, 0.35f * size, 0.22f * size), at + new Vector3(0, 0.35f * size, 0)), Palette.WoodDark);
        d.Add(MeshKind.Sphere, Place(new(1.3f * size), at + new Vector3(0, 1.2f * size, 0)), new Vector4(0.38f, 0.68f, 0.35f, 1));
    }

    /// <summary>A pile of bill slabs, <paramref name="count"/> high.</summary>
    public static void Bills(SceneDrawer d, Vector3 at, int count, float yaw = 0)
    {
        d.AddShadow(at, 0.45f, 0.25f);
        for (var i = 0; i < count; i++)
            d.Add(MeshKind.Box, Place(new(0.62f, 0.1f, 0.34f), at + new Vector3(0, 0.05f + i * 0.11f, 0), yaw + (i % 2) * 0.06f), Palette.Bill);
    }
}
