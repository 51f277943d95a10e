using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The bills and the money pile as templates. A bill is a small green slab named after its per-stage
/// pool key ("Money" + "Stage" + (stage + 1)); bills are drawn four times their template size once a
/// money creator puts them on a pile. A pile is a trigger with a grid of bill slots, four by four per
/// layer, its storage and its <see cref="MoneyStorage"/>.
/// </summary>
public static class MoneyTemplates
{
    private static readonly Color BillGreen = new(0.35f, 0.72f, 0.36f);
    private static readonly Color BillBand = new(0.85f, 0.92f, 0.8f);
    private static readonly Color PileFloor = new(0.42f, 0.6f, 0.4f);

    /// <summary>Layers of a standard money pile.</summary>
    public const int StandardPileLayers = 4;

    /// <summary>The pool key of the bills of stage <paramref name="stage"/> (from 1).</summary>
    public static string BillKey(int stage) => "MoneyStage" + stage;

    /// <summary>Registers the bill of every stage by its pool key and the standard "MoneyPile".</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var stage in StageTable.All)
        {
            var key = BillKey(stage.Number);
            catalogue.AddTemplate(key, () => BuildBill(key));
        }
        catalogue.AddTemplate("MoneyPile", () => BuildPile().gameObject);
    }

    /// <summary>
    /// One bill named <paramref name="key"/>: a green note with its pale band, as big as its place in a pile, so a
    /// pile reads as stacked notes. It casts no round shadow: a pile of them would be grey smudges.
    /// </summary>
    public static SceneObject BuildBill(string key)
    {
        var bill = new SceneObject(key);
        TemplateKit.Part(bill, PrimitiveKind.Box, new Vector3(0f, 0.015f, 0f), new Vector3(0.3f, 0.03f, 0.18f), BillGreen, shadows: false);
        TemplateKit.Part(bill, PrimitiveKind.Box, new Vector3(0f, 0.031f, 0f), new Vector3(0.06f, 0.004f, 0.182f), BillBand, shadows: false);
        return bill;
    }

    /// <summary>A pile of <paramref name="layers"/> × 16 bill slots on a green floor, with its trigger.</summary>
    public static MoneyStorage BuildPile(int layers = StandardPileLayers) => BuildPile<MoneyStorage>(layers);

    /// <summary>
    /// The same pile paying through <typeparamref name="T"/> (a station's own payout rate), holding
    /// <paramref name="capacity"/> bills (all its slots when not given).
    /// </summary>
    public static T BuildPile<T>(int layers, int? capacity = null) where T : MoneyStorage, new()
    {
        var root = TemplateKit.TriggerRoot("MoneyPile", new Vector3(1.4f, 1.5f, 1f));
        TemplateKit.Body(root.transform, "Floor", PrimitiveKind.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(1.5f, 1f, 1.1f), PileFloor, shadows: false);
        var slots = TemplateKit.Slots(root.transform, "Slots", layers * 16,
            i => new Vector3(-0.57f + 0.38f * (i % 4), 0.02f + 0.055f * (i / 16), -0.36f + 0.24f * (i / 4 % 4)));
        var storage = TemplateKit.GridStorage(root, Storage.InputType.Any, Math.Min(capacity ?? layers * 16, layers * 16), slots, jumpPower: 0.8f);
        var pile = root.AddComponent<T>(m => m.myStorage = storage);
        pile.OnValidate();
        return pile;
    }
}
