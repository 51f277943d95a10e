using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The shooting range: at a fixed period a pooled shooting sheriff appears and joins the queue at the
/// bottle shelf, unless the queue is full.
/// </summary>
public class PolygonAreaMain : Component
{
    public static PolygonAreaMain? Instance;

    static PolygonAreaMain() => AppStatics.Register(() => Instance = null);

    public BottleShelf? bottleShelf;

    /// <summary>Where sheriffs appear and where they walk out to.</summary>
    public Transform? initialSpawnPoint;

    public Transform? exitPos;

    /// <summary>Seconds between arrivals.</summary>
    public float sheriffComeRoutine = 5f;

    /// <summary>Sheriffs that have come since the range opened.</summary>
    public int arrivals;

    private readonly StationWait sheriffComeWFS = new();

    protected override void OnEnable()
    {
        Instance = this;
        StartRoutine(PolyGoneAreaLoopCR());
    }

    protected override void Start() => Instance = this;

    private IEnumerator PolyGoneAreaLoopCR()
    {
        while (true)
        {
            yield return sheriffComeWFS.For(sheriffComeRoutine);
            if (!Exists(bottleShelf) || bottleShelf.IsQueueFull) continue;
            if (Pool.instance is not { } pool || !Exists(pool) || pool.Get(ShootingSheriff.PoolKey) is not { } body) continue;
            if (body.GetComponent<ShootingSheriff>() is not { } sheriff) continue;
            if (Exists(sheriff.agent))
            {
                sheriff.agent.enabled = true;
                if (Exists(initialSpawnPoint)) sheriff.agent.Warp(initialSpawnPoint.position);
            }
            arrivals++;
            yield return StaticRoutines.wait_02;
            bottleShelf.SheriffToShelf(sheriff);
        }
    }
}
