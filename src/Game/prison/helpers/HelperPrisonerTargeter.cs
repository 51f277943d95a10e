using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Moves where output helpers take the people of one destination: each time one is enabled, a higher
/// priority than any seen for its destination makes its point the destination's target, an equal one makes
/// it the alternative target, and a lower one is ignored until the priorities are reset at a stage's end.
/// </summary>
public class HelperPrisonerTargeter : Component
{
    public Transform? prisonerTarget;

    public MovablePerson.PersonDestination targetDestination;

    public int priority;

    public HelperDataHolder? helperDataHolder;

    /// <summary>The highest priority applied so far per destination.</summary>
    public static Dictionary<MovablePerson.PersonDestination, int> lastSetPriorities = NewPriorities();

    static HelperPrisonerTargeter() => AppStatics.Register(ResetLastSetPriorities);

    private static Dictionary<MovablePerson.PersonDestination, int> NewPriorities() => new()
    {
        [MovablePerson.PersonDestination.Primary] = -1,
        [MovablePerson.PersonDestination.Secondary] = -1,
    };

    /// <summary>Both priorities back to -1.</summary>
    public static void ResetLastSetPriorities() => lastSetPriorities = NewPriorities();

    protected override void Awake() => helperDataHolder ??= GetComponentInParent<HelperDataHolder>();

    protected override void OnEnable()
    {
        // A targeter built before it joined its stage finds the stage's anchors when it is first shown.
        if (!Exists(helperDataHolder)) helperDataHolder = GetComponentInParent<HelperDataHolder>();
        if (!Exists(helperDataHolder) || !Exists(prisonerTarget)) return;
        Log.Dev("set priority 1", this);
        var last = lastSetPriorities.GetValueOrDefault(targetDestination, -1);
        if (priority < last) return;
        Log.Dev("set priority 2", this);
        if (priority == last)
        {
            helperDataHolder.helperTargetAlternativeDict[targetDestination] = prisonerTarget;
            return;
        }
        Log.Warning("set output helper target 2: " + prisonerTarget.gameObject.name, this);
        lastSetPriorities[targetDestination] = priority;
        var index = (int)targetDestination;
        while (helperDataHolder.OutputHelperTargets.Count <= index) helperDataHolder.OutputHelperTargets.Add(null);
        helperDataHolder.OutputHelperTargets[index] = prisonerTarget;
        if (targetDestination != MovablePerson.PersonDestination.Primary || HelperSystem.instance is not { } system) return;
        // Only a helper heading for a Primary stop is turned to the new point; one bound elsewhere keeps its stop.
        foreach (var helper in system.outputHelpers)
        {
            if (!Exists(helper) || !helper.movePrisoners || helper.lastSetDestination is not { destination: MovablePerson.PersonDestination.Primary } stop) continue;
            stop.transform = prisonerTarget;
            helper.GoTo(prisonerTarget.position);
        }
    }
}
