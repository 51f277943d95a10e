using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PrisonWaitingArea
{
    /// <summary>
    /// Takes a pedestrian from the pool at <paramref name="position"/>: one of its skins (children 1 to child
    /// count − 5) at random becomes its look at child place 1, with its head marks closed and its walking
    /// controller on. None when the pool has none.
    /// </summary>
    public static Pedestrian? GetCrosswalkerFromPool(Vector3 position)
    {
        if (Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(Crosswalker.PoolKey);
        if (root is null) return null;
        var t = root.transform;
        var walker = root.GetComponentInChildren<Crosswalker>(true);
        var lookIndex = GameRandom.Range(1, t.childCount - Crosswalker.FixedTail);
        if (walker is not null)
        {
            if (walker.childList.Count == 0)
                for (var i = 0; i < t.childCount; i++) walker.childList.Add(t.GetChild(i));
            walker.CloseHeadMarks();
        }
        if (lookIndex >= 1 && lookIndex < t.childCount)
        {
            var look = t.GetChild(lookIndex);
            look.gameObject.SetActive(true);
            if (walker is not null)
            {
                walker.SetAnimator();
                walker.FirstController();
            }
            look.SetSiblingIndex(1);
            if (walker is not null) walker.currentPerson = t.GetChild(1);
        }
        t.position = position;
        return walker?.trafficLightElement as Pedestrian ?? root.GetComponentInChildren<Pedestrian>(true);
    }
}
