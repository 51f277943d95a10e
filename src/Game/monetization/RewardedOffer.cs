using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What the rewarded pickups (the rain cloud, the money bag, the ride pickup) share: the stay that opens
/// their offer, the offer's ticket button and not-ready note, and the choice of the open place nearest the player.
/// </summary>
public static class RewardedOffer
{
    /// <summary>Seconds the released player stands on a pickup before its offer opens.</summary>
    public const float StandSeconds = 0.1f;

    /// <summary>A promotion, the daily quests or the upgrade panel is showing: no pickup offers anything meanwhile.</summary>
    public static bool OtherPanelOpen
    {
        get
        {
            var daily = DailyQuests.instance;
            return EngineObject.Exists(PromotionPanel.instance) || (EngineObject.Exists(daily) && daily.IsShowing) || UpgradePanelSwiper.panelActive;
        }
    }

    /// <summary>
    /// One physics step of a body on a pickup: only the released player with no touch held counts; it returns
    /// true when the offer is to open now (stood long enough and not opened yet during this stay).
    /// </summary>
    public static bool Stay(int layer, ref float standTimer, bool opened)
    {
        if (layer != LayerUtility.PlayerReleased || Input.GetMouseButton(0)) return false;
        standTimer += Time.deltaTime;
        if (OtherPanelOpen)
        {
            standTimer = 0f;
            return false;
        }
        return standTimer > StandSeconds && !opened;
    }

    /// <summary>The offer's ticket button shows with three tickets; the not-ready note while neither an ad nor tickets can pay, when a load is asked for.</summary>
    public static void RefreshButtons(SceneObject? withTicket, SceneObject? rwNotReady)
    {
        var tickets = PlayerTicket.instance;
        var enough = EngineObject.Exists(tickets) && tickets.HasCurrency();
        var ads = AdManager.instance;
        var adReady = EngineObject.Exists(ads) && ads.CanShowRewarded;
        if (EngineObject.Exists(withTicket)) withTicket.SetActive(enough);
        if (EngineObject.Exists(rwNotReady)) rwNotReady.SetActive(!enough && !adReady);
        if (!adReady && EngineObject.Exists(ads)) ads.LoadRewarded();
    }

    /// <summary>
    /// The index of the open place nearest <paramref name="from"/> (straight-line distance; on a tie the earlier
    /// place), or −1 when none is open.
    /// </summary>
    public static int NearestOpenPlace(IReadOnlyList<Transform> places, Vector3 from, Func<int, bool> isOpen)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (!EngineObject.Exists(place) || !isOpen(i)) continue;
            var distance = Vector3.Distance(from, place.position);
            if (distance >= bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Where the player stands (the origin without a player).</summary>
    public static Vector3 PlayerPosition
    {
        get
        {
            var player = PlayerController.Instance;
            return EngineObject.Exists(player) ? player.transform.position : Vector3.Zero;
        }
    }
}

/// <summary>
/// Which of a stage's pickup places are open: one entry per place, in the pickup's order; an empty entry or an
/// active object (what a bought circle opened) opens its place.
/// </summary>
public abstract class RewardedPlaceMapper : Component
{
    public List<SceneObject?> placeActivateMap = new();

    /// <summary>Whether <paramref name="mapper"/> lets a pickup stand at place <paramref name="index"/>; no mapper opens every place.</summary>
    protected static bool IsOpen(RewardedPlaceMapper? mapper, int index)
    {
        if (!Exists(mapper) || index < 0 || index >= mapper.placeActivateMap.Count) return true;
        var entry = mapper.placeActivateMap[index];
        return !Exists(entry) || entry.activeInHierarchy;
    }
}
