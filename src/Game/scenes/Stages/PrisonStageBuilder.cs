using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Builds the prison's own stations of a stage record: garden, potato output and stand, kitchen, beds.</summary>
public static class PrisonStageBuilder
{
    /// <summary>The station built for a prison spot, or null when <paramref name="spot"/> is none of them.</summary>
    public static Component? Build(StationSpot spot, SceneObject root, StageSite site) => spot switch
    {
        _ => null,
    };
}
