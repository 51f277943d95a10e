using System.Numerics;
using Precinct.Engine;
using EngineColor = Precinct.Engine.Color;

namespace Precinct.Desktop;

/// <summary>Builders of the crowd demo: shapes, people, bill piles and floor zones as engine objects.</summary>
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

    /// <summary>A person standing at <paramref name="feet"/>: capsule body and head.</summary>
    public static SceneObject Person(string name, Vector3 feet, Vector4 body)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = feet;
        o.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.parts.Add(new RendererPart(PrimitiveKind.Capsule, new Vector3(0, 0.48f, 0), new Vector3(0.58f, 0.92f, 0.5f), ToColor(body)));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0, 1.12f, 0), new Vector3(0.44f), ToColor(Palette.Skin)));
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
