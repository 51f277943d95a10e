using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PrisonWaitingArea
{
    /// <summary>
    /// Takes a school child from the pool at <paramref name="position"/>: one of its looks (children 1 to
    /// child count − 2) at random is shown at child place 1 and becomes its visual, with its head mark closed
    /// and its own controller on. None when the pool has none.
    /// </summary>
    public static SchoolChild? GetSchoolChildFromPool(Vector3 position)
    {
        if (Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(SchoolChild.PoolKey);
        if (root is null) return null;
        var t = root.transform;
        var child = root.GetComponentInChildren<SchoolChild>(true);
        var lookIndex = GameRandom.Range(1, t.childCount - 1);
        child?.CloseHeadMarks();
        if (lookIndex >= 1 && lookIndex < t.childCount - 1)
        {
            var look = t.GetChild(lookIndex);
            look.gameObject.SetActive(true);
            if (child is not null)
            {
                child.SetAnimator();
                child.FirstController();
            }
            look.SetSiblingIndex(1);
            if (child is not null) child.currentPerson = t.GetChild(1);
        }
        t.position = position;
        return child;
    }
}
