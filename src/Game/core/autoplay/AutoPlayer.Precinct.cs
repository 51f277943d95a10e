using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The autoplay's coffee run on the precinct: cups from the coffee shelf to a desk that asks for them.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// A mission that asks for coffee at a desk: cups are fetched from the coffee shelf, then brought to the
    /// coffee corner of a desk that asks for them (the first desk first). While no desk asks, the loop goes on.
    /// </summary>
    private static Job? CoffeeJob(PlayerController player, Mission? current)
    {
        if (current is not { missionType: Mission.MissionTypes.CollectItem, take: false, collectType: Storage.InputType.Coffee }) return null;
        if (player.hasCoffee)
        {
            var desks = EngineObject.FindObjectsByType<PoliceDesk>().OrderBy(d => d.transform.parent?.name != Stage1Data.Desk1.Name + " Area");
            foreach (var desk in desks)
                if (Exists(desk.buffObject) && desk.buffObject!.activeInHierarchy && desk.buffObject.GetComponent<BuffDrop>() is { } corner)
                    return Job.At("coffee corner", corner, 2f);
            return null;
        }
        var shelf = EngineObject.FindObjectsByType<Warehouse>().FirstOrDefault(w => w.gameObject.activeInHierarchy && w.outputType == Warehouse.outputTypes.Coffee);
        return shelf is null ? null : Job.At("coffee shelf", shelf, 2.5f);
    }
}
