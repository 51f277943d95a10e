using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The order desk as a template: a counter with the order board over it (two cards, each with its
/// picture, its "delivered/needed" count and a done tick, and the prize line), a gear input in front of
/// the counter, an officer input on its left, and its money pile on its right. The kinds ordered are
/// gear (2 bills each), trained officers (6) and SWAT officers (8); the last kind is never drawn.
/// </summary>
public static class OrderDeskTemplates
{
    /// <summary>The sprite ids of the kinds' pictures.</summary>
    public const string GearSprite = "GearIcon";
    public const string TrainedPoliceSprite = "TrainedPoliceIcon";
    public const string SwatSprite = "SwatIcon";

    private static readonly Color CounterWood = new(0.5f, 0.38f, 0.28f);
    private static readonly Color BoardDark = new(0.16f, 0.2f, 0.26f);
    private static readonly Color CardLight = new(0.92f, 0.92f, 0.88f);
    private static readonly Color GearRing = new(0.95f, 0.75f, 0.2f);
    private static readonly Color OfficerRing = new(0.3f, 0.55f, 0.95f);

    /// <summary>Registers the "OrderDesk".</summary>
    public static void Register(SceneCatalogue catalogue) => catalogue.AddTemplate("OrderDesk", () => BuildOrderDesk().gameObject);

    /// <summary>The desk with its inputs and pile; the desk stands at the origin of the returned object.</summary>
    public static OrderSystem BuildOrderDesk()
    {
        var root = new SceneObject("OrderDesk");
        var counter = TemplateKit.Body(root.transform, "Counter", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 0.8f), CounterWood);
        TemplateKit.Solid(counter, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 0.8f));

        var display = new SceneObject("OrderDisplay", root.transform);
        display.transform.localPosition = new Vector3(0f, 1.9f, 0f);
        TemplateKit.Body(display.transform, "Board", PrimitiveKind.Box, Vector3.Zero, new Vector3(2.2f, 1.4f, 0.08f), BoardDark);
        var cards = new List<OrderSystem.OrderSettings> { Card(display, -0.55f), Card(display, 0.55f) };
        var prize = TemplateKit.Text(display.transform, "Prize", "", new Vector3(0f, -0.5f, -0.06f));

        var gear = TemplateKit.TriggerRoot("OrderGearInput", new Vector3(2.4f, 2f, 1.6f), root.transform, new Vector3(0f, 0f, -1.3f));
        TemplateKit.Ring(gear.transform, "Marking", new Vector3(2.2f, 1f, 1.4f), GearRing);
        var gearStorage = gear.AddComponent<Storage>(s =>
        {
            s.inputType = Storage.InputType.Gear;
            s._maxCapacity = 999;
            s.holder = root.transform;
            s.jumpPower = 0.8f;
        });

        var officers = TemplateKit.TriggerRoot("OrderOfficerInput", new Vector3(2.4f, 2f, 2.4f), root.transform, new Vector3(-2.6f, 0f, -0.4f));
        TemplateKit.Ring(officers.transform, "Marking", new Vector3(2.2f, 1f, 2.2f), OfficerRing);

        var kinds = new List<OrderSystem.ItemProps>
        {
            new() { itemMoneyPile = OrderSystem.GearId, itemSprite = GearSprite, itemString = "Gear" },
            new() { itemMoneyPile = OrderSystem.TrainedPoliceId, itemSprite = TrainedPoliceSprite, itemString = "Trained" },
            new() { itemMoneyPile = OrderSystem.SwatId, itemSprite = SwatSprite, itemString = "Swat" },
            new() { itemMoneyPile = OrderSystem.SwatId, itemSprite = SwatSprite, itemString = "Swat" },
        };
        // The pile holds the largest prize the desk can draw, in layers of 16 bills.
        var pile = MoneyTemplates.BuildPile((OrderSystem.MaxPrize(kinds) + 15) / 16);
        pile.transform.SetParent(root.transform, false);
        pile.transform.localPosition = new Vector3(2.3f, 0f, -0.4f);

        var desk = root.AddComponent<OrderSystem>(o =>
        {
            o.orderObjectList = cards;
            o.items = kinds;
            o.moneyStorage = pile.myStorage;
            o.itemStorage = gearStorage;
            o.prizeTM = prize;
            o.orderDisplay = display;
        });
        gear.AddComponent<OrderItemInput>(i =>
        {
            i.myStorage = gearStorage;
            i.order = desk;
        });
        officers.AddComponent<OrderHumanInput>(i => i.order = desk);
        return desk;
    }

    // A card: its background, then the picture and the count, and third the tick (hidden until done).
    private static OrderSystem.OrderSettings Card(SceneObject display, float x)
    {
        var card = new SceneObject("Card", display.transform);
        card.transform.localPosition = new Vector3(x, 0.12f, -0.05f);
        var picture = new SceneObject("Picture", card.transform);
        picture.transform.localPosition = new Vector3(0f, 0.12f, -0.01f);
        picture.transform.localScale = new Vector3(0.45f);
        var image = picture.AddComponent<SpriteRenderer>(s => s.color = CardLight);
        var count = TemplateKit.Text(card.transform, "Count", "", new Vector3(0f, -0.25f, -0.02f), 0.25f);
        var tick = TemplateKit.Body(card.transform, "Tick", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.18f), WorldPalette.OutputRing);
        tick.transform.localPosition = new Vector3(0.3f, 0.3f, -0.03f);
        tick.SetActive(false);
        return new OrderSystem.OrderSettings { order = card, orderImage = image, orderTM = count };
    }
}
