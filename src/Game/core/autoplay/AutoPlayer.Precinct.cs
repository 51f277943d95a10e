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
        var desks = EngineObject.FindObjectsByType<PoliceDesk>().OrderBy(d => d.transform.parent?.name != Stage1Data.Desk1.Name + " Area").ToList();
        if (player.hasCoffee)
        {
            foreach (var desk in desks)
                if (Exists(desk.buffObject) && desk.buffObject!.activeInHierarchy && desk.buffObject.GetComponent<BuffDrop>() is { } corner)
                    return Job.At("coffee corner", corner, 2f);
            return desks.FirstOrDefault(d => Exists(d.buffObject)) is { } first
                ? new Job("by the coffee corner", first.buffObject!.transform.position with { Y = 0f }, 1f)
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
        return new Job("coffee shelf", spot + new Vector3(side, 0f, 0f), 0f);
    }
}
