using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Factories for the people stations a stage builder places: a pad where arriving people wait in a grid
/// and are handed into the lines of the carriers standing at it, and a drop area (a ring on the ground
/// by a desk) that takes people out of lines. Each stands at the origin of the returned object, with its
/// trigger, its label and its ground marking; the builder positions it.
/// </summary>
public static class LineStationTemplates
{
    /// <summary>Places on a standard pad and seconds between two arrivals.</summary>
    public const int StandardPadCapacity = 6;
    public const float StandardArrivalSeconds = 2f;

    private static readonly Color PadGrey = new(0.5f, 0.53f, 0.58f);

    /// <summary>Registers a standard pad and drop area for each kind of person ("PrisonerPad", "PrisonerDropArea"...).</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var person in PersonTemplates.Keys)
        {
            catalogue.AddTemplate(person + "Pad", () => BuildPeoplePad(person).gameObject);
            catalogue.AddTemplate(person + "DropArea", () => BuildDropArea(person).gameObject);
        }
    }

    /// <summary>
    /// A waiting pad of <paramref name="capacity"/> places (rows of three) that hands one person per take
    /// tick into each carrier's line and is refilled with one pooled <paramref name="personKey"/> every
    /// <paramref name="fillSpeed"/> seconds.
    /// </summary>
    public static ItemGiver BuildPeoplePad(string personKey, int capacity = StandardPadCapacity, float fillSpeed = StandardArrivalSeconds,
        string title = "")
    {
        var root = TemplateKit.TriggerRoot(personKey + "Pad", new Vector3(2.6f, 2f, 2.6f));
        Marking(root, PadGrey, WorldPalette.WaitRing, new Vector3(2.5f, 0.02f, 2.5f), title, new Vector3(0f, 0.25f, -1.55f));
        var slots = TemplateKit.GridPlaces(root.transform, "Places", capacity);
        // Turned round, so the waiting people face the front of the pad, where carriers come from.
        slots.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var kind = Enum.TryParse<Storage.InputType>(personKey, out var parsed) ? parsed : Storage.InputType.Any;
        var storage = TemplateKit.GridStorage(root, kind, capacity, slots, jumpPower: 0.8f);
        TemplateKit.StorageLabel(storage, new Vector3(0f, 1.6f, 0.9f));
        var spawn = new SceneObject("Arrival", root.transform);
        spawn.transform.localPosition = new Vector3(0f, 0f, 2.2f);
        root.AddComponent<PeopleRefill>(r =>
        {
            r.storage = storage;
            r.personKey = personKey;
            r.fillSpeed = fillSpeed;
            r.spawnPoint = spawn.transform;
        });
        return root.AddComponent<ItemGiver>(g =>
        {
            g.transferStorage = storage;
            g.is_humanTransfer = true;
            g.spawnPoint = spawn.transform;
            g.deliverArea = root.transform;
        });
    }

    /// <summary>A drop area: a blue ring on the ground in front of a desk, taking <paramref name="personKey"/>s out of lines.</summary>
    public static LineDropArea BuildDropArea(string personKey, string title = "")
    {
        var root = TemplateKit.TriggerRoot(personKey + "DropArea", new Vector3(2.4f, 2f, 2.4f));
        Marking(root, null, WorldPalette.IntakeRing, new Vector3(2.2f, 0.02f, 2.2f), title, new Vector3(0f, 0.25f, -1.45f));
        var desk = new SceneObject("Desk", root.transform);
        desk.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        TemplateKit.Part(desk, PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 0.5f), WorldPalette.DeskWood);
        TemplateKit.Part(desk, PrimitiveKind.Box, new Vector3(0f, 0.82f, 0f), new Vector3(1.5f, 0.05f, 0.6f), new Color(0.62f, 0.5f, 0.38f));
        TemplateKit.Solid(desk, new Vector3(0f, 0.425f, 0f), new Vector3(1.5f, 0.85f, 0.6f));
        var drop = new SceneObject("DropPoint", desk.transform);
        drop.transform.localPosition = new Vector3(0f, 0.9f, 0.4f);
        return root.AddComponent<LineDropArea>(a =>
        {
            a.acceptedName = personKey;
            a.dropPoint = drop.transform;
        });
    }

    // A floor tile (optional), a ring that outlines the trigger, and a title over the station.
    private static void Marking(SceneObject root, Color? floor, Color ring, Vector3 size, string title, Vector3 titleAt)
    {
        var marking = new SceneObject("Marking", root.transform);
        if (floor is { } tile) TemplateKit.Part(marking, PrimitiveKind.Plane, new Vector3(0f, 0.01f, 0f), size, tile, shadows: false);
        TemplateKit.Part(marking, PrimitiveKind.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 1f, size.Z), ring, shadows: false);
        TemplateKit.Text(root.transform, "Title", title, titleAt);
    }
}
