/*
 * Builds the ride pickup in the world and its two HUD pieces, then joins them through one
 * VehicleRewardedSpawner. Build reads the timings from RideData, makes the places, the board, the
 * countdown and the offer, and hands them to the spawner as references. The offer's three buttons
 * are wired last, because their listeners are methods of that spawner. The board, with its
 * trigger, and the countdown are left inactive here.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the rewarded ride pickup: the spinning board that waits at a stage's places, the offer panel (watch
/// an ad, three tickets, or decline) and the HUD countdown with its fill bar under the counters.
/// </summary>
internal static class RidePickupBuilder
{
    private static readonly Color Night = new(0.14f, 0.17f, 0.30f, 0.97f);

    /// <summary>Builds the pickup; the offer is put over every HUD piece built so far (under the loading screen).</summary>
    public static VehicleRewardedSpawner Build(Transform canvas)
    {
        var data = RideData.Load();
        var root = new SceneObject("RidePickup");
        // One SpawnPoses for each stage, in the order PlacesByStage gives them; the place objects
        // hang under the pickup's root.
        var stages = MoneyBagBuilder.PlacesByStage(root.transform, "Place", RewardedPlaceData.RidePlaces)
            .Select(p => new VehicleRewardedSpawner.SpawnPoses { positions = p }).ToList();
        var pickup = Pickup(root.transform);
        // The countdown is built before the offer, so the offer is drawn over it too.
        var countDown = CountDown(canvas, out var text, out var fill);
        var panel = Offer(canvas, out var ad, out var tickets, out var decline, out var notReady);
        var spawner = root.AddComponent<VehicleRewardedSpawner>(s =>
        {
            s.skateObject = pickup;
            s.skatePanel = panel;
            s.spawnPosesByStage = stages;
            // The first stage's places are the starting set. With no stages the spawner keeps the
            // value it came with, where indexing would throw.
            if (stages.Count > 0) s.spawnPositions = stages[0].positions;
            s.firstSpawnTime = data.FirstSpawnTime;
            s.spawnRate = data.SpawnRate;
            s.locationChangeTime = data.LocationChangeTime;
            s.afterDeclineTime = data.AfterDeclineTime;
            s.rwNotReady = notReady;
            s.withTicket = tickets.gameObject;
            s.countDownObject = countDown;
            s.countDownText = text;
            s.fill = fill;
        });
        // Each way out of the offer has its own spawner method, so declining is handled as a
        // choice and not just as a closed panel.
        ad.onClick.AddPersistentListener(spawner.GetWithAd);
        tickets.onClick.AddPersistentListener(spawner.GetWithTicket);
        decline.onClick.AddPersistentListener(spawner.SpawnBagAfterDecline);
        return spawner;
    }

    // A board spinning and bobbing over a glowing ring, with its trigger.
    private static SceneObject Pickup(Transform parent)
    {
        var pickup = new SceneObject("RidePickupObject", parent);
        pickup.AddComponent<Renderer>(r =>
        {
            r.mesh = PrimitiveKind.Ring;
            r.ringInnerRadius = 0.78f;
            r.castShadows = false;
            r.material.color = new Color(1f, 0.85f, 0.35f, 0.85f);
        });
        // The box is 1.5 high with its centre at 0.75, so it reaches from the pickup's base at 0
        // up to 1.5. It is a trigger, so it reports contact without blocking the way.
        pickup.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.2f, 1.5f, 1.2f);
            b.center = new Vector3(0f, 0.75f, 0f);
        });
        pickup.AddComponent<VehicleRewardedTrigger>();
        // The board is a child so that its animation leaves the ring and the trigger still.
        var board = new SceneObject("Board", pickup.transform);
        board.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        board.AddComponent<Renderer>(r =>
        {
            r.parts.Add(new RendererPart(PrimitiveKind.Box, Vector3.Zero, new Vector3(0.24f, 0.035f, 0.66f), new Color(0.72f, 0.50f, 0.30f)));
            foreach (var (x, z) in new[] { (-0.09f, 0.22f), (0.09f, 0.22f), (-0.09f, -0.22f), (0.09f, -0.22f) })
                r.parts.Add(new RendererPart(PrimitiveKind.Sphere, new Vector3(x, -0.04f, z), new Vector3(0.06f), new Color(0.12f, 0.12f, 0.14f)));
        });
        // The lower height matches the board's starting y of 0.2, so the motion begins without a
        // jump; the board rises 0.18 from there.
        board.AddComponent<SkateboardAnimator>(a =>
        {
            a.skateUpY = 0.38f;
            a.skateDownY = 0.2f;
        });
        // At scale zero the pickup stays invisible even once it is active, so whoever shows it
        // must also scale it up.
        pickup.transform.localScale = Vector3.Zero;
        pickup.SetActive(false);
        return pickup;
    }

    /// <summary>
    /// Builds the hidden countdown pill and gives out its text and fill, the two parts the spawner
    /// receives to update.
    /// </summary>
    private static SceneObject CountDown(Transform canvas, out Text text, out Image fill)
    {
        var pill = UiParts.Shape(canvas, "RideCountDown", new Vector2(130f, -240f), new Vector2(300f, 96f), ImageShape.RoundedRect, HudPalette.Panel, UiParts.Top);
        pill.cornerRadius = 48f;
        pill.raycastTarget = false;
        UiParts.Icon(pill.transform, "Clock", "clock", new Vector2(-100f, 6f), 64f, HudPalette.Button);
        text = UiParts.Label(pill.transform, "Time", "03:00", new Vector2(30f, 6f), new Vector2(200f, 70f), 54f, HudPalette.Ink);
        var back = UiParts.Shape(pill.transform, "FillBack", new Vector2(0f, -34f), new Vector2(240f, 12f), ImageShape.RoundedRect, HudPalette.BarBack);
        back.cornerRadius = 6f;
        back.raycastTarget = false;
        fill = UiParts.Shape(back.transform, "Fill", Vector2.Zero, new Vector2(240f, 12f), ImageShape.RoundedRect, HudPalette.Button);
        fill.cornerRadius = 6f;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts full, unlike the progression's bars, which start empty.
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>
    /// Adds the ride's two lines to the shared offer card and passes on the card's buttons. The
    /// three minutes are written into the text and not read from RideData, so a change of ride
    /// length has to be made here by hand.
    /// </summary>
    private static SceneObject Offer(Transform canvas, out Button ad, out Button tickets, out Button decline, out SceneObject notReady)
    {
        var offer = OfferCard.Build(canvas, "RideOffer", "FREE RIDE!", Night);
        UiParts.Label(offer.Card, "Text", "Ride for 3 minutes:", new Vector2(0f, 240f), new Vector2(820f, 70f), 46f, Color.white);
        UiParts.Label(offer.Card, "Text2", "faster, and you stop on the spot", new Vector2(0f, 175f), new Vector2(820f, 70f), 40f, Color.white);
        (ad, tickets, decline, notReady) = (offer.Ad, offer.Tickets, offer.Decline, offer.NotReady);
        return offer.Panel;
    }
}
