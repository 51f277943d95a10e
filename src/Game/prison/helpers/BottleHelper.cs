using System.Numerics;

namespace Precinct.Game;

/// <summary>The carrier that brings bottle boxes from one fixed point of the stage to another.</summary>
public class BottleHelper : CarrierHelper
{
    public override Vector3? sourceDestination =>
        Exists(helperDataHolder) && Exists(helperDataHolder.bottleSourcePos) ? helperDataHolder.bottleSourcePos.position : null;

    public override Vector3? targetDestination =>
        Exists(helperDataHolder) && Exists(helperDataHolder.bottleDestinationPos) ? helperDataHolder.bottleDestinationPos.position : null;
}
