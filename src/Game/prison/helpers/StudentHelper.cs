using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The school-bus form of the line helper: it collects children at the registered bus stop holding the
/// most and brings them to the registered boarding area holding the fewest, claiming each end.
/// </summary>
public class StudentHelper : HumanLineHelper
{
    public bool is_collecting_student;

    public bool is_droping_student;

    /// <summary>The stop of the current collection leg.</summary>
    public ILineHelperInput? targetLineInput;

    /// <summary>The student helpers' claims on stops and on boarding areas.</summary>
    public static Dictionary<HelperBase, ILineHelperInput> assignedInputForHelpers = new();

    public static Dictionary<HelperBase, IHelperAssignable> assignedOutputForHelpers = new();

    static StudentHelper() => AppStatics.Register(() =>
    {
        assignedInputForHelpers = new();
        assignedOutputForHelpers = new();
    });

    public SchoolBusSendArea? _targetDesk => targetDesk as SchoolBusSendArea;

    protected override bool Collecting
    {
        get => is_collecting_student;
        set => is_collecting_student = value;
    }

    protected override bool Dropping
    {
        get => is_droping_student;
        set => is_droping_student = value;
    }

    /// <summary>More children waiting first.</summary>
    public static int SortLineHelperInput(ILineHelperInput a, ILineHelperInput b) => Waiting(b).CompareTo(Waiting(a));

    private static int Waiting(ILineHelperInput stop) => stop.inputStorage is { } s && Exists(s) ? s.storedCount : 0;

    /// <summary>Fewer children waiting to board first.</summary>
    public static int SortHelperAssignable(IHelperAssignable a, IHelperAssignable b) => a.GetPriorityValue().CompareTo(b.GetPriorityValue());

    public override bool IsAnyDeskNotMaxed() => SchoolBusSendArea.HelperAssignables.Any(a => !a.IsStorageMax());

    public override bool IsTargetDeskMaxed() => IsAnyDeskNotMaxed() && targetDesk is { } area && area.IsStorageMax();

    protected override void HandOver()
    {
        if (_targetDesk is { } area && Exists(area) && Exists(_collider)) area.OnTriggerEnter(_collider);
    }

    public override IEnumerator CollectPrisoner()
    {
        assignedOutputForHelpers.Remove(this);
        progressCheckBools.Clear();
        progressCheckBools.Add(IsHumanLineMaxed);
        MoveAgent();
        // Until a stop is bought the list is empty: stand here and look again every half second.
        ILineHelperInput? stop;
        Vector3? point = null;
        while ((stop = FindNotAssigned(assignedInputForHelpers, SchoolBusWaitingArea.lineHelperInputs, SortLineHelperInput)) is null
               || (point = StopPoint(stop)) is null)
        {
            StandAndSearch();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        targetLineInput = stop;
        lineHelperInput = stop;
        GoTo(point.Value);
        is_collecting_student = true;
        yield return StaticRoutines.wait_01;
        yield return StaticRoutines.wait_01;
        update = true;
    }

    private static Vector3? StopPoint(ILineHelperInput stop) =>
        stop.inputStorage is { } storage && Exists(storage)
            ? (Exists(storage.SpawnPoints) ? storage.SpawnPoints.position : storage.transform.position)
            : null;

    public override IEnumerator DropPrisoner()
    {
        progressCheckBools.Clear();
        progressCheckBools.Add(IsHumanLineHasNoPerson);
        progressCheckBools.Add(IsTargetDeskMaxed);
        MoveAgent();
        assignedInputForHelpers.Remove(this);
        is_droping_student = true;
        SchoolBusSendArea? area;
        while ((area = FindNotAssigned(assignedOutputForHelpers, SchoolBusSendArea.HelperAssignables, SortHelperAssignable) as SchoolBusSendArea) is null
               || !Exists(area.prisonDeliverArea))
        {
            targetDesk = null;
            StandAndSearch();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        targetDesk = area;
        GoTo(area.prisonDeliverArea!.position);
    }
}
