using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Every stage of the game in order, each one record; the game scene and the catalogue read them from here.</summary>
public static class StageTable
{
    public static readonly IReadOnlyList<StageRecord> All =
    [
        Stage1Data.Record,
        Stage2Data.Record,
        Stage3Data.Record,
        Stage4Data.Record,
        Stage5Data.Record,
    ];

    /// <summary>The highest stage number; a stage not built yet leaves a gap below it.</summary>
    public static int Highest => All.Max(s => s.Number);

    /// <summary>
    /// The stages of the road from the first without a gap, each on the road: finishing the last of them starts
    /// the game again.
    /// </summary>
    public static int RoadLength
    {
        get
        {
            var length = 0;
            while (All.Any(s => s.Number == length + 1 && s.OnRoad)) length++;
            return length;
        }
    }

    /// <summary>
    /// Registers every stage's scene; with <paramref name="inPlaceOfItsStage"/> that record's scene stands under
    /// its number's address instead of the stage's own (a demo shown in place of a stage).
    /// </summary>
    public static void Register(SceneCatalogue catalogue, StageRecord? inPlaceOfItsStage = null)
    {
        foreach (var stage in All)
            StageBuilder.Register(catalogue, inPlaceOfItsStage is { } demo && demo.Number == stage.Number ? demo : stage);
    }
}
