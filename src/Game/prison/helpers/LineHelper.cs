using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The desk line helper: it waits at the stage's arrival area while the area fills its line, walks its
/// followers to the desk whose queue is shortest, hands them to that desk's intake and starts over.
/// </summary>
public class LineHelper : HumanLineHelper
{
    public bool is_collecting_prisoner;

    public bool is_droping_prisoner;

    /// <summary>The arrival area of the current collection leg.</summary>
    public PrisonWaitingAreaBase? prisonerComeArea;

    /// <summary>The collection point on the fourth stage, instead of the area's own point.</summary>
    public Transform? helperPrisonerTaking;

    /// <summary>The line helpers' desk claims.</summary>
    public static Dictionary<HelperBase, IHelperAssignable> assignedDeskForLineHelpers = new();

    static LineHelper() => AppStatics.Register(() => assignedDeskForLineHelpers = new());

    public PoliceDesk? _targetDesk => targetDesk as PoliceDesk;

    protected override bool Collecting
    {
        get => is_collecting_prisoner;
        set => is_collecting_prisoner = value;
    }

    protected override bool Dropping
    {
        get => is_droping_prisoner;
        set => is_droping_prisoner = value;
    }

    /// <summary>Fewer queued first; on a tie, more clothes first.</summary>
    public static int SortByDeskInputAscending(PoliceDesk a, PoliceDesk b)
    {
        var queued = Queued(a).CompareTo(Queued(b));
        return queued != 0 ? queued : Clothes(b).CompareTo(Clothes(a));
    }

    private static int Queued(PoliceDesk desk) => Exists(desk.prisonerStorage) ? desk.prisonerStorage.storedCount : 0;

    private static int Clothes(PoliceDesk desk) => Exists(desk.clothStorage) ? desk.clothStorage.storedCount : 0;

    public override bool IsAnyDeskNotMaxed() => desks.Any(d => Exists(d) && Exists(d.prisonerStorage) && !d.prisonerStorage.is_StorageMax);

    public override bool IsTargetDeskMaxed() =>
        IsAnyDeskNotMaxed() && _targetDesk is { } desk && Exists(desk) && Exists(desk.prisonerStorage) && desk.prisonerStorage.is_StorageMax;

    protected override void HandOver()
    {
        if (_targetDesk is { } desk && Exists(desk) && Exists(desk.prisonerStorageComponent) && Exists(_collider))
            desk.prisonerStorageComponent.OnTriggerEnter(_collider);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (lineHelperInput is null && Exists(helperDataHolder) && Exists(helperDataHolder.waitingarea)) lineHelperInput = helperDataHolder.waitingarea as ILineHelperInput;
        Log.Dev("line helper max storage: " + (Exists(myHumanLine) ? myHumanLine.max_Storage : 0), this);
    }

    /// <summary>The collection leg: to the arrival area, until the line is full.</summary>
    public override IEnumerator CollectPrisoner()
    {
        assignedDeskForLineHelpers.Remove(this);
        progressCheckBools.Clear();
        progressCheckBools.Add(IsHumanLineMaxed);
        MoveAgent();
        prisonerComeArea = Exists(helperDataHolder) ? helperDataHolder.waitingarea : null;
        if (CollectionPoint() is { } point) GoTo(point);
        is_collecting_prisoner = true;
        yield return StaticRoutines.wait_01;
        yield return StaticRoutines.wait_01;
        update = true;
    }

    private Vector3? CollectionPoint()
    {
        if (currentStage == 3 && Exists(helperPrisonerTaking)) return helperPrisonerTaking.position;
        if (!Exists(prisonerComeArea) || !Exists(prisonerComeArea.myStorage)) return null;
        var storage = prisonerComeArea.myStorage;
        return Exists(storage.SpawnPoints) ? storage.SpawnPoints.position : prisonerComeArea.transform.position;
    }

    /// <summary>The drop leg: to the best-ranked desk, claimed; with no open desk the helper stands and looks again.</summary>
    public override IEnumerator DropPrisoner()
    {
        progressCheckBools.Clear();
        progressCheckBools.Add(IsHumanLineHasNoPerson);
        progressCheckBools.Add(IsTargetDeskMaxed);
        MoveAgent();
        assignedDeskForLineHelpers.Remove(this);
        is_droping_prisoner = true;
        Vector3? point;
        while ((point = FindNotAssignedOptimumDesk(assignedDeskForLineHelpers, SortByDeskInputAscending) is { } desk ? DropPoint(desk) : null) is null)
        {
            StandAndSearch();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        GoTo(point.Value);
    }

    private Vector3? DropPoint(PoliceDesk desk)
    {
        var area = currentStage > 3 ? desk.gymArea : desk.prisonDeliverArea;
        return Exists(area) ? area.position : null;
    }
}
