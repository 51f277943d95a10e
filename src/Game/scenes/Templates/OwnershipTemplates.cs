using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pay-to-unlock circle as a template: a golden ring on the floor around a faint disc, a green radial fill
/// that grows with the paid share, the price still needed above it with a bill where paid money lands, all in
/// the circle's look (hidden once bought), and the trigger the player stops in to pay.
/// </summary>
public static class OwnershipTemplates
{
    /// <summary>Diameter of a circle on the floor, in metres.</summary>
    public const float CircleSize = 2f;

    private static readonly Color Ring = new(0.98f, 0.82f, 0.3f);
    private static readonly Color Disc = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Fill = new(0.35f, 0.85f, 0.4f, 0.85f);
    private static readonly Color BillGreen = new(0.35f, 0.72f, 0.36f);
    private static readonly Color Title = new(1f, 1f, 1f);

    /// <summary>Price of a standard circle.</summary>
    public const int StandardPrice = 100;

    /// <summary>Registers a standard "UnlockCircle": a desk circle opening nothing until a stage gives it what it opens.</summary>
    public static void Register(SceneCatalogue catalogue) =>
        catalogue.AddTemplate("UnlockCircle", () => BuildCircle("UnlockCircle", Ownership.Type.Desk, StandardPrice, "").gameObject);

    /// <summary>
    /// A money circle named <paramref name="name"/> (its stored identity) of <paramref name="type"/> costing
    /// <paramref name="price"/>, opening <paramref name="opens"/>; <paramref name="title"/> is written beside the price.
    /// </summary>
    public static Ownership BuildCircle(string name, Ownership.Type type, int price, string title, params SceneObject?[] opens) =>
        BuildCircle<Ownership>(name, type, price, title, opens);

    /// <summary>The same circle run by <typeparamref name="T"/> (a helper-upgrade circle, for one).</summary>
    public static T BuildCircle<T>(string name, Ownership.Type type, int price, string title, params SceneObject?[] opens) where T : Ownership, new()
    {
        var root = TemplateKit.TriggerRoot(name, new Vector3(CircleSize, 1.5f, CircleSize));
        var field = new SceneObject("UnlockField", root.transform);
        TemplateKit.FloorRing(field.transform, "Ring", CircleSize, 0.86f, 0.012f, Ring, "CircleRing");
        TemplateKit.FloorCircle(field, "Back", 0.008f, Disc, SpriteFillMode.None, CircleSize * 0.86f);
        var fill = TemplateKit.FloorCircle(field, "Fill", 0.01f, Fill, SpriteFillMode.Radial, CircleSize * 0.86f);

        var info = new SceneObject("InfoPart", field.transform);
        info.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var priceText = TemplateKit.Text(info.transform, "PriceInfo", UIManager.ValueText(price), new Vector3(0f, 0.3f, -0.55f), 0.42f, Title);
        // The price reads in front of a player standing in the circle, the title above the player's head.
        TemplateKit.Text(info.transform, "Title", title, new Vector3(0f, 1.9f, 0.3f), 0.26f, Title);
        var bill = TemplateKit.Body(info.transform, "MoneySprite", PrimitiveKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.26f), BillGreen);
        bill.transform.localPosition = new Vector3(0f, 0.05f, 0.35f);

        var collider = root.GetComponent<BoxCollider>();
        return root.AddComponent<T>(o =>
        {
            o._Type = type;
            o.TotalPrice = price;
            o.UnlockField = field;
            o.paymentPoint = bill.transform;
            o.priceTM = priceText;
            o.buyProgressImage = fill;
            o.col = collider;
            foreach (var opened in opens)
                if (opened is not null) o.OpenVisuals.Add(opened);
        });
    }

    private static readonly Color RewardedRing = new(0.96f, 0.66f, 0.18f);

    /// <summary>
    /// Turns <paramref name="circle"/> into a rewarded circle, bought by one rewarded ad or three tickets: the bill
    /// gives way to the offer's icon beside the price ("FREE" or "3"), the ring turns orange, and the companion
    /// fills the disc while the player waits in it.
    /// </summary>
    public static OwnershipRewardedCompanion MakeRewarded(Ownership circle)
    {
        var info = circle.transform.Find("InfoPart");
        if (info?.Find("MoneySprite") is { } bill) bill.gameObject.SetActive(false);
        if (circle.transform.Find("Ring")?.gameObject.GetComponent<Renderer>() is { } ring) ring.sharedMaterial = new Material("CircleRing") { color = RewardedRing };
        circle.priceSprite = RewardedIconTemplates.Build(info ?? circle.transform, new Vector3(-0.55f, 0.32f, -0.55f), 0.4f, FillableRewarded.LoadingSprite);
        if (circle.priceTM is { } price && EngineObject.Exists(price)) price.transform.localPosition += new Vector3(0.2f, 0f, 0f);
        return circle.gameObject.AddComponent<OwnershipRewardedCompanion>(c => c._ownership = circle);
    }

    /// <summary>The puff where a circle was bought: one burst of golden flakes that fall back.</summary>
    public static SceneObject Pof()
    {
        var pof = new SceneObject(Ownership.PofKey);
        pof.AddComponent<ParticleSystem>(p =>
        {
            p.looping = false;
            p.playOnAwake = false;
            p.duration = 0.5f;
            p.emissionRate = 0f;
            p.startSpeed = 4f;
            p.startLifetime = 0.9f;
            p.startSize = 0.18f;
            p.startColor = Ring;
            p.gravityModifier = 0.8f;
            p.shapeRadius = 0.6f;
            p.bursts.Add(new ParticleBurst(0f, 40));
        });
        return pof;
    }
}
