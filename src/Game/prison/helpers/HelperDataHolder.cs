using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's anchors for its hired helpers; one on each stage root.</summary>
public class HelperDataHolder : Component
{
    /// <summary>The stage's open police desks (each adds itself while enabled); the claim searches sort it in place.</summary>
    public List<PoliceDesk> desks = new();

    /// <summary>Where cloth helpers collect clothes; a cloth warehouse sets it to its delivery point.</summary>
    public Transform? clothTakePos;

    /// <summary>The bottle carrier's source and target.</summary>
    public Transform? bottleSourcePos;

    public Transform? bottleDestinationPos;

    /// <summary>Where a traffic-light helper collects batteries.</summary>
    public Transform? batterySourcePos;

    /// <summary>The arrival area line helpers collect from.</summary>
    public PrisonWaitingAreaBase? waitingarea;

    /// <summary>Where output helpers take persons: entry 0 for Primary, entry 1 for Secondary.</summary>
    public List<Transform?> OutputHelperTargets = new() { null, null };

    /// <summary>An optional second target per destination, used when it is strictly nearer.</summary>
    public Dictionary<MovablePerson.PersonDestination, Transform> helperTargetAlternativeDict = new();

    public bool HasAlternativeDestination(MovablePerson.PersonDestination destination) =>
        helperTargetAlternativeDict.ContainsKey(destination);

    /// <summary>
    /// The target of <paramref name="destination"/>: its alternative when that is strictly nearer to
    /// <paramref name="helper"/>, else its entry. An unset entry falls back to the Primary target with a
    /// warning; none when that is unset too.
    /// </summary>
    public Transform? ReturnClosestDestination(MovablePerson.PersonDestination destination, Transform helper)
    {
        var index = (int)destination;
        var main = index >= 0 && index < OutputHelperTargets.Count ? OutputHelperTargets[index] : null;
        if (!Exists(main))
        {
            main = OutputHelperTargets.Count > 0 ? OutputHelperTargets[0] : null;
            Log.Warning($"no output helper target for {destination}; the helper takes its people to the Primary target", this);
        }
        if (helperTargetAlternativeDict.TryGetValue(destination, out var alternative) && Exists(alternative)
            && (!Exists(main) || System.Numerics.Vector3.Distance(helper.position, main.position) > System.Numerics.Vector3.Distance(helper.position, alternative.position)))
            return alternative;
        return Exists(main) ? main : null;
    }

    // The stage's stations go with it: output and cloth claims on them end too.
    protected override void OnDestroy()
    {
        PrisonerOutputHelper.assignedDeskForHelpers.Clear();
        ClothHelper.assignedDeskForClothHelpers.Clear();
    }
}
