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
    private static readonly Color Icon = new(0.98f, 0.72f, 0.2f);
    private static readonly Color Base = new(0.5f, 0.45f, 0.38f);

    /// <summary>
    /// A collector of stage <paramref name="stage"/> (1-based) that adds <paramref name="generateValue"/>
    /// every <paramref name="generatePeriod"/> seconds; one slot shows per <paramref name="generateValue"/>.
    /// </summary>
    public static MoneyCollector BuildCollector(int stage, int generatePeriod, int generateValue)
    {
        var root = new SceneObject("StageMoneyCollector");
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2.2f, 1.5f, 2.2f);
            c.center = new Vector3(0f, 0.75f, 0f);
            c.isTrigger = true;
        });
        new SceneObject("Base", root.transform).AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.parts.Add(new RendererPart(PrimitiveKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.4f), Base));
        });
        var bills = new SceneObject("Bills", root.transform);
        for (var i = 0; i < Slots; i++)
        {
            var slot = new SceneObject("Slot" + i, bills.transform);
            slot.transform.localPosition = new Vector3(i % 2 == 0 ? -0.16f : 0.16f, 0.09f + 0.05f * (i / 2), 0f);
            slot.transform.localScale = new Vector3(4f);
        }
        var offer = BuildOffer(root.transform, out var price, out var icon, out var bar);
        var amount = new SceneObject("Amount", root.transform);
        amount.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var text = amount.AddComponent<TextMesh3D>(m =>
        {
            m.text = "0";
            m.fontSize = 0.4f;
            m.faceCamera = true;
        });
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
        new SceneObject("Ring", offer.transform).AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Ring;
            r.ringInnerRadius = 0.85f;
            r.castShadows = false;
            r.sharedMaterial = new Material("OfferRing") { color = Ring };
            r.transform.localPosition = new Vector3(0f, 0.01f, 0f);
            r.transform.localScale = new Vector3(2f, 1f, 2f);
        });
        var priceObject = new SceneObject("Price", offer.transform);
        priceObject.transform.localPosition = new Vector3(0f, 0.6f, -1.1f);
        price = priceObject.AddComponent<TextMesh3D>(m =>
        {
            m.text = "FREE";
            m.fontSize = 0.3f;
            m.faceCamera = true;
        });
        var iconObject = new SceneObject("PriceIcon", offer.transform);
        iconObject.transform.localPosition = new Vector3(0f, 0.3f, -1.1f);
        iconObject.transform.localScale = new Vector3(0.3f);
        icon = iconObject.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "RewardedAd";
            s.color = Icon;
        });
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
