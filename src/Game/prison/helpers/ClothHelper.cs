using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The carrier that brings clothes from the stage's cloth point to the desk whose clothes fall shortest of
/// its waiting prisoners; it claims that desk for its drop leg so two cloth helpers serve different desks.
/// </summary>
public class ClothHelper : CarrierHelper
{
    /// <summary>The cloth helpers' desk claims.</summary>
    public static Dictionary<HelperBase, IHelperAssignable> assignedDeskForClothHelpers = new();

    static ClothHelper() => AppStatics.Register(() => assignedDeskForClothHelpers = new());

    public override Vector3? sourceDestination =>
        Exists(helperDataHolder) && Exists(helperDataHolder.clothTakePos) ? helperDataHolder.clothTakePos.position : null;

    public override Vector3? targetDestination =>
        targetDesk is PoliceDesk desk && Exists(desk) && Exists(desk.deliverArea) ? desk.deliverArea.position : null;

    /// <summary>Clothes less waiting prisoners, ascending: the desk shortest of clothes first.</summary>
    public static int SortByStackAscending(PoliceDesk a, PoliceDesk b) => Need(a).CompareTo(Need(b));

    private static int Need(PoliceDesk desk) =>
        (Exists(desk.clothStorage) ? desk.clothStorage.storedCount : 0) - (Exists(desk.prisonerStorage) ? desk.prisonerStorage.storedCount : 0);

    public override IEnumerator CollectCloth()
    {
        assignedDeskForClothHelpers.Remove(this);
        yield return base.CollectCloth();
    }

    public override IEnumerator DropCloth()
    {
        yield return StaticRoutines.wait_02;
        AssignHelperProgressCheckForDrop();
        MoveAgent();
        assignedDeskForClothHelpers.Remove(this);
        // No desk open yet: stand here and look again every half second.
        while (FindNotAssignedOptimumDesk(assignedDeskForClothHelpers, SortByStackAscending) is null || targetDestination is null)
        {
            StopAgent();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        GoTo(targetDestination!.Value);
        is_droping_item = true;
    }

    public override void OnDroppedAllItems()
    {
        // The first load a hired helper hands over is shown to the player.
        if (TutorialManager.instance is { } tutorial && Exists(tutorial))
            tutorial.ShowHelperAtWork(targetDesk is PoliceDesk desk && Exists(desk) && Exists(desk.deliverArea) ? desk.deliverArea.position : transform.position);
        assignedDeskForClothHelpers.Remove(this);
        base.OnDroppedAllItems();
    }
}
