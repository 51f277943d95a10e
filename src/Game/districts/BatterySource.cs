using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Marks the district's battery shelf as where battery helpers collect: while it stands, its delivery point is
/// the stage's battery source (the stage's helper anchors are made here when the stage has none yet).
/// </summary>
public sealed class BatterySource : Component
{
    public Transform? deliverArea;

    protected override void OnEnable()
    {
        if (!Exists(deliverArea)) return;
        var holder = GetComponentInParent<HelperDataHolder>() ?? transform.root.gameObject.AddComponent<HelperDataHolder>();
        holder.batterySourcePos = deliverArea;
    }
}
