using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A sleep-service spawner: a place where ready prisoners lie asleep, at most four at a time.</summary>
public class ServicePrisonerSpawn : Component
{
    /// <summary>Most sleepers a spawner holds.</summary>
    public const int MaxSleepers = 4;

    /// <summary>The sleepers lying here; it takes "ReadyPrisoner"s.</summary>
    public Storage? sleepStorage;

    /// <summary>Every enabled spawner, in order of enabling.</summary>
    public static List<ServicePrisonerSpawn> spawners = new();

    static ServicePrisonerSpawn() => AppStatics.Register(() => spawners = new List<ServicePrisonerSpawn>());

    protected override void OnEnable() => spawners.Add(this);

    protected override void OnDisable() => spawners.Remove(this);

    /// <summary>Lays one pooled sleeping "ReadyPrisoner" at the first spawner holding fewer than four; nothing when all are full.</summary>
    public static void SpawnWhereEmpty()
    {
        var spawner = spawners.FirstOrDefault(s => Exists(s.sleepStorage) && s.sleepStorage.storedCount < MaxSleepers);
        if (spawner is null || Pool.instance is not { } pool || !Exists(pool)) return;
        var sleeper = pool.Get(PoolDataHolder.activeInstance?.PrisonerPoolName ?? "Prisoner");
        if (sleeper is null) return;
        sleeper.name = "ReadyPrisoner";
        sleeper.transform.position = spawner.transform.position;
        spawner.sleepStorage!.Take(sleeper);
    }
}
