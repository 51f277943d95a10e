using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of the helpers that serve stations (all but the fill helper): the stage's anchors, the station
/// served on the current leg, the leg's early-finish test, and the claim search that keeps two helpers of one
/// kind off the same station.
/// </summary>
public abstract class HelperBase : MovingHelperBase
{
    /// <summary>How near a destination counts as arrived.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>How often a helper that found no station to serve looks again.</summary>
    public const float SearchAgainSeconds = 0.5f;

    public delegate bool BoolReturningDelegate();

    private static readonly BoolReturningDelegate Never = () => false;

    /// <summary>The stage's helper anchors; found among the parents when unset.</summary>
    public HelperDataHolder? helperDataHolder;

    /// <summary>The current leg's early-finish test.</summary>
    public BoolReturningDelegate helperProgressCheckDelegate = Never;

    public bool helperProgressCheck => helperProgressCheckDelegate();

    /// <summary>The first-purchase upgrade show-off, added on the helper's first frame.</summary>
    public HelperUpgradeAnimator? upgradeAnimator;

    /// <summary>The station served on the current leg.</summary>
    public IHelperAssignable? targetDesk;

    /// <summary>The per-frame step runs only while set.</summary>
    public bool update;

    /// <summary>Stopped at the destination: the per-frame step only asks <see cref="CheckProgress"/>.</summary>
    public bool progressing;

    /// <summary>The stage's desks that helpers serve.</summary>
    public List<PoliceDesk> desks => Exists(helperDataHolder) ? helperDataHolder.desks : new List<PoliceDesk>();

    /// <summary>The drop point of a carrier's leg; other helpers have none.</summary>
    public virtual Vector3? targetDestination => null;

    /// <summary>The leg under way: "collect", "drop" or "idle".</summary>
    public abstract string Leg { get; }

    /// <summary>What the helper carries now: items in its stack or people in its line.</summary>
    public abstract int Load { get; }

    /// <summary>Decides the next leg once the helper has stopped.</summary>
    public virtual void CheckProgress() { }

    /// <summary>Starts the endless work loop; the helper's circle calls it when bought or restored.</summary>
    public virtual void StartWorking() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Exists(helperDataHolder)) helperDataHolder = GetComponentInParent<HelperDataHolder>();
    }

    protected override void Start()
    {
        upgradeAnimator = gameObject.AddComponent<HelperUpgradeAnimator>(a => a.helper = this);
    }

    /// <summary>Straight-line distance to <paramref name="point"/> is under the arrival distance.</summary>
    public bool IsNear(Vector3 point) => Vector3.Distance(transform.position, point) < ArriveDistance;

    /// <summary>
    /// The claim search: sorts <paramref name="candidates"/> in place (stably) with <paramref name="compare"/>
    /// and claims, under this helper in <paramref name="table"/>, the first one no helper holds there. With
    /// every candidate claimed (or this helper already holding a claim) the first of the sorted list is
    /// served unclaimed; with no candidate at all, none.
    /// </summary>
    public T? FindNotAssigned<TClaim, T>(Dictionary<HelperBase, TClaim> table, List<T> candidates, Comparison<T> compare)
        where T : class, TClaim
    {
        if (candidates.Count == 0) return null;
        StableSort(candidates, compare);
        if (!table.ContainsKey(this))
        {
            foreach (var candidate in candidates)
            {
                if (table.ContainsValue(candidate)) continue;
                table[this] = candidate;
                return candidate;
            }
        }
        return candidates[0];
    }

    /// <summary>The claim search over the stage's desks; the chosen desk (or none) becomes <see cref="targetDesk"/>.</summary>
    public PoliceDesk? FindNotAssignedOptimumDesk(Dictionary<HelperBase, IHelperAssignable> table, Comparison<PoliceDesk> compare)
    {
        var chosen = FindNotAssigned(table, desks, compare);
        targetDesk = chosen;
        return chosen;
    }

    /// <summary>Sorts in place keeping the order of equal entries.</summary>
    public static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
