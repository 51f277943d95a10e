using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison's layouts and its wing, each loaded by address under the stage root: the first layout puts
/// striped barriers round the wing's three places, the second leaves them open; the wing brings the circles of its
/// plot, bed block and kitchen table.
/// </summary>
public static class PrisonWingTemplates
{
    private static readonly Color Stripe = new(0.95f, 0.78f, 0.2f);
    private static readonly Color Post = new(0.22f, 0.22f, 0.25f);

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate(Stage4Data.LayoutNames[0], () => BuildLayout(Stage4Data.LayoutNames[0], barriers: true));
        catalogue.AddTemplate(Stage4Data.LayoutNames[1], () => BuildLayout(Stage4Data.LayoutNames[1], barriers: false));
        catalogue.AddTemplate(Stage4Data.WingAddress, BuildWing);
    }

    /// <summary>A layout: with <paramref name="barriers"/>, a low striped fence round each of the wing's places.</summary>
    public static SceneObject BuildLayout(string name, bool barriers)
    {
        var root = new SceneObject(name);
        if (!barriers) return root;
        foreach (var (circle, _, _, _, at) in Stage4Data.WingCircles)
        {
            var fence = new SceneObject(circle + " Barrier", root.transform);
            fence.transform.position = at;
            const float half = 1.6f;
            foreach (var (centre, size) in new[]
                     {
                         (new Vector3(0f, 0.35f, -half), new Vector3(2f * half, 0.12f, 0.12f)),
                         (new Vector3(0f, 0.35f, half), new Vector3(2f * half, 0.12f, 0.12f)),
                         (new Vector3(-half, 0.35f, 0f), new Vector3(0.12f, 0.12f, 2f * half)),
                         (new Vector3(half, 0.35f, 0f), new Vector3(0.12f, 0.12f, 2f * half)),
                     })
                TemplateKit.Body(fence.transform, "Bar", PrimitiveKind.Box, centre, size, Stripe, shadows: false);
            foreach (var x in new[] { -half, half })
                foreach (var z in new[] { -half, half })
                    TemplateKit.Body(fence.transform, "Post", PrimitiveKind.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.14f, 0.6f, 0.14f), Post, shadows: false);
        }
        return root;
    }

    /// <summary>The wing: its three circles on their places, each hiding what it opens until bought.</summary>
    public static SceneObject BuildWing()
    {
        var root = new SceneObject(Stage4Data.WingAddress);
        Ownership Circle(int index, SceneObject? opens)
        {
            var (name, type, price, title, at) = Stage4Data.WingCircles[index];
            var circle = OwnershipTemplates.BuildCircle(name, type, price, title, opens);
            circle.transform.SetParent(root.transform, false);
            circle.transform.position = at;
            if (opens is not null)
            {
                opens.transform.SetParent(root.transform, false);
                opens.transform.position = at;
                opens.SetActive(false);
            }
            return circle;
        }
        var table = Circle(0, null);
        var plantArea = PrisonStationTemplates.BuildPlantArea();
        var plot = Circle(1, plantArea);
        var beds = PrisonStationTemplates.BuildBeds(4, Stage4Data.BedBlock3Input, Stage4Data.BedBlock3Row);
        var block = Circle(2, beds.gameObject);
        TemplateKit.Text(beds.transform, "Title", "BEDS", new Vector3(0f, 0.25f, -1.45f));
        root.AddComponent<BuyMissionSetter>(s =>
        {
            s.missionIndex = Stage4Data.KitchenTable3Mission;
            s.ownershipToSet = table;
        });
        root.AddComponent<PrisonWing>(w =>
        {
            w.plot = plot;
            w.plantArea = plantArea;
            w.bedBlock = block;
            w.beds = beds;
            w.table = table;
            w.tableIndex = 2;
            w.tableMission = Stage4Data.KitchenTable3Mission;
        });
        return root;
    }
}
