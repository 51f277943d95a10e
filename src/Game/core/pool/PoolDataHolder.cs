using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's pool data: its prisoner key and its templates, loaded when the stage starts.</summary>
public sealed class PoolDataHolder : Component
{
    /// <summary>The key under which this stage's prisoners are taken.</summary>
    public string PrisonerPoolName = "Prisoner";

    public List<StagePoolObject> poolObjects = new();

    /// <summary>The current stage root's holder.</summary>
    public static PoolDataHolder? activeInstance => Exists(_Stage.instance) ? _Stage.instance.poolDataHolder : null;

    protected override void Start()
    {
        if (Pool.Instance is { } pool && Exists(pool)) pool.OnStageLoaded(poolObjects);
        else Log.Error("no pool to load the stage's pooled templates into", this);
    }

    protected override void OnDestroy()
    {
        if (Pool.Instance is { } pool && Exists(pool)) pool.OnStageUnloaded(poolObjects);
    }
}
