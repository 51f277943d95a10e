using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A warehouse that, each time it is enabled, makes itself the stage's cloth source: the helper anchors'
/// collection point becomes its delivery point, and carrier helpers on their way to collect (or standing at the old point) walk there.
/// </summary>
public class PlaceUpdatingWarehouse : Warehouse
{
    /// <summary>The stage's helper anchors, found among the parents.</summary>
    public HelperDataHolder? helperDataHolder;

    public override void AwakeCall()
    {
        if (awakeCalled) return;
        base.AwakeCall();
        helperDataHolder = GetComponentInParent<HelperDataHolder>();
    }

    public override void EnableCall()
    {
        base.EnableCall();
        if (!Exists(deliverArea)) return;
        if (Exists(helperDataHolder)) helperDataHolder.clothTakePos = deliverArea;
        if (HelperSystem.instance is not { } helpers || !Exists(helpers)) return;
        foreach (var helper in helpers.clothHelpers)
            if (Exists(helper)) helper.SourceMoved(deliverArea.position);
    }
}
