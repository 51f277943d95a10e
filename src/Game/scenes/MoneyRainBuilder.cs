using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the money rain (its cloud with the trigger under it, the offer panel with its ad, ticket and decline
/// buttons, the tables of each stage: a spare place by the start, then the desks in order) and the fun
/// events that bring a cloud every four minutes.
/// </summary>
internal static class MoneyRainBuilder
{
    /// <summary>Seconds between two rain clouds.</summary>
    public const float RainEvery = 240f;

    // The rain falls in front of a desk's counter, clear of the desk's own unlock circle.
    private static readonly Vector3 InFrontOfDesk = new(0f, 0f, -4f);

    private static readonly Color Sky = new(0.16f, 0.30f, 0.48f, 0.97f);
    private static readonly Color CloudGrey = new(0.86f, 0.89f, 0.95f);

    public static MoneyRain Build(Transform canvas)
    {
        var root = new SceneObject("MoneyRain");
        var cloud = Cloud();
        var panel = Offer(canvas, out var prize, out var ad, out var tickets, out var decline, out var notReady);
        var rain = root.AddComponent<MoneyRain>(r =>
        {
            r.cloud = cloud;
            r.moneyRainParticle = cloud.transform.Find("Drizzle")!.gameObject.GetComponent<ParticleSystem>();
            r.moneyRainPanel = panel;
            r.adButon = ad.gameObject;
            r.withTicket = tickets.gameObject;
            r.rwNotReady = notReady;
            r.prizeText = prize;
            foreach (var stage in StageTable.All) r.stages.Add(TablesOf(stage));
        });
        ad.onClick.AddPersistentListener(rain.AdForRain);
        tickets.onClick.AddPersistentListener(rain.TicketForRain);
        decline.onClick.AddPersistentListener(rain.Decline);
        root.AddComponent<FunnyEvents>(f => f.eventList.Add(new FunnyEvents.Event("Money rain", FunnyEvents.EventType.MoneyRain, RainEvery)));
        return rain;
    }

    /// <summary>One bill of the rain: a green note with the trigger the player picks it up by.</summary>
    public static SceneObject Bill(Transform parent)
    {
        var bill = new SceneObject("RainBill", parent);
        bill.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.None;
            r.parts.Add(new RendererPart(PrimitiveKind.Box, Vector3.Zero, new Vector3(0.4f, 0.04f, 0.22f), HudPalette.Money));
            r.castShadows = false;
        });
        bill.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(0.4f, 0.06f, 0.22f);
        });
        bill.SetActive(false);
        return bill;
    }

    private static MoneyRain.Stage TablesOf(StageRecord stage)
    {
        var tables = new List<Vector3> { stage.Spawn + new Vector3(0f, 0f, 3f) };
        tables.AddRange(stage.Stations.OfType<CircleSpot>().Where(s => s.Type == Ownership.Type.Desk)
            .OrderBy(s => s.Name, StringComparer.Ordinal).Select(s => s.Position + InFrontOfDesk));
        return new MoneyRain.Stage { tables = tables };
    }

    // Cloud puffs this high in the cloud's own space: at the spawn's scale of 0.66 they float about 4 m up, low
    // enough to stay in view over the player standing under them (higher, they slip under the HUD's counters).
    private const float PuffHeight = 6f;

    // A puffy cloud over a shaded ring on the ground, where the player stands to be offered the rain, with a
    // drizzle of green bills falling from it while it waits.
    private static SceneObject Cloud()
    {
        var cloud = new SceneObject("RainCloud");
        cloud.AddComponent<Renderer>(r =>
        {
            foreach (var (x, z, size) in new[] { (0f, 0f, 2.6f), (-1.5f, 0.3f, 1.9f), (1.5f, -0.2f, 2.0f), (0.4f, 1.1f, 1.7f), (-0.5f, -1.1f, 1.6f) })
                r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(x, PuffHeight, z), new Vector3(size), CloudGrey));
            r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(4.2f, 0.02f, 4.2f), new Color(0.35f, 0.65f, 0.95f, 0.45f)));
            r.castShadows = false;
        });
        cloud.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(4f, 3f, 4f);
            b.center = new Vector3(0f, 1.5f, 0f);
        });
        cloud.AddComponent<MoneyRainTrigger>();
        var drizzle = new SceneObject("Drizzle", cloud.transform);
        drizzle.transform.localPosition = new Vector3(0f, PuffHeight - 1f, 0f);
        drizzle.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.looping = true;
            p.emissionRate = 14f;
            p.startSpeed = 0.3f;
            p.startLifetime = 1.6f;
            p.startSize = 0.14f;
            p.shapeRadius = 1.2f;
            p.gravityModifier = 0.15f;
            p.startColor = HudPalette.Money;
        });
        cloud.SetActive(false);
        return cloud;
    }

    private static SceneObject Offer(Transform canvas, out Text prize, out Button ad, out Button tickets, out Button decline, out SceneObject notReady)
    {
        var offer = OfferCard.Build(canvas, "MoneyRainOffer", "MONEY RAIN!", Sky);
        UiParts.Icon(offer.Card, "Money", HudIcons.Money, new Vector2(-170f, 220f), 90f, HudPalette.Money);
        prize = UiParts.Label(offer.Card, "Prize", "+500", new Vector2(60f, 220f), new Vector2(420f, 110f), 84f, Color.white, TextAlignment.MiddleLeft);
        (ad, tickets, decline, notReady) = (offer.Ad, offer.Tickets, offer.Decline, offer.NotReady);
        return offer.Panel;
    }
}
