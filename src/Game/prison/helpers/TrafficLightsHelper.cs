using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The carrier that brings batteries from the district's battery shelf to the drop-off whose light is closest to
/// going dark. It chooses the drop-off anew for every drop leg; one sent to a dark light that gets powered
/// before it has unloaded everything takes the rest to the drop-off then most in need.
/// </summary>
public class TrafficLightsHelper : CarrierHelper
{
    /// <summary>The drop-off of the current drop leg.</summary>
    public BatteryDrop? lastAssignedBatteryDrop;

    /// <summary>The assigned drop-off was asking for a battery when chosen, or has run empty since.</summary>
    public bool lastAssignedEmpty;

    // The battery shelf is its own source: no cloth point needs to stand for it to start.
    protected override bool SourceReady => true;

    public override Vector3? sourceDestination
    {
        get
        {
            // The shelf may come up after the helper; the stage's anchors are looked up until found.
            if (!Exists(helperDataHolder)) helperDataHolder = GetComponentInParent<HelperDataHolder>();
            return Exists(helperDataHolder) && Exists(helperDataHolder.batterySourcePos) ? helperDataHolder.batterySourcePos.position : null;
        }
    }

    // With no drop-off open the leg has no target: the base drop leg waits at the shelf and asks again.
    public override Vector3? targetDestination => AssignBatteryDrop() is { helperDestination: { } point } && Exists(point) ? point.position : null;

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Exists(lastAssignedBatteryDrop)) lastAssignedBatteryDrop.OnEmptied -= OnEmptied;
        lastAssignedBatteryDrop = null;
    }

    /// <summary>Takes the drop-off most in need and listens for its charge running out.</summary>
    public BatteryDrop? AssignBatteryDrop()
    {
        if (Exists(lastAssignedBatteryDrop)) lastAssignedBatteryDrop.OnEmptied -= OnEmptied;
        var drop = BatteryDrop.MostNeededBatteryDrop();
        lastAssignedBatteryDrop = drop;
        if (drop is null) return null;
        lastAssignedEmpty = AsksForBattery(drop);
        drop.OnEmptied += OnEmptied;
        return drop;
    }

    public void OnEmptied() => lastAssignedEmpty = true;

    private static bool AsksForBattery(BatteryDrop drop) => drop.myStorage?.emptyVisual is { } marker && Exists(marker) && marker.activeSelf;

    // A dark drop-off that got its battery from someone else no longer needs this helper.
    private bool AssignedRefilled => lastAssignedEmpty && Exists(lastAssignedBatteryDrop) && !AsksForBattery(lastAssignedBatteryDrop);

    public override void AssignHelperProgressCheckForDrop() =>
        helperProgressCheckDelegate = () => (Exists(myStorage) && myStorage.storedCount == 0) || AssignedRefilled;

    public override void OnStartDropCloth() => Invoke(nameof(ProgressFalseDelayed), 0.5f, ProgressFalseDelayed);

    public void ProgressFalseDelayed() => progressing = false;

    public override void CheckProgressDropItemBehaviour()
    {
        base.CheckProgressDropItemBehaviour();
        if (!Exists(myStorage) || myStorage.storedCount == 0 || !AssignedRefilled) return;
        is_collecting_item = false;
        if (Exists(helperAgent)) helperAgent.enabled = true;
        progressing = false;
        StartRoutine(DropCloth());
        OnStartDropCloth();
    }
}
