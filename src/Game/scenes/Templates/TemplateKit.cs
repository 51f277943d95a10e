using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pieces every station template is made of: a root with its trigger box, bodies drawn as composites of
/// primitive parts, slot holders, grid storages on them, the "count/capacity" label over a storage and the
/// titles over a station. Templates build from these only, so a station looks and behaves alike everywhere.
/// </summary>
public static class TemplateKit
{
    /// <summary>Font size of a station's title.</summary>
    public const float TitleSize = 0.3f;

    /// <summary>Font size of a storage's "count/capacity" label.</summary>
    public const float LabelSize = 0.35f;

    /// <summary>A station's root object named <paramref name="name"/> with a trigger box of <paramref name="size"/> standing on the ground.</summary>
    public static SceneObject TriggerRoot(string name, Vector3 size)
    {
        var root = new SceneObject(name);
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.center = new Vector3(0f, size.Y / 2f, 0f);
            c.isTrigger = true;
        });
        return root;
    }

    /// <summary>A trigger root (see <see cref="TriggerRoot(string, Vector3)"/>) placed under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static SceneObject TriggerRoot(string name, Vector3 size, Transform parent, Vector3 localPosition)
    {
        var root = TriggerRoot(name, size);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPosition;
        return root;
    }

    /// <summary>
    /// Adds one part to the composite renderer of <paramref name="obj"/> (made on the first part), so all the
    /// parts of one object draw together. Shadows follow the first part.
    /// </summary>
    public static Renderer Part(SceneObject obj, PrimitiveKind mesh, Vector3 centre, Vector3 size, Color color, bool shadows = true,
        Quaternion? rotation = null)
    {
        var renderer = obj.GetComponent<Renderer>() ?? obj.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.castShadows = shadows;
        });
        var part = new RendererPart(mesh, centre, size, color);
        if (rotation is { } turned) part.localRotation = turned;
        renderer.parts.Add(part);
        return renderer;
    }

    /// <summary>A child object named <paramref name="name"/> under <paramref name="parent"/> drawn as one part.</summary>
    public static SceneObject Body(Transform parent, string name, PrimitiveKind mesh, Vector3 centre, Vector3 size, Color color,
        bool shadows = true, Quaternion? rotation = null)
    {
        var body = new SceneObject(name, parent);
        Part(body, mesh, centre, size, color, shadows, rotation);
        return body;
    }

    /// <summary>
    /// Makes <paramref name="obj"/> solid over a box of <paramref name="size"/> around <paramref name="centre"/>
    /// (its local space): the character controller slides along it and the stage builder blocks it on the
    /// walk map. A station's trigger stays as it is, so carriers still reach it from the front.
    /// </summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 centre, Vector3 size) =>
        obj.AddComponent<BoxCollider>(c =>
        {
            c.center = centre;
            c.size = size;
        });

    /// <summary>A flat ring on the ground under <paramref name="parent"/>, <paramref name="size"/> across (y is ignored), casting no shadow.</summary>
    public static SceneObject Ring(Transform parent, string name, Vector3 size, Color color) =>
        Body(parent, name, PrimitiveKind.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 1f, size.Z), color, shadows: false);

    /// <summary>
    /// A thin ring <paramref name="diameter"/> across lying <paramref name="height"/> over the ground under
    /// <paramref name="parent"/>, open inside <paramref name="innerRadius"/> (a share of its radius), in its own
    /// material: the border of a circle the player steps into.
    /// </summary>
    public static Renderer FloorRing(Transform parent, string name, float diameter, float innerRadius, float height, Color color, string material)
    {
        var ring = new SceneObject(name, parent);
        ring.transform.localPosition = new Vector3(0f, height, 0f);
        ring.transform.localScale = new Vector3(diameter, 1f, diameter);
        return ring.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Ring;
            r.ringInnerRadius = innerRadius;
            r.castShadows = false;
            r.sharedMaterial = new Material(material) { color = color };
        });
    }

    /// <summary>
    /// A round sprite <paramref name="size"/> across lying flat <paramref name="height"/> over
    /// <paramref name="parent"/>: a floor circle's back or its fill bar.
    /// </summary>
    public static SpriteRenderer FloorCircle(SceneObject parent, string name, float height, Color color, SpriteFillMode mode, float size = 1f)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.transform.localPosition = new Vector3(0f, height, 0f);
        obj.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        obj.transform.localScale = new Vector3(size);
        return obj.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.color = color;
            s.fillMode = mode;
        });
    }

    /// <summary>
    /// A holder named <paramref name="name"/> under <paramref name="parent"/> with <paramref name="count"/> empty
    /// slots named <paramref name="slotName"/> + index, each at <paramref name="place"/>(index).
    /// </summary>
    public static SceneObject Slots(Transform parent, string name, int count, Func<int, Vector3> place, string slotName = "Slot")
    {
        var slots = new SceneObject(name, parent);
        for (var i = 0; i < count; i++)
        {
            var slot = new SceneObject(slotName + i, slots.transform);
            slot.transform.localPosition = place(i);
        }
        return slots;
    }

    /// <summary>
    /// A holder of <paramref name="capacity"/> places for people, in rows of three 0.7 m apart (three rows,
    /// then the rows repeat), named "Place" + index.
    /// </summary>
    public static SceneObject GridPlaces(Transform parent, string name, int capacity) =>
        Slots(parent, name, capacity, i => new Vector3(-0.7f + 0.7f * (i % 3), 0.03f, 0.7f - 0.7f * (i / 3 % 3)), "Place");

    /// <summary>
    /// A grid storage of <paramref name="kind"/> on <paramref name="owner"/>: one object per slot of
    /// <paramref name="slots"/>, <paramref name="capacity"/> in all; what is consumed jumps into the slots' holder.
    /// </summary>
    public static Storage GridStorage(SceneObject owner, Storage.InputType kind, int capacity, SceneObject slots,
        float? jumpPower = null, Action<Storage>? more = null)
    {
        return owner.AddComponent<Storage>(s =>
        {
            s.inputType = kind;
            s._maxCapacity = capacity;
            s.is_Grid = true;
            s.SpawnPoints = slots.transform;
            s.holder = slots.transform;
            if (jumpPower is { } power) s.jumpPower = power;
            more?.Invoke(s);
        });
    }

    /// <summary>Adds the "count/capacity" label over a storage, facing the camera, and fills it.</summary>
    public static TextMesh3D StorageLabel(Storage storage, Vector3 localPosition)
    {
        var label = new SceneObject("StorageInfo", storage.transform);
        label.transform.localPosition = localPosition;
        var text = label.AddComponent<TextMesh3D>(t =>
        {
            t.fontSize = LabelSize;
            t.faceCamera = true;
        });
        storage.storageInfoTM = text;
        storage.CheckStorage();
        return text;
    }

    /// <summary>A text facing the camera under <paramref name="parent"/>: a station's title, a count, a price.</summary>
    public static TextMesh3D Text(Transform parent, string name, string text, Vector3 localPosition, float fontSize = TitleSize,
        Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = localPosition;
        return obj.AddComponent<TextMesh3D>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.faceCamera = true;
            if (color is { } tint) t.color = tint;
        });
    }
}
