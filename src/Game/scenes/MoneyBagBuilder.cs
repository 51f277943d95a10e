/*
 * Assembles the money bag out of scene objects and connects it to its offer. Build lays out the
 * place markers, makes the bag and the offer panel, and gives them all to one MoneyBagSpawner on
 * the root object. The offer's buttons are connected last, because their listeners are methods of
 * that spawner. The bag and the panel both start hidden.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the money bag: the sack with its "$" tag over a glowing ring that waits at a stage's places, its
/// offer panel (the prize for an ad or three tickets, or decline) and the places of every stage.
/// </summary>
internal static class MoneyBagBuilder
{
    private static readonly Color Forest = new(0.13f, 0.30f, 0.20f, 0.97f);
    private static readonly Color Sack = new(0.66f, 0.48f, 0.27f);
    private static readonly Color Tie = new(0.45f, 0.30f, 0.16f);

    public static MoneyBagSpawner Build(Transform canvas)
    {
        var root = new SceneObject("MoneyBag");
        var stages = PlacesByStage(root.transform, "Bag place", RewardedPlaceData.BagPlaces);
        var bag = Bag(root.transform);
        var offer = OfferCard.Build(canvas, "MoneyBagOffer", "MONEY BAG!", Forest);
        UiParts.Icon(offer.Card, "Money", HudIcons.Money, new Vector2(-170f, 220f), 90f, HudPalette.Money);
        var prize = UiParts.Label(offer.Card, "Prize", "+500", new Vector2(60f, 220f), new Vector2(420f, 110f), 84f, Color.white, TextAlignment.MiddleLeft);
        var spawner = root.AddComponent<MoneyBagSpawner>(s =>
        {
            s.bagObject = bag;
            s.moneyBagPanel = offer.Panel;
            s.rwNotReady = offer.NotReady;
            s.withTicket = offer.Tickets.gameObject;
            s.moneyPrizeTM = prize;
            // Index 0 holds stage 1's places, following the order PlacesByStage returns.
            s.spawnPosesByStage = stages.Select(p => new MoneyBagSpawner.SpawnPoses { positions = p }).ToList();
            // Stage 1's places serve as the starting set; with no stages the spawner keeps its own
            // value.
            if (stages.Count > 0) s.spawnPositions = stages[0];
        });
        offer.Ad.onClick.AddPersistentListener(spawner.GetWithAd);
        offer.Tickets.onClick.AddPersistentListener(spawner.GetWithTicket);
        offer.Decline.onClick.AddPersistentListener(spawner.SpawnBagAfterDecline);
        return spawner;
    }

    /// <summary>A marker per place of every stage, listed by stage index (a stage not built has none).</summary>
    public static List<List<Transform>> PlacesByStage(Transform root, string name, Func<int, IReadOnlyList<RewardedPlaceData.Place>> placesOf)
    {
        var stages = new List<List<Transform>>();
        for (var number = 1; number <= StageTable.Highest; number++)
        {
            var markers = new List<Transform>();
            foreach (var place in placesOf(number))
            {
                // The count is read before the marker is added, so numbering starts at 1: "Bag
                // place 2.1" is stage 2's first place.
                var marker = new SceneObject($"{name} {number}.{markers.Count + 1}", root);
                marker.transform.position = place.Position;
                markers.Add(marker.transform);
            }
            // Added even when empty, so that stage n stays at index n - 1.
            stages.Add(markers);
        }
        return stages;
    }

    // A tied sack with a "$" tag, over a glowing ring, with its trigger.
    private static SceneObject Bag(Transform parent)
    {
        var bag = new SceneObject("MoneyBagObject", parent);
        bag.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Ring;
            r.ringInnerRadius = 0.78f;
            r.castShadows = false;
            r.material.color = new Color(0.45f, 0.95f, 0.45f, 0.85f);
        });
        // With height 1.5 and centre 0.75 the trigger reaches from the ground up to 1.5.
        bag.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.4f, 1.5f, 1.4f);
            b.center = new Vector3(0f, 0.75f, 0f);
        });
        bag.AddComponent<MoneyBag>();
        var sack = new SceneObject("Sack", bag.transform);
        sack.AddComponent<Renderer>(r =>
        {
            // The three parts overlap slightly to look tied: the body ends at 0.78, the tie spans
            // 0.76 to 0.88 and the top starts at 0.84.
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.78f, 0.72f, 0.78f), Sack));
            r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(0.26f, 0.12f, 0.26f), Tie));
            r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(0f, 0.94f, 0f), new Vector3(0.36f, 0.2f, 0.36f), Sack));
        });
        // The sack's radius is 0.39, so z -0.41 puts the tag just in front of its surface.
        TemplateKit.Text(sack.transform, "Tag", "$", new Vector3(0f, 0.45f, -0.41f), 0.5f);
        // Hidden twice, by zero scale and by being inactive; both must be undone before the bag
        // can be seen.
        bag.transform.localScale = Vector3.Zero;
        bag.SetActive(false);
        return bag;
    }
}
