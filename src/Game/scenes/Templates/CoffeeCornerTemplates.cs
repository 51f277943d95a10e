using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A police desk's coffee corner as a template: a small table with cup slots and its trigger, a ring that
/// marks it while it waits for coffee, and the buff display (a cup icon over a radial timer) that shows
/// while the buff runs. The table stands at the origin of the returned object.
/// </summary>
public static class CoffeeCornerTemplates
{
    private static readonly Color TableWood = new(0.55f, 0.4f, 0.28f);
    private static readonly Color BuffGreen = new(0.35f, 0.85f, 0.4f);

    /// <summary>Registers a standard "CoffeeCorner" (serving no desk until one is set).</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate("CoffeeCorner", () => BuildCoffeeCorner().gameObject);

    /// <summary>A corner taking <paramref name="cups"/> cups for a buff of <paramref name="coffeeTime"/> seconds.</summary>
    public static BuffDrop BuildCoffeeCorner(int cups = 2, float coffeeTime = 35f, PoliceDesk? desk = null)
    {
        var root = TemplateKit.TriggerRoot("CoffeeCorner", new Vector3(1.8f, 1.5f, 1.8f));
        var table = TemplateKit.Body(root.transform, "Table", PrimitiveKind.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.7f, 0.8f), TableWood);
        TemplateKit.Solid(table, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.7f, 0.8f));
        var slots = TemplateKit.Slots(root.transform, "Slots", cups, i => new Vector3(-0.15f * (cups - 1) + 0.3f * i, 0.72f, 0f));
        var waiting = TemplateKit.Ring(root.transform, "NeedCoffee", new Vector3(1.6f, 1f, 1.6f), WorldPalette.WaitRing);
        var storage = TemplateKit.GridStorage(root, Storage.InputType.Coffee, cups, slots, jumpPower: 0.5f, more: s => s.emptyVisual = waiting);

        var display = new SceneObject("BuffActive", root.transform);
        display.transform.localPosition = new Vector3(0f, 1.8f, 0f);
        var timer = new SceneObject("Timer", display.transform).AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.color = BuffGreen;
            s.fillMode = SpriteFillMode.Radial;
        });
        timer.transform.localScale = new Vector3(0.8f);
        var icon = TemplateKit.Body(display.transform, "Cup", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.2f), Color.white, shadows: false);
        icon.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        display.SetActive(false);

        return root.AddComponent<BuffDrop>(b =>
        {
            b.myStorage = storage;
            b.coffeeTime = coffeeTime;
            b.buffActive = display;
            b.fillImage = timer;
            b.policeDesk = desk;
        });
    }
}
