using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The waiting area of the arrivals; its pool helpers also serve the desks that re-create their people.</summary>
public class PrisonWaitingArea : PrisonWaitingAreaBase
{
    /// <summary>
    /// Takes the pooled arrival named after <paramref name="kind"/>, with its pick-up circle on, placed at
    /// <paramref name="position"/>; none when the pool has none.
    /// </summary>
    public static SceneObject? GetPrisonerFromPool(Vector3 position, output kind)
    {
        if (Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(kind.ToString());
        if (root is null) return null;
        root.transform.position = position;
        if (root.GetComponentInChildren<Prisoner>(true) is { } prisoner && Exists(prisoner.circleObject))
            prisoner.circleObject!.SetActive(true);
        return root;
    }

    /// <summary>Routine: takes a pooled "Police", places it at <paramref name="position"/> and stores it in <paramref name="result"/>.</summary>
    public static IEnumerator GetPoliceFromPoolCR(Vector3 position, Reference<SceneObject?> result)
    {
        result.Value = GetPrisonerFromPool(position, output.Police);
        yield break;
    }
}
