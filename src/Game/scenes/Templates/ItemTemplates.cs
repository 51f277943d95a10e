using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The carried items as templates, registered in the catalogue under their pool keys: each is a small
/// coloured block named after its kind (an item's name is its kind). The bottle box is itself a storage
/// whose six slots hold its bottles.
/// </summary>
public static class ItemTemplates
{
    /// <summary>Every item kind this factory makes, in registration order.</summary>
    public static readonly string[] Keys =
    {
        "Cloth", "GreenCloth", "WesternCloth", "TrafficCloth", "Gear", "Coffee", "Fish", "Steak",
        "BottleBox", "Bottle", "Battery", "Gun", "Badge", "PotatoBox", "Plate",
    };

    private static readonly Color White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Dark = new(0.18f, 0.19f, 0.22f);

    /// <summary>Registers every item template by its key.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var key in Keys) catalogue.AddTemplate(key, () => Build(key));
    }

    /// <summary>Builds one item of <paramref name="key"/>; an unknown key logs an error and gives a grey block.</summary>
    public static SceneObject Build(string key) => key switch
    {
        "Cloth" => Folded(key, White),
        "GreenCloth" => Folded(key, new Color(0.35f, 0.62f, 0.35f)),
        "WesternCloth" => Folded(key, new Color(0.58f, 0.4f, 0.24f)),
        "TrafficCloth" => Folded(key, new Color(0.98f, 0.72f, 0.15f)),
        "Gear" => Block(key, new Part(PrimitiveKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.45f, 0.24f, 0.35f), new Color(0.3f, 0.34f, 0.4f)),
            new Part(PrimitiveKind.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.2f, 0.04f, 0.1f), Dark)),
        "Coffee" => Cup(),
        "Fish" => Block(key, new Part(PrimitiveKind.Capsule, new Vector3(0f, 0.1f, 0f), new Vector3(0.18f, 0.5f, 0.18f), new Color(0.55f, 0.65f, 0.75f), Sideways)),
        "Steak" => Block(key, new Part(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.1f, 0.3f), new Color(0.62f, 0.22f, 0.18f))),
        "BottleBox" => BottleBox(),
        "Bottle" => BottleItem(),
        "Battery" => Block(key, new Part(PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.25f, 0.3f, 0.18f), new Color(0.95f, 0.8f, 0.2f)),
            new Part(PrimitiveKind.Box, new Vector3(0f, 0.31f, 0f), new Vector3(0.08f, 0.03f, 0.06f), Dark)),
        "Gun" => Tagged(key, Gun()),
        "Badge" => Block(key, new Part(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.25f, 0.04f, 0.25f), new Color(0.95f, 0.78f, 0.25f))),
        "PotatoBox" => Block(key, new Part(PrimitiveKind.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.28f, 0.36f), new Color(0.62f, 0.45f, 0.26f)),
            new Part(PrimitiveKind.Sphere, new Vector3(-0.1f, 0.3f, 0f), new Vector3(0.16f, 0.12f, 0.14f), new Color(0.78f, 0.62f, 0.36f)),
            new Part(PrimitiveKind.Sphere, new Vector3(0.1f, 0.3f, 0.04f), new Vector3(0.16f, 0.12f, 0.14f), new Color(0.74f, 0.58f, 0.32f))),
        "Plate" => Block(key, new Part(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.03f, 0.42f), White),
            new Part(PrimitiveKind.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.24f, 0.08f, 0.2f), new Color(0.92f, 0.78f, 0.35f))),
        _ => Unknown(key),
    };

    private static readonly Quaternion Sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private readonly record struct Part(PrimitiveKind Mesh, Vector3 Position, Vector3 Scale, Color Color, Quaternion? Rotation = null);

    // Stations that look for an item by tag (the armory finds guns this way) read the kind from the tag.
    private static SceneObject Tagged(string tag, SceneObject item)
    {
        item.tag = tag;
        return item;
    }

    private static SceneObject Folded(string key, Color color) =>
        Block(key, new Part(PrimitiveKind.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.4f), color),
            new Part(PrimitiveKind.Box, new Vector3(0f, 0.125f, -0.1f), new Vector3(0.5f, 0.01f, 0.02f), new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f)));

    private static SceneObject Block(string key, params Part[] parts)
    {
        var item = new SceneObject(key);
        foreach (var part in parts) TemplateKit.Part(item, part.Mesh, part.Position, part.Scale, part.Color, rotation: part.Rotation);
        return item;
    }

    // A gun shows one of its three models (children 0 to 2, the pistol at first) and a glint on top (the
    // last child); the x-ray gate picks a model for each gun it finds and leaves the glint off.
    private static SceneObject Gun()
    {
        var gun = new SceneObject("Gun");
        var models = new[]
        {
            ("Pistol", new Vector3(0.12f, 0.1f, 0.45f), new Vector3(0.1f, 0.2f, 0.1f), Dark),
            ("Revolver", new Vector3(0.14f, 0.12f, 0.38f), new Vector3(0.1f, 0.22f, 0.12f), new Color(0.45f, 0.46f, 0.5f)),
            ("Carbine", new Vector3(0.1f, 0.1f, 0.7f), new Vector3(0.08f, 0.18f, 0.2f), new Color(0.25f, 0.22f, 0.16f)),
        };
        foreach (var (name, barrel, grip, color) in models)
        {
            var model = new SceneObject(name, gun.transform);
            TemplateKit.Part(model, PrimitiveKind.Box, new Vector3(0f, 0.06f, 0f), barrel, color);
            TemplateKit.Part(model, PrimitiveKind.Box, new Vector3(0f, 0f, -0.12f), grip, color);
            model.SetActive(name == "Pistol");
        }
        var glint = new SceneObject("Glint", gun.transform);
        TemplateKit.Part(glint, PrimitiveKind.Box, new Vector3(0f, 0.12f, 0.05f), new Vector3(0.04f, 0.02f, 0.2f), White, shadows: false);
        return gun;
    }

    // A white cup whose coffee is its first child, so a coffee corner can let it sink while a buff runs.
    private static SceneObject Cup()
    {
        var cup = Block("Coffee", new Part(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.2f), White));
        var coffee = TemplateKit.Body(cup.transform, "CoffeeLevel", PrimitiveKind.Cylinder, Vector3.Zero,
            new Vector3(0.18f, 0.03f, 0.18f), new Color(0.45f, 0.27f, 0.15f));
        coffee.transform.localPosition = new Vector3(0f, 0.26f, 0f);
        return cup;
    }

    private static SceneObject BottleBox()
    {
        var crate = new Color(0.66f, 0.48f, 0.3f);
        var box = Block("BottleBox", new Part(PrimitiveKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.36f), crate),
            new Part(PrimitiveKind.Box, new Vector3(0.24f, 0.14f, 0f), new Vector3(0.02f, 0.2f, 0.36f), crate),
            new Part(PrimitiveKind.Box, new Vector3(-0.24f, 0.14f, 0f), new Vector3(0.02f, 0.2f, 0.36f), crate));
        var slots = TemplateKit.Slots(box.transform, "Slots", 6, i => new Vector3(-0.15f + 0.15f * (i % 3), 0.08f, i < 3 ? -0.08f : 0.08f));
        var storage = TemplateKit.GridStorage(box, Storage.InputType.Bottle, 6, slots, jumpPower: 0.3f, more: s => s.BottleBoxStorage = true);
        box.AddComponent<BottleBox>(b => b.bottleStorage = storage);
        return box;
    }

    // A green bottle of three pieces, each a held body with its collider off until the bottle is shot.
    private static SceneObject BottleItem()
    {
        var glass = new Color(0.2f, 0.55f, 0.3f);
        var bottle = new SceneObject("Bottle");
        var script = bottle.AddComponent<Bottle>();
        (string name, Vector3 at, Vector3 size)[] pieces =
        [
            ("Base", new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.12f, 0.1f)),
            ("Body", new Vector3(0f, 0.19f, 0f), new Vector3(0.1f, 0.14f, 0.1f)),
            ("Neck", new Vector3(0f, 0.3f, 0f), new Vector3(0.04f, 0.08f, 0.04f)),
        ];
        foreach (var (name, at, size) in pieces)
        {
            var piece = TemplateKit.Body(bottle.transform, name, PrimitiveKind.Cylinder, Vector3.Zero, size, glass);
            piece.transform.localPosition = at;
            var body = piece.AddComponent<Rigidbody>(b => b.isKinematic = true);
            var collider = piece.AddComponent<BoxCollider>(c => c.size = size);
            collider.enabled = false;
            script.bottlePieces.Add(body);
            script._colliders.Add(collider);
            script.bottleLocPoses.Add(at);
            script.bottleLocRotes.Add(Vector3.Zero);
        }
        return bottle;
    }

    private static SceneObject Unknown(string key)
    {
        Log.Error($"no item template for '{key}'; a grey block stands in");
        return Block(key, new Part(PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f), new Color(0.5f, 0.5f, 0.5f)));
    }
}
