using System.Numerics;
using Precinct.Engine;
using EngineColor = Precinct.Engine.Color;

namespace Precinct.Desktop;

/// <summary>Builders of the desktop's own scenes: shapes, people, furniture and floor zones as engine objects.</summary>
internal static class DemoShapes
{
    public static EngineColor ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);

    /// <summary>A primitive with its own material colour.</summary>
    public static SceneObject Shape(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Vector4 colour,
        Transform? parent = null, bool shadow = false, float yaw = 0)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        o.transform.localScale = scale;
        o.AddComponent<Renderer>(r =>
        {
            r.mesh = kind;
            r.castShadows = shadow;
            r.material.color = ToColor(colour);
        });
        return o;
    }

    /// <summary>A person standing at <paramref name="feet"/>: capsule body, head, and a cap for police.</summary>
    public static SceneObject Person(string name, Vector3 feet, Vector4 body, bool hat, Transform? parent = null, float height = 1f)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = feet;
        o.transform.localScale = new Vector3(height);
        o.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.parts.Add(new RendererPart(PrimitiveKind.Capsule, new Vector3(0, 0.48f, 0), new Vector3(0.58f, 0.92f, 0.5f), ToColor(body)));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0, 1.12f, 0), new Vector3(0.44f), ToColor(Palette.Skin)));
            if (hat)
            {
                var cap = body * 0.7f + new Vector4(0, 0, 0, 0.3f);
                r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0, 1.31f, 0), new Vector3(0.40f, 0.1f, 0.40f), ToColor(cap)));
            }
        });
        return o;
    }

    /// <summary>A flat zone of floor with a light border, lying on the ground.</summary>
    public static void Zone(string name, Vector2 centre, Vector2 size, Vector4 colour, Vector4 border)
    {
        const float edge = 0.18f;
        Floor(name, centre, size - new Vector2(edge * 2), colour);
        // The border is four strips rather than a plane underneath: less to fill on every frame.
        Floor(name + " edge", centre + new Vector2(0, (size.Y - edge) / 2), new Vector2(size.X, edge), border);
        Floor(name + " edge", centre - new Vector2(0, (size.Y - edge) / 2), new Vector2(size.X, edge), border);
        Floor(name + " edge", centre + new Vector2((size.X - edge) / 2, 0), new Vector2(edge, size.Y - edge * 2), border);
        Floor(name + " edge", centre - new Vector2((size.X - edge) / 2, 0), new Vector2(edge, size.Y - edge * 2), border);
    }

    private static void Floor(string name, Vector2 centre, Vector2 size, Vector4 colour) =>
        Shape(name, PrimitiveKind.Plane, new Vector3(centre.X, 0, centre.Y), new Vector3(size.X, 1, size.Y), colour);

    /// <summary>An office desk with a computer and a cup, facing −z.</summary>
    public static void Desk(Vector3 at)
    {
        var desk = new SceneObject("Police Desk");
        desk.transform.localPosition = at;
        Shape("Top", PrimitiveKind.Box, new Vector3(0, 0.82f, 0), new Vector3(2.2f, 0.08f, 1.0f), Palette.Wood, desk.transform);
        Shape("Body", PrimitiveKind.Box, new Vector3(0, 0.39f, 0.02f), new Vector3(2.1f, 0.78f, 0.9f), Palette.WoodDark, desk.transform);
        Shape("Screen", PrimitiveKind.Box, new Vector3(0.4f, 1.12f, 0.25f), new Vector3(0.7f, 0.45f, 0.06f), Palette.Dark, desk.transform);
        Shape("Stand", PrimitiveKind.Box, new Vector3(0.4f, 0.95f, 0.3f), new Vector3(0.1f, 0.25f, 0.1f), Palette.Dark, desk.transform);
        Shape("Coffee", PrimitiveKind.Cylinder, new Vector3(-0.6f, 0.95f, 0.1f), new Vector3(0.22f, 0.18f, 0.22f), Palette.Coffee, desk.transform);
    }

    /// <summary>A jail cell: three walls and a front of bars, open side towards −z.</summary>
    public static void Cell(Vector3 at, float width)
    {
        const float h = 1.6f, t = 0.18f, depth = 2.4f;
        var cell = new SceneObject("Jail Cell");
        cell.transform.localPosition = at;
        var p = cell.transform;
        Shape("Back", PrimitiveKind.Box, new Vector3(0, h / 2, depth), new Vector3(width, h, t), Palette.Wall, p);
        Shape("Left", PrimitiveKind.Box, new Vector3(-width / 2, h / 2, depth / 2), new Vector3(t, h, depth), Palette.Wall, p);
        Shape("Right", PrimitiveKind.Box, new Vector3(width / 2, h / 2, depth / 2), new Vector3(t, h, depth), Palette.Wall, p);
        Shape("Lintel", PrimitiveKind.Box, new Vector3(0, h, 0), new Vector3(width + t, 0.12f, 0.16f), Palette.Metal, p);
        var bars = (int)(width / 0.35f);
        for (var i = 1; i < bars; i++)
        {
            var x = -width / 2 + i * width / bars;
            Shape("Bar", PrimitiveKind.Cylinder, new Vector3(x, h / 2, 0), new Vector3(0.07f, h, 0.07f), Palette.Metal, p);
        }
    }

    /// <summary>A round bush on a short trunk.</summary>
    public static void Tree(Vector3 at, float size)
    {
        var tree = new SceneObject("Tree");
        tree.transform.localPosition = at;
        Shape("Trunk", PrimitiveKind.Cylinder, new Vector3(0, 0.35f * size, 0), new Vector3(0.22f * size, 0.7f * size, 0.22f * size), Palette.WoodDark, tree.transform, shadow: true);
        Shape("Crown", PrimitiveKind.Sphere, new Vector3(0, 1.2f * size, 0), new Vector3(1.3f * size), new Vector4(0.38f, 0.68f, 0.35f, 1), tree.transform);
    }

    /// <summary>A pile of bill slabs, <paramref name="count"/> high.</summary>
    public static SceneObject Bills(Vector3 at, int count, float yaw = 0, Transform? parent = null)
    {
        var pile = new SceneObject("Money Pile", parent);
        pile.transform.localPosition = at;
        pile.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        for (var i = 0; i < count; i++)
            Shape("Bill", PrimitiveKind.Box, new Vector3(0, 0.05f + i * 0.11f, 0), new Vector3(0.62f, 0.1f, 0.34f), Palette.Bill, pile.transform, shadow: true, yaw: (i % 2) * 0.06f);
        return pile;
    }

    /// <summary>The main camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Camera MainCamera(Vector3 eye, Vector3 target, float fieldOfView)
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = eye;
        o.transform.LookAt(target);
        return o.AddComponent<Camera>(c =>
        {
            c.fieldOfView = fieldOfView;
            c.backgroundColor = new EngineColor(0.48f, 0.70f, 0.92f);
        });
    }
}
