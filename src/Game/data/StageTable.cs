using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Every stage of the game in order, each one record; the game scene and the catalogue read them from here.</summary>
public static class StageTable
{
    public static readonly IReadOnlyList<StageRecord> All = [Stage1Data.Record, Stage2Data.Record];

    /// <summary>Registers every stage's scene and the templates the stages' pools and stations use.</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        foreach (var stage in All) StageBuilder.Register(catalogue, stage);
    }
}
