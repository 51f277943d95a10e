using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The desk scene's doors as templates: a two-leaf bar door and a traffic barrier, closed, at the origin.</summary>
public static class DoorTemplates
{
    private static readonly Color Bars = new(0.3f, 0.32f, 0.36f);
    private static readonly Color BarrierRed = new(0.9f, 0.2f, 0.18f);
    private static readonly Color Post = new(0.85f, 0.85f, 0.82f);

    /// <summary>Registers the standard "BarDoor" and "TrafficDoor".</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate("BarDoor", () => BuildBarDoor().gameObject);
        catalogue.AddTemplate("TrafficDoor", () => BuildTrafficDoor().gameObject);
    }

    /// <summary>A bar door <paramref name="width"/> wide: two leaves hinged at its outer edges.</summary>
    public static BarDoor BuildBarDoor(float width = 2f)
    {
        var root = new SceneObject("BarDoor");
        var right = Leaf(root.transform, "RightDoor", width / 2f, -1f);
        var left = Leaf(root.transform, "LeftDoor", -width / 2f, 1f);
        return root.AddComponent<BarDoor>(d =>
        {
            d.rightDoor = right;
            d.leftDoor = left;
        });
    }

    /// <summary>A barrier arm <paramref name="length"/> long on its post, lifting by <paramref name="rotateZ"/> degrees.</summary>
    public static TrafficDoor BuildTrafficDoor(float length = 3f, float rotateZ = 60f)
    {
        var root = new SceneObject("TrafficDoor");
        TemplateKit.Part(root, PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 1f, 0.25f), Post);
        var arm = TemplateKit.Body(root.transform, "Barrier", PrimitiveKind.Box, new Vector3(length / 2f, 0f, 0f), new Vector3(length, 0.12f, 0.08f), BarrierRed);
        arm.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        return root.AddComponent<TrafficDoor>(d =>
        {
            d.barrierTransform = arm.transform;
            d.rotateZ = rotateZ;
        });
    }

    // A leaf hangs from its hinge at hingeX and reaches toward the middle (side -1 reaches left).
    private static Transform Leaf(Transform parent, string name, float hingeX, float side)
    {
        var hinge = new SceneObject(name, parent);
        hinge.transform.localPosition = new Vector3(hingeX, 0f, 0f);
        var reach = MathF.Abs(hingeX);
        for (var i = 0; i < 4; i++)
            TemplateKit.Part(hinge, PrimitiveKind.Cylinder, new Vector3(side * reach * (i + 0.5f) / 4f, 1f, 0f), new Vector3(0.05f, 2f, 0.05f), Bars);
        TemplateKit.Part(hinge, PrimitiveKind.Box, new Vector3(side * reach / 2f, 1.95f, 0f), new Vector3(reach, 0.08f, 0.08f), Bars);
        return hinge.transform;
    }
}
