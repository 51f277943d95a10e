using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The dressing cabin of a desk: while enabled it is the desk's <see cref="PoliceDesk.activeCabin"/>.</summary>
public class CabinAnimation : Component
{
    /// <summary>The desk listened to; found among the parents when unset.</summary>
    public PoliceDesk? desk;

    protected internal override void OnEnable()
    {
        if (desk is null) desk = GetComponentInParent<PoliceDesk>();
        if (Exists(desk)) desk!.activeCabin = this;
    }
}
