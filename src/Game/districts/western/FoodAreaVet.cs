using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The saloon: at a fixed period a pooled sheriff walks in to the first free table and orders one or two
/// dishes of fish and steak. A period with no free table brings nobody.
/// </summary>
public class FoodAreaVet : Component
{
    public static FoodAreaVet? instance;

    static FoodAreaVet() => AppStatics.Register(() => instance = null);

    /// <summary>The enabled tables, in the order they were enabled.</summary>
    public List<FoodTableVet> tables = new();

    /// <summary>The fish and steak stations; the waiters pick up at them.</summary>
    public SmartWarehouse? fishStation;

    public SmartWarehouse? steakStation;

    /// <summary>Where sheriffs appear.</summary>
    public Transform? initialSpawnPoint;

    /// <summary>Seconds before the first sheriff.</summary>
    public float initialWaitTime = 2f;

    /// <summary>Seconds between sheriffs.</summary>
    public float sheriffComePeriod = 6f;

    /// <summary>Sheriffs that have come since the saloon opened.</summary>
    public int sheriffsCome;

    /// <summary>Raised each time a seated sheriff places an order (the order board is put up for it).</summary>
    public readonly EventList onOrderPlaced = new();

    private readonly StationWait periodWait = new();

    protected override void OnEnable()
    {
        instance = this;
        foreach (var table in FindObjectsByType<FoodTableVet>())
        {
            if (Exists(table._foodAreaVet) && table._foodAreaVet != this) continue;
            table._foodAreaVet = this;
            if (!Exists(table.exitPoint)) table.exitPoint = initialSpawnPoint;
            if (!tables.Contains(table)) tables.Add(table);
        }
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        StartRoutine(SheriffCome());
    }

    /// <summary>The first table without a sheriff, or none.</summary>
    public FoodTableVet? GetEmptyTable() => tables.FirstOrDefault(t => Exists(t) && !t.isFull);

    /// <summary>
    /// An order: one or two entries, each 1 or 2. The second entry comes two times in three; the draws are made
    /// in this order: the presence, the first count, the second count.
    /// </summary>
    public static List<int> GetOrder()
    {
        var order = new List<int>(2);
        var second = GameRandom.Range(-1, 2) != -1;
        order.Add(GameRandom.Range(1, 3));
        if (second) order.Add(GameRandom.Range(1, 3));
        return order;
    }

    /// <summary>A table drawn at random among those that owe something and have no waiter, or none.</summary>
    public FoodTableVet? GetTableForWaiter()
    {
        var open = tables.Where(t => Exists(t) && (t.fishCount > 0 || t.steakCount > 0) && !t.waiterIsHere).ToList();
        return open.Count == 0 ? null : open[GameRandom.Range(0, open.Count)];
    }

    private IEnumerator SheriffCome()
    {
        yield return periodWait.For(initialWaitTime);
        while (true)
        {
            if (GetEmptyTable() is { } table && Pool.instance is { } pool && Exists(pool) && pool.Get(Sheriff.PoolKey) is { } body &&
                body.GetComponent<Sheriff>() is { } sheriff)
            {
                if (Exists(sheriff.agent))
                {
                    sheriff.agent.enabled = true;
                    if (Exists(initialSpawnPoint)) sheriff.agent.Warp(initialSpawnPoint.position);
                }
                else if (Exists(initialSpawnPoint))
                {
                    body.transform.position = initialSpawnPoint.position;
                }
                sheriffsCome++;
                table.SendSheriffThisTableVoid(sheriff);
            }
            yield return periodWait.For(sheriffComePeriod);
        }
    }
}
