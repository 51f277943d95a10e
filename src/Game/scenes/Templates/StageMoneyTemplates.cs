using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The stage-money collector as a template: a stack of bill slots that shows the idle money as it grows,
/// the offer's ring on the ground with its price and fill bar, the accrued amount above, and the trigger
/// the player steps into to buy it out.
/// </summary>
public static class StageMoneyTemplates
{
    /// <summary>Bill slots of the stack: two columns of five.</summary>
    public const int Slots = 10;

    private static readonly Color Ring = new(0.95f, 0.8f, 0.25f);
    private static readonly Color Bar = new(0.35f, 0.85f, 0.4f);
    private static readonly Color Base = new(0.5f, 0.45f, 0.38f);

    /// <summary>Seconds between two steps and the money of one step of a standard collector.</summary>
    public const int StandardPeriod = 6;
    public const int StandardStep = 50;

    /// <summary>Registers a standard first-stage "StageMoneyCollector".</summary>
    public static void Register(SceneCatalogue catalogue) =>
        catalogue.AddTemplate("StageMoneyCollector", () => BuildCollector(1, StandardPeriod, StandardStep).gameObject);

    /// <summary>
    /// A collector of stage <paramref name="stage"/> (1-based) that adds <paramref name="generateValue"/>
    /// every <paramref name="generatePeriod"/> seconds; one slot shows per <paramref name="generateValue"/>.
    /// </summary>
    public static MoneyCollector BuildCollector(int stage, int generatePeriod, int generateValue)
    {
        var root = TemplateKit.TriggerRoot("StageMoneyCollector", new Vector3(2.2f, 1.5f, 2.2f));
        TemplateKit.Body(root.transform, "Base", PrimitiveKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.4f), Base);
        var bills = TemplateKit.Slots(root.transform, "Bills", Slots, i => new Vector3(i % 2 == 0 ? -0.16f : 0.16f, 0.09f + 0.05f * (i / 2), 0f));
        for (var i = 0; i < Slots; i++) bills.transform.GetChild(i).localScale = new Vector3(4f);
        var offer = BuildOffer(root.transform, out var price, out var icon, out var bar);
        var text = TemplateKit.Text(root.transform, "Amount", "0", new Vector3(0f, 1.2f, 0f), 0.4f);
        return root.AddComponent<MoneyCollector>(c =>
        {
            c.currentStage = stage;
            c.generatePeriod = generatePeriod;
            c.generateValue = generateValue;
            c.moneyParent = bills.transform;
            c.moneyText = text;
            c.ownershipArea = offer;
            c.priceTM = price;
            c.priceSprite = icon;
            c._buyProgressImage = bar;
        });
    }

    // The offer's ring lies in front of the stack; its bar stands beside it and fills while the player waits in it.
    private static SceneObject BuildOffer(Transform root, out TextMesh3D price, out SpriteRenderer icon, out SpriteRenderer bar)
    {
        var offer = new SceneObject("Offer", root);
        TemplateKit.FloorRing(offer.transform, "Ring", 2f, 0.85f, 0.01f, Ring, "OfferRing");
        price = TemplateKit.Text(offer.transform, "Price", "FREE", new Vector3(0f, 0.6f, -1.1f));
        icon = RewardedIconTemplates.Build(offer.transform, new Vector3(0f, 0.3f, -1.1f), 0.3f, FillableRewarded.AdSprite);
        var barObject = new SceneObject("FillBar", offer.transform);
        barObject.transform.localPosition = new Vector3(1.2f, 0.6f, 0f);
        barObject.transform.localScale = new Vector3(0.15f, 1f, 1f);
        bar = barObject.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Bar";
            s.color = Bar;
            s.fillMode = SpriteFillMode.Vertical;
        });
        return offer;
    }
}
