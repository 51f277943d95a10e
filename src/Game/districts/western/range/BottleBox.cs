using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A bottle box, pooled as "BottleBox": every take from the pool fills it with bottles up to its storage's
/// capacity, its first take included.
/// </summary>
public class BottleBox : Component
{
    public Storage? bottleStorage;

    /// <summary>The first take has happened.</summary>
    public bool inited;

    protected override void OnEnable()
    {
        inited = true;
        FillBottles();
    }

    /// <summary>A pooled bottle in every empty place of the box.</summary>
    public void FillBottles()
    {
        if (!Exists(bottleStorage) || Pool.instance is not { } pool || !Exists(pool)) return;
        var spawns = bottleStorage.SpawnPoints;
        for (var i = bottleStorage.storedObjects.Count; i < bottleStorage.maxCapacity; i++)
        {
            var bottle = pool.Get(Bottle.PoolKey);
            if (bottle is null) return;
            var place = Exists(spawns) && i < spawns.childCount ? spawns.GetChild(i) : bottleStorage.transform;
            bottle.transform.SetParent(place, true);
            bottle.transform.localPosition = System.Numerics.Vector3.Zero;
            bottle.transform.localRotation = System.Numerics.Quaternion.Identity;
            bottle.transform.localScale = System.Numerics.Vector3.One;
            bottleStorage.storedObjects.Add(bottle);
        }
        bottleStorage.storedCount = bottleStorage.storedObjects.Count;
        bottleStorage.CheckStorage();
    }
}
