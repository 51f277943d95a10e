using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Factories for the item stations a stage builder places: a warehouse shelf, an item input and a trash
/// bin, each with its trigger box, its own storage and the "count/capacity" label over it. The station
/// stands at the origin of the returned object; the builder positions it.
/// </summary>
public static class StationTemplates
{
    /// <summary>Places of a standard shelf or input.</summary>
    public const int StandardCapacity = 12;

    /// <summary>Seconds between two items on a standard warehouse shelf.</summary>
    public const float StandardFillSpeed = 0.4f;

    private static readonly Color ShelfWood = new(0.62f, 0.5f, 0.36f);
    private static readonly Color BinGrey = new(0.4f, 0.43f, 0.46f);

    /// <summary>
    /// Registers a warehouse for each kind a warehouse makes ("ClothWarehouse"...), an input for each of
    /// those kinds a storage takes ("ClothInput"...) and the "Trash", each in its standard size.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var output in Enum.GetValues<Warehouse.outputTypes>())
        {
            catalogue.AddTemplate(output + "Warehouse", () => BuildWarehouse(output).gameObject);
            if (Enum.TryParse<Storage.InputType>(output.ToString(), out var kind))
                catalogue.AddTemplate(kind + "Input", () => BuildItemInput(kind).gameObject);
        }
        catalogue.AddTemplate("Trash", () => BuildTrash().gameObject);
    }

    /// <summary>
    /// A shelf of <paramref name="capacity"/> grid slots (rows of four, three rows high) that refills one
    /// <paramref name="output"/> every <paramref name="fillSpeed"/> seconds.
    /// </summary>
    public static Warehouse BuildWarehouse(Warehouse.outputTypes output, int capacity = StandardCapacity, float fillSpeed = StandardFillSpeed) =>
        BuildWarehouse<Warehouse>(output, capacity, fillSpeed);

    /// <summary>The same shelf run by <typeparamref name="T"/> (a smart warehouse serves its helpers only what they need).</summary>
    public static T BuildWarehouse<T>(Warehouse.outputTypes output, int capacity = StandardCapacity, float fillSpeed = StandardFillSpeed)
        where T : Warehouse, new()
    {
        var root = Station(output + "Warehouse", new Vector3(2.4f, 1.5f, 2.4f), ShelfWood,
            new Vector3(1.6f, 0.1f, 0.8f), new Vector3(0f, 0.05f, 0f));
        var slots = TemplateKit.Slots(root.transform, "Slots", capacity,
            i => new Vector3(-0.6f + 0.4f * (i % 12 % 4), 0.1f + 0.3f * (i / 12), -0.25f + 0.25f * (i % 12 / 4)));
        var kind = Enum.TryParse<Storage.InputType>(output.ToString(), out var parsed) ? parsed : Storage.InputType.Any;
        var storage = TemplateKit.GridStorage(root, kind, capacity, slots);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.3f, -0.4f));
        var spawn = new SceneObject("Spawn", root.transform);
        spawn.transform.localPosition = new Vector3(0f, 0.2f, -0.6f);
        var deliver = new SceneObject("Deliver", root.transform);
        deliver.transform.localPosition = new Vector3(0f, 0f, 1.4f);
        return root.AddComponent<T>(w =>
        {
            w.outputType = output;
            w.clothStorage = storage;
            w.fillSpeed = fillSpeed;
            w.spawnPoint = spawn.transform;
            w.deliverArea = deliver.transform;
        });
    }

    /// <summary>A station input of <paramref name="kind"/> that piles what carriers bring; shows <paramref name="needText"/> while empty.</summary>
    public static ItemStorage BuildItemInput(Storage.InputType kind, int capacity = StandardCapacity, string needText = "") =>
        BuildItemInput<ItemStorage>(kind, capacity, needText);

    /// <summary>The same input run by <typeparamref name="T"/> (a bottle shelf takes bottles out of carried boxes).</summary>
    public static T BuildItemInput<T>(Storage.InputType kind, int capacity = StandardCapacity, string needText = "") where T : ItemStorage, new()
    {
        var root = Station(kind + "Input", new Vector3(2f, 1.5f, 2f), ShelfWood,
            new Vector3(1f, 0.6f, 0.8f), new Vector3(0f, 0.3f, 0f));
        var holder = new SceneObject("Holder", root.transform);
        holder.transform.localPosition = new Vector3(0f, 0.6f, -0.25f);
        var storage = root.AddComponent<Storage>(s =>
        {
            s.inputType = kind;
            s._maxCapacity = capacity;
            s.is_vertical = true;
            s.pileSize = Math.Max(1, (capacity + 1) / 2);
            s.spaceBetweenObjects = 0.15f;
            s.holder = holder.transform;
            s.needText = needText;
        });
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.6f, -0.4f));
        return root.AddComponent<T>(i => i.myStorage = storage);
    }

    /// <summary>A bin that swallows every item of the carriers standing at it.</summary>
    public static Trash BuildTrash()
    {
        var root = Station("Trash", new Vector3(1.8f, 1.5f, 1.8f), BinGrey,
            new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 0.4f, 0f), PrimitiveKind.Cylinder);
        var mouth = new SceneObject("Mouth", root.transform);
        mouth.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var storage = root.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s.holder = mouth.transform;
            s.jumpPower = 0.6f;
        });
        return root.AddComponent<Trash>(t => t.myStorage = storage);
    }

    /// <summary>The least height of a station's solid body, above the avatar's step.</summary>
    private const float SolidHeight = 1f;

    private static SceneObject Station(string name, Vector3 triggerSize, Color color, Vector3 bodySize, Vector3 bodyCentre,
        PrimitiveKind mesh = PrimitiveKind.Box)
    {
        var root = TemplateKit.TriggerRoot(name, triggerSize);
        var body = TemplateKit.Body(root.transform, "Body", mesh, bodyCentre, bodySize, color);
        // A low body (the warehouse's plate under its stacks) is solid up to the stacks' height.
        var solid = bodySize with { Y = MathF.Max(bodySize.Y, SolidHeight) };
        TemplateKit.Solid(body, new Vector3(bodyCentre.X, solid.Y / 2f, bodyCentre.Z), solid);
        return root;
    }
}
