using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The output helper: it waits at the output of the desk with the most booked people, leaves 0.2 s after
/// the first one joins its line, takes each person to the target of the person's destination (nearest stop
/// first) and comes back. Only the output of the desk in its <see cref="HelperBase.targetDesk"/> serves it.
/// </summary>
public class PrisonerOutputHelper : HelperBase
{
    /// <summary>One stop of a drop leg: where to walk and whose people are taken there.</summary>
    public sealed class DestinationData
    {
        public Transform transform;
        public MovablePerson.PersonDestination destination;

        public DestinationData(Transform transform, MovablePerson.PersonDestination destination)
        {
            this.transform = transform;
            this.destination = destination;
        }
    }

    public HumanLine? myHumanLine;

    /// <summary>The helper's own storage, the one a desk output lists while the helper stands in it.</summary>
    public Storage? storage;

    public bool is_droping_prisoner;

    /// <summary>The output helpers' desk claims.</summary>
    public static Dictionary<HelperBase, IHelperAssignable> assignedDeskForHelpers = new();

    /// <summary>Set by the first <see cref="StartWorking"/>; later calls do nothing.</summary>
    public bool startedworking;

    public readonly WaitForSeconds wait_02 = StaticRoutines.wait_02;
    public readonly WaitForSeconds wait_08 = StaticRoutines.wait_08;

    /// <summary>The stops of the current drop leg, nearest first.</summary>
    public List<DestinationData> targetDestinations = new();

    public Vector3 lastAssignedDestination;

    /// <summary>The stop the helper is heading for on its drop leg.</summary>
    public DestinationData? lastSetDestination;

    /// <summary>While set, the helper pulls its followers after it.</summary>
    public bool movePrisoners;

    // The desk output whose emptying the helper listens to while it collects.
    private Storage? watchedOutput;

    static PrisonerOutputHelper() => AppStatics.Register(() => assignedDeskForHelpers = new());

    public IOutputHelperAssignable? _targetDesk => targetDesk as IOutputHelperAssignable;

    public override string Leg => is_droping_prisoner ? "drop" : startedworking ? "collect" : "idle";

    public override int Load => Exists(myHumanLine) ? Math.Max(0, myHumanLine.Prisoners.Count - 1) : 0;

    /// <summary>Where the helper waits: the first child of the desk's output storage object.</summary>
    public Transform? targetSource
    {
        get
        {
            if (targetDesk is not PoliceDesk desk || !Exists(desk.outputStorage)) return null;
            var output = desk.outputStorage.transform;
            return output.childCount > 0 ? output.GetChild(0) : output;
        }
    }

    /// <summary>More booked people first; on a tie, more clothes first.</summary>
    public static int SortByDeskOutput(PoliceDesk a, PoliceDesk b)
    {
        var ready = Output(b).CompareTo(Output(a));
        return ready != 0 ? ready : Clothes(b).CompareTo(Clothes(a));
    }

    private static int Output(PoliceDesk desk) => Exists(desk.outputStorage) ? desk.outputStorage.storedCount : 0;

    private static int Clothes(PoliceDesk desk) => Exists(desk.clothStorage) ? desk.clothStorage.storedCount : 0;

    private bool LineHoldsNoOne => !Exists(myHumanLine) || myHumanLine.Prisoners.Count < 2;

    public void ApplyLineUpgrade()
    {
        if (!Exists(myHumanLine)) return;
        myHumanLine.max_Storage = HelperUpgrades.Int(currentStage, Upgrade.upgradeTypes.HLINE, myHumanLine.max_Storage);
    }

    public override void MoveAgent()
    {
        base.MoveAgent();
        if (Exists(myHumanLine)) myHumanLine.speed = HumanLineHelper.LineSpeed;
    }

    public override void StopAgent()
    {
        base.StopAgent();
        if (Exists(myHumanLine)) myHumanLine.speed = 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyLineUpgrade();
        if (HelperSystem.instance is { } system && !system.outputHelpers.Contains(this)) system.outputHelpers.Add(this);
        Invoke(nameof(StartWorking), 1f, StartWorking);
    }

    // A disabled helper stops listening to its desk, so no emptying starts routines on it while it is off.
    protected override void OnDisable()
    {
        base.OnDisable();
        HelperSystem.instance?.outputHelpers.Remove(this);
        StopWatchingOutput();
    }

    public override void StartWorking()
    {
        if (startedworking) return;
        startedworking = true;
        UpgradeManager.instance?.GetCurrentUpgrades();
        if (gameObject.activeInHierarchy) StartRoutine(CollectPrisoner());
    }

    protected override void Update()
    {
        if (movePrisoners && Exists(myHumanLine)) myHumanLine.MovePrisoners(myHumanLine.speed, false);
    }

    /// <summary>The collection leg: to the best-ranked unclaimed desk output, until someone joins the line.</summary>
    public IEnumerator CollectPrisoner()
    {
        assignedDeskForHelpers.Remove(this);
        MoveAgent();
        // No open desk: stand here and look again every half second.
        PoliceDesk? desk;
        Transform? source;
        while ((desk = FindNotAssignedOptimumDesk(assignedDeskForHelpers, SortByDeskOutput)) is null || (source = targetSource) is null)
        {
            StopAgent();
            yield return StaticRoutines.wait_05;
            MoveAgent();
        }
        WatchOutput(desk.outputStorage);
        GoTo(source.position);
        yield return wait_02;
        // Each check runs every 0.2 s, but the first person in the line ends it at once.
        while (LineHoldsNoOne)
        {
            if (IsNear(lastAssignedDestination))
            {
                StopAgent();
                break;
            }
            yield return UntilSomeoneJoinsOr(CheckPeriod);
        }
        while (LineHoldsNoOne)
        {
            var other = desks.FirstOrDefault(d => Exists(d) && !ReferenceEquals(d, desk) && !assignedDeskForHelpers.ContainsValue(d)
                                                  && Exists(d.outputStorage) && d.outputStorage.storedCount > 0);
            if (other is not null) OnAssignedDeskEmptied();
            yield return UntilSomeoneJoinsOr(CheckPeriod);
        }
        StopWatchingOutput();
        yield return wait_02;
        StartRoutine(BugCheck(desk));
        StartRoutine(DropPrisoner());
    }

    private const float CheckPeriod = 0.2f;

    private IEnumerator UntilSomeoneJoinsOr(float seconds)
    {
        for (var waited = 0f; waited < seconds && LineHoldsNoOne; waited += Time.deltaTime) yield return null;
    }

    /// <summary>Someone else emptied the claimed desk's output, or another desk has people: rank the desks again.</summary>
    public void OnAssignedDeskEmptied()
    {
        if (watchedOutput is { } output && ReferenceEquals(output.emptierElement, myHumanLine)) return;
        assignedDeskForHelpers.Remove(this);
        StopWatchingOutput();
        StopAllRoutines();
        StartRoutine(CollectPrisoner());
    }

    private void WatchOutput(Storage? output)
    {
        StopWatchingOutput();
        if (!Exists(output)) return;
        watchedOutput = output;
        output.OnStorageEmptied += OnAssignedDeskEmptied;
    }

    private void StopWatchingOutput()
    {
        if (watchedOutput is { } output) output.OnStorageEmptied -= OnAssignedDeskEmptied;
        watchedOutput = null;
    }

    /// <summary>0.8 s after leaving, the desk's output no longer lists the helper's storage.</summary>
    public IEnumerator BugCheck(PoliceDesk desk)
    {
        yield return wait_08;
        if (Exists(desk) && Exists(desk.outputStorage) && desk.outputStorage.GetComponent<DeskOutput>() is { } output && Exists(storage))
            output._storages.Remove(storage);
    }

    /// <summary>One stop per destination met in the line, each at its nearest target, nearest stop first.</summary>
    public void GetTargetDestinations()
    {
        targetDestinations.Clear();
        if (!Exists(myHumanLine) || !Exists(helperDataHolder)) return;
        var scripts = myHumanLine.Prisoners.scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is not { } person || !Exists(person)) continue;
            var destination = person.targetDestination;
            if (targetDestinations.Any(d => d.destination == destination)) continue;
            if (helperDataHolder.ReturnClosestDestination(destination, transform) is { } target)
                targetDestinations.Add(new DestinationData(target, destination));
            else
                Log.Error($"the stage has no output helper target for {destination}; those people stay in the line", this);
        }
        var from = transform.position;
        targetDestinations.Sort((a, b) => Vector3.Distance(from, a.transform.position).CompareTo(Vector3.Distance(from, b.transform.position)));
    }

    /// <summary>The drop leg: each stop in turn until its people have been taken, then back to collecting.</summary>
    public IEnumerator DropPrisoner()
    {
        assignedDeskForHelpers.Remove(this);
        is_droping_prisoner = true;
        if (!isAgentMoving) MoveAgent();
        GetTargetDestinations();
        movePrisoners = true;
        while (targetDestinations.Count > 0)
        {
            var stop = targetDestinations[0];
            lastSetDestination = stop;
            GoTo(stop.transform.position);
            yield return StaticRoutines.WaitUntilOptimized(() => !LineHolds(stop.destination));
            targetDestinations.RemoveAt(0);
        }
        movePrisoners = false;
        is_droping_prisoner = false;
        StartRoutine(CollectPrisoner());
    }

    private bool LineHolds(MovablePerson.PersonDestination destination)
    {
        if (!Exists(myHumanLine)) return false;
        foreach (var person in myHumanLine.Prisoners.scripts)
            if (person is not null && Exists(person) && person.targetDestination == destination) return true;
        return false;
    }

    /// <summary>
    /// The helper's people become booked prisoners bound for the jail: the drop leg starts again towards the
    /// jail, walking to <paramref name="jail"/> when given, and the helper goes on collecting afterwards.
    /// </summary>
    public void RetargetToJail(Transform? jail)
    {
        if (!Exists(myHumanLine)) return;
        var line = myHumanLine.Prisoners;
        for (var i = 1; i < line.Count; i++)
            if (Exists(line[i])) line[i].name = nameof(Storage.InputType.ReadyPrisoner);
        foreach (var person in line.scripts)
            if (person is not null && Exists(person)) person.targetDestination = MovablePerson.PersonDestination.Primary;
        StopAllRoutines();
        StartRoutine(DropPrisoner());
        if (Exists(jail)) GoTo(jail.position);
    }

    /// <summary>Sends the agent and remembers the point.</summary>
    public void GoTo(Vector3 point)
    {
        if (Exists(helperAgent))
        {
            helperAgent.enabled = true;
            helperAgent.isStopped = false;
            helperAgent.SetDestination(point);
        }
        lastAssignedDestination = point;
    }
}
