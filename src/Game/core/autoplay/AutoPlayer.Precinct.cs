using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The autoplay's coffee run on the precinct: cups from the coffee shelf to a desk that asks for them.</summary>
public sealed partial class AutoPlayer
{
    // How far either side of the shelf's middle the avatar paces while the cups are poured.
    private const float CoffeePace = 0.5f;

    /// <summary>
    /// A mission that asks for coffee at a desk. The shelf pours only for a player who carries nothing else and
    /// keeps moving, so the clothes carried are shelved first and the avatar paces to and fro in the shelf's area
    /// until the tray holds its cups; then it brings them to the coffee corner of the first desk (the corner
    /// opens when the desk asks), waiting beside it meanwhile.
    /// </summary>
    private static Job? CoffeeJob(PlayerController player, Mission? current)
    {
        if (current is not { missionType: Mission.MissionTypes.CollectItem, take: false, collectType: Storage.InputType.Coffee }) return null;
        // People in the line are taken where they go first: led about on the coffee run they would be dropped or added to on the way.
        if (player.humanLine is { Prisoners.Count: > 1 }) return null;
        var desks = EngineObject.FindObjectsByType<PoliceDesk>().OrderBy(d => d.transform.parent?.name != Stage1Data.Desk1.Name + " Area").ToList();
        if (player.hasCoffee)
        {
            foreach (var desk in desks)
                if (Exists(desk.buffObject) && desk.buffObject!.activeInHierarchy && desk.buffObject.GetComponent<BuffDrop>() is { } corner)
                    return PastTheClothes(player, Job.At("coffee corner", corner, 2f));
            return desks.FirstOrDefault(d => Exists(d.buffObject)) is { } first
                ? PastTheClothes(player, new Job("by the coffee corner", first.buffObject!.transform.position with { Y = 0f }, 1f))
                : null;
        }
        if (player.playerStorage is { storedCount: > 0 })
        {
            // Clothes go onto a shelf with room, else into the bin.
            foreach (var desk in desks)
                if (Exists(desk.clothStorage) && !desk.clothStorage!.is_StorageMax) return Job.At("shelf", desk.clothStorage, 2.5f);
            return EngineObject.FindFirstObjectByType<Trash>() is { } bin ? Job.At("trash", bin, 1.5f) : null;
        }
        var shelf = EngineObject.FindObjectsByType<Warehouse>().FirstOrDefault(w => w.gameObject.activeInHierarchy && w.outputType == Warehouse.outputTypes.Coffee);
        if (shelf is null) return null;
        var (spot, half) = Area(shelf);
        var pace = MathF.Min(CoffeePace, MathF.Max(0.1f, half.X - 0.3f));
        var side = player.transform.position.X < spot.X ? pace : -pace;
        return PastTheClothes(player, new Job("coffee shelf", spot + new Vector3(side, 0f, 0f), 0f));
    }

    // How far clear of the cloth warehouse's area the coffee run passes it.
    private const float ClothesClearance = 0.8f;

    /// <summary>
    /// The way to <paramref name="target"/> when it would lead through the cloth warehouse's area: stepping in there
    /// fills the stack with clothes, which throws the cups away (or keeps the shelf from pouring). The avatar goes
    /// round the warehouse's side nearer the desks first.
    /// </summary>
    private static Job PastTheClothes(PlayerController player, Job target)
    {
        if (ClothWarehouse() is not { } clothes) return target;
        var (spot, half) = Area(clothes);
        var min = new Vector2(spot.X - half.X - 0.3f, spot.Z - half.Y - 0.3f);
        var max = new Vector2(spot.X + half.X + 0.3f, spot.Z + half.Y + 0.3f);
        var at = player.transform.position with { Y = 0f };
        var way = new List<Vector3>();
        var map = GameApp.Current.Navigation.MapFor(player.gameObject.scene, at);
        if (map is null || !map.CalculatePath(at, target.Spot, way) || way.Count == 0) way.Clear();
        way.Insert(0, at);
        way.Add(target.Spot);
        for (var i = 0; i + 1 < way.Count; i++)
            if (SegmentMeetsBox(new Vector2(way[i].X, way[i].Z), new Vector2(way[i + 1].X, way[i + 1].Z), min, max))
                return new Job("past the clothes", new Vector3(max.X + ClothesClearance, 0f, Math.Clamp(at.Z, min.Y, max.Y)), 0f);
        return target;
    }

    // Whether the segment from a to b passes through the box (min, max) on the ground.
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? a.X : a.Y;
            var step = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            var enter = (lo - start) / step;
            var leave = (hi - start) / step;
            if (enter > leave) (enter, leave) = (leave, enter);
            t0 = MathF.Max(t0, enter);
            t1 = MathF.Min(t1, leave);
            if (t0 > t1) return false;
        }
        return true;
    }

    // The upgrades that make the precinct's loop pay more: the car's seats and speed bring more prisoners, a longer
    // queue carries them, more a bill.
    private static readonly Upgrade.upgradeTypes[] PrecinctInvestments =
        [Upgrade.upgradeTypes.ARRIVALRATE, Upgrade.upgradeTypes.ARRIVALSPEED, Upgrade.upgradeTypes.LINE, Upgrade.upgradeTypes.INCOME];

    /// <summary>
    /// While a circle is saved for, the cheapest upgrade of the loop the panel shows, affordable now and costing at
    /// most half the circle: it pays for itself before the circle would have been bought.
    /// </summary>
    private static Upgrade.upgradeTypes? PrecinctUpgrade(int money)
    {
        if (UpgradeManager.instance is not { } upgrades || !Exists(upgrades)) return null;
        if (MissionSystem.instance is not { missionActive: true, currentMissionProp: { missionType: Mission.MissionTypes.Buy } mission }) return null;
        var goal = MissionCircle(mission) is { } circle ? circle.NeededMoney : 0;
        // The stage's door is its last purchase: an upgrade bought on the way to it is left behind with the stage.
        if (MissionCircle(mission) is { _Type: Ownership.Type.StageDoor }) return null;
        Upgrade.upgradeTypes? best = null;
        var bestPrice = int.MaxValue;
        foreach (var type in PrecinctInvestments)
        {
            var upgrade = upgrades.Of(0, type);
            var shown = type < Upgrade.upgradeTypes.ARRIVALSPEED || upgrades.NeedCarUpgradePanel;
            // A faster car or more seats help only while the car is what the loop waits for.
            if (type >= Upgrade.upgradeTypes.ARRIVALSPEED && !ArrivalsShort()) continue;
            if (!shown || upgrade.IsMax || upgrade.currentPrice > money || upgrade.currentPrice * 2 > goal || upgrade.currentPrice >= bestPrice) continue;
            best = type;
            bestPrice = upgrade.currentPrice;
        }
        return best;
    }

    /// <summary>
    /// The intake of the desk with the fewest people to work through (the one at work counting as one), the nearer
    /// on a tie: a whole line dropped on the first desk would keep it busy while the others stand idle.
    /// </summary>
    private static Storage? LeastBusyIntake(PlayerController player, List<PoliceDesk> desks)
    {
        Storage? best = null;
        var bestLoad = int.MaxValue;
        var bestDistance = float.MaxValue;
        var at = player.transform.position with { Y = 0f };
        foreach (var desk in desks)
        {
            if (!desk.isActiveAndEnabled || !Exists(desk.prisonerStorage) || desk.prisonerStorage!.is_StorageMax) continue;
            var load = desk.prisonerStorage.storedCount + (desk.is_Working ? 1 : 0);
            var distance = Vector3.Distance(at, desk.prisonerStorage.transform.position with { Y = 0f });
            if (load > bestLoad || (load == bestLoad && distance >= bestDistance)) continue;
            best = desk.prisonerStorage;
            bestLoad = load;
            bestDistance = distance;
        }
        return best;
    }

    // On the precinct, as on the prison, the avatar walks on once a station has stopped giving or taking.
    private static bool QuickHandOversOnPrecinct => Playerstats.CurrentStageIndex == 0;

    // The car is the loop's limit when fewer wait at its pad than one car brings.
    private static bool ArrivalsShort() =>
        PrisonWaitingAreaBase.Instance(0) is not { } pad || !Exists(pad.myStorage) || pad.myStorage!.storedCount < pad.maxPrisoners;

    // How long the avatar stands on a circle it can pay for, with the money not going down, before it steps off.
    private const float StillOnCircleSeconds = 3f;

    private float stillOnCircleSince = -1f;
    private int stillOnCircleMoney;
    private Job? steppingOff;

    /// <summary>
    /// On the precinct a circle the avatar stands on and can pay for, that takes no money for a while (it was
    /// walked onto while something else held the player), is left a step and walked onto again.
    /// </summary>
    private Job StepOffAStillCircle(PlayerController player, Job buy, int money)
    {
        var at = player.transform.position with { Y = 0f };
        if (steppingOff is { } away)
        {
            if (!away.Reached(at)) return away;
            steppingOff = null;
        }
        if (Playerstats.CurrentStageIndex != 0 || !buy.Reached(at) || money != stillOnCircleMoney)
        {
            stillOnCircleSince = -1f;
            stillOnCircleMoney = money;
            return buy;
        }
        if (stillOnCircleSince < 0f) stillOnCircleSince = gameSeconds;
        if (gameSeconds - stillOnCircleSince < StillOnCircleSeconds) return buy;
        stillOnCircleSince = -1f;
        steppingOff = new Job("step off " + buy.Name, buy.Spot - new Vector3(0f, 0f, buy.Half.Y + 1.5f), 0.3f);
        return steppingOff;
    }
}
