using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The booking desk that turns people brought in lines into processed people. People queue in
/// <see cref="prisonerStorage"/> (fed by its <see cref="PrisonerStorage"/> intake), clothes or gear in
/// <see cref="clothStorage"/>, and processed people wait in <see cref="outputStorage"/> for the
/// <see cref="DeskOutput"/>. One person is worked on at a time; the kind (<see cref="currentStage"/>)
/// chooses the work: 0 the staged walk of <see cref="deskAnimation"/>, 1 a dressing cabin behind a
/// progress circle, 2 police officers turned into "Swat" behind a progress circle. Each processed person
/// is renamed after <see cref="outputType"/>. The three counts are stored under the parent's name when
/// the desk is destroyed and re-created when it first runs.
/// </summary>
public partial class PoliceDesk : Component, IOutputHelperAssignable
{
    /// <summary>The name a processed person gets; the numbers are stored data.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the stage data uses
    public enum output
    {
        ReadyPrisoner = 0,
        Swat = 1,
    }
#pragma warning restore CS8981, IDE1006

    /// <summary>What a progress circle stands for: the prisoner (none for officers) and the cloth they will wear.</summary>
    public struct PCircleData
    {
        public Prisoner? prisoner;
        public SceneObject? cloth;

        public PCircleData(Prisoner? prisoner, SceneObject? cloth)
        {
            this.prisoner = prisoner;
            this.cloth = cloth;
        }
    }

    /// <summary>Processed prisoners get a prison job (kitchen or garden).</summary>
    public bool is_workerDesk;

    /// <summary>The job counter of a worker desk.</summary>
    public PrisonWorkerList? pList;

    /// <summary>The desk's kind: 0 seat and photo, 1 cabin, 2 Swat.</summary>
    public int currentStage;

    /// <summary>The kind of arrival re-created in the intake at start.</summary>
    public PrisonWaitingAreaBase.output prisonInputType;

    /// <summary>Backing field of <see cref="outputStorage"/>.</summary>
    public Storage? _outputStorage;

    /// <summary>The intake queue.</summary>
    public Storage? prisonerStorage;

    /// <summary>The intake station on the intake's object; line helpers call its trigger entry directly.</summary>
    public PrisonerStorage? prisonerStorageComponent;

    /// <summary>Clothes or gear for the people it dresses.</summary>
    public Storage? clothStorage;

    /// <summary>The desk's own animation: speed 2 while the coffee buff runs, else 1.</summary>
    public Animator? deskAnimator;

    /// <summary>The running work routine.</summary>
    public Routine? WorkIE;

    /// <summary>A person is being processed; no new work starts.</summary>
    public bool is_Working;

    /// <summary>Seconds of one kind-1 or kind-2 work; halved while the coffee buff runs.</summary>
    public float workingSpeed = 2f;

    /// <summary>Where cloth helpers walk to deliver clothes.</summary>
    public Transform? deliverArea;

    /// <summary>Where output helpers take processed prisoners.</summary>
    public Transform? prisonDeliverArea;

    /// <summary>Where output helpers take processed officers.</summary>
    public Transform? gymArea;

    /// <summary>The output's trigger, off while an output is being made.</summary>
    public Collider? outputCollider;

    /// <summary>Offset of the progress circle from the intake's first slot.</summary>
    public Vector3 circleGapForDesk;

    /// <summary>The staged walk of a kind-0 desk; absent on other kinds.</summary>
    public DeskAnimation? deskAnimation;

    /// <summary>The desk's camera shot.</summary>
    public PoliceDeskCinematic? cinematic;

    /// <summary>The stage's helper anchors; found among the parents when unset.</summary>
    public HelperDataHolder? helperDataHolder;

    public string? DeskDataInputCountKey;
    public int DeskDataInputCount;
    public string? ClothDataCountKey;
    public int clothDataCount;
    public string? DeskDataOutputCountKey;
    public int DeskDataOutputCount;

    /// <summary>Ready prisoners re-created in kind-1 intakes at start and not yet balanced by the sleep service.</summary>
    public static int CreatedPrisonersStage1;

    /// <summary>Number of enabled desks.</summary>
    public static int openedDeskCount;

    /// <summary>The hint to take the prisoner from the desk was shown.</summary>
    public static bool outputTutorialShown;

    public readonly WaitForFixedUpdate wait_fixed = StaticRoutines.wait_fixed;
    public readonly WaitForSeconds wait_02 = StaticRoutines.wait_02;
    public readonly WaitForSeconds wait_01 = StaticRoutines.wait_01;

    /// <summary>The desk's dressing cabin; set by the cabin when it is enabled.</summary>
    public CabinAnimation? activeCabin;

    /// <summary>The name given to a processed person.</summary>
    public output outputType;

    /// <summary>How many times the desk has been asked to look at its storages.</summary>
    public int storageChecks;

    /// <summary>Raised when a work begins on someone (or finds someone waiting but cannot begin).</summary>
    public event Action OnStartWork = () => { };

    /// <summary>Raised when a person has been processed.</summary>
    public event Action OnFinishWork = () => { };

    /// <summary>Raised when someone waits but the cloth storage is empty.</summary>
    public event Action OnNoClothDiscovered = () => { };

    /// <summary>Raised when a progress circle was created for a work.</summary>
    public event Action<PCircleData> OnCreatedPCircle = _ => { };

    /// <summary>Raised when an output was made; the argument is <see cref="currentStage"/>.</summary>
    public event Action<int> OnCreateOutput = _ => { };

    static PoliceDesk() => AppStatics.Register(() =>
    {
        CreatedPrisonersStage1 = 0;
        openedDeskCount = 0;
        outputTutorialShown = false;
    });

    /// <summary>The output storage (the one output helpers collect from).</summary>
    public virtual Storage? outputStorage
    {
        get => _outputStorage;
        set => _outputStorage = value;
    }

    /// <summary>Not used on desks: logs an error and gives 0.</summary>
    public virtual int GetPriorityValue()
    {
        Log.Error("a police desk has no helper priority", this);
        return 0;
    }

    /// <summary>Not used on desks: logs an error and gives false.</summary>
    public virtual bool IsStorageMax()
    {
        Log.Error("a police desk has no helper storage limit", this);
        return false;
    }

    protected override void OnEnable()
    {
        if (helperDataHolder is null) helperDataHolder = GetComponentInParent<HelperDataHolder>();
        if (Exists(helperDataHolder) && !helperDataHolder.desks.Contains(this)) helperDataHolder.desks.Add(this);
        openedDeskCount++;
    }

    protected override void OnDisable()
    {
        if (Exists(helperDataHolder)) helperDataHolder.desks.Remove(this);
        openedDeskCount--;
    }

    protected override void Start()
    {
        if (currentStage != 2) Invoke(nameof(CreateOutputAndInputs), 0.2f, CreateOutputAndInputs);
    }

    protected override void OnDestroy() => WriteCounts();

    protected override void OnSavePoint() => WriteCounts();

    /// <summary>Writes the counts of the desk's storages to the stored settings.</summary>
    private void WriteCounts()
    {
        if (DeskDataInputCountKey is not null && prisonerStorage is not null)
            StoredSettings.SetInt(DeskDataInputCountKey, prisonerStorage.storedCount);
        if (DeskDataOutputCountKey is not null && outputStorage is not null)
            StoredSettings.SetInt(DeskDataOutputCountKey, outputStorage.storedCount);
        if (ClothDataCountKey is not null && clothStorage is not null)
            StoredSettings.SetInt(ClothDataCountKey, clothStorage.storedCount);
    }

    /// <summary>
    /// Asked after a person or a cloth arrived, after a hand-over and after each output. Kind 0 begins when
    /// idle and either no <paramref name="person"/> is given and someone is queued, or a person is handed
    /// over directly to an empty intake; kinds 1 and 2 begin when idle and no person is given. Then a
    /// kind-2 desk whose intake and output are both full sends its last two outputs back.
    /// </summary>
    public void CheckStorage(SceneObject? person)
    {
        storageChecks++;
        if (!is_Working && CanBegin(person))
        {
            is_Working = true;
            WorkIE = StartRoutine(Work(person));
        }
        if (currentStage == 2 && Exists(prisonerStorage) && prisonerStorage.is_StorageMax &&
            Exists(outputStorage) && outputStorage.is_StorageMax)
        {
            DeleteFromOutput(2);
            is_Working = false;
        }
    }

    private bool CanBegin(SceneObject? person)
    {
        if (currentStage != 0) return person is null;
        var queued = Exists(prisonerStorage) ? prisonerStorage.storedCount : 0;
        return person is null ? queued >= 1 : queued == 0;
    }

    private IEnumerator Work(SceneObject? person)
    {
        var step = new WorkStep();
        switch (currentStage)
        {
            case 0:
                yield return DeskWorkStep(person, step);
                break;
            case 1:
                yield return CabinWorkStep(step);
                break;
            case 2:
                yield return SwatWorkStep(step);
                break;
            default:
                Log.Error($"a police desk of kind {currentStage} is not implemented (kinds are 0, 1 and 2)", this);
                break;
        }
        if (step.worked) yield break;
        var waiting = Exists(prisonerStorage) && prisonerStorage.storedCount > 0;
        if (waiting) OnStartWork();
        if (waiting && (!Exists(clothStorage) || clothStorage.storedCount == 0)) OnNoClothDiscovered();
        is_Working = false;
    }

    /// <summary>Whether a step processed someone (it then has started the next work itself).</summary>
    private sealed class WorkStep
    {
        public bool worked;
    }

    private void Finished(WorkStep step)
    {
        OnFinishWork();
        WorkIE = StartRoutine(Work(null));
        step.worked = true;
    }

    private IEnumerator DeskWorkStep(SceneObject? person, WorkStep step)
    {
        if (!Exists(deskAnimation))
        {
            Log.Error("a desk of kind 0 has no desk scene; it cannot work", this);
            yield break;
        }
        SceneObject subject;
        if (person is null && Exists(prisonerStorage) && prisonerStorage.storedCount > 0)
        {
            OnStartWork();
            yield return wait_02;
            if (prisonerStorage.storedCount == 0) yield break;
            subject = prisonerStorage.storedObjects[0];
            HideClothMark(subject);
            is_Working = true;
            person = null;
        }
        else if (person is not null)
        {
            OnStartWork();
            HideClothMark(person);
            subject = person;
        }
        else
        {
            yield break;
        }
        var prisoner = subject.GetComponentInChildren<Prisoner>(true);
        yield return deskAnimation.PrisonerDeskAnimation(prisoner, subject, p => CreateOutputs(p, 0.45f), person);
        Finished(step);
    }

    private IEnumerator CabinWorkStep(WorkStep step) => TimedWorkStep(step, cabin: true);

    private IEnumerator SwatWorkStep(WorkStep step) => TimedWorkStep(step, cabin: false);

    // Kinds 1 and 2 share the circle; kind 2 also waits for a free output place, and only the cabin has
    // the fallback to the person sitting in the first slot and the sleeping-prisoner trade for a full output.
    private IEnumerator TimedWorkStep(WorkStep step, bool cabin)
    {
        if (!Exists(prisonerStorage) || !Exists(clothStorage) || !Exists(outputStorage)) yield break;
        var intake = prisonerStorage;
        var cloth = clothStorage;
        cloth.storedCount = cloth.storedObjects.Count;
        if (intake.storedCount < 1 || cloth.storedCount < 1) yield break;
        if (!cabin && outputStorage.is_StorageMax) yield break;
        OnStartWork();
        yield return wait_02;

        if (cabin && intake.storedObjects.Count == 0 && FirstSlotPerson(intake) is { } seated) intake.storedObjects.Add(seated);
        if (intake.storedObjects.Count == 0) yield break;
        var p = intake.storedObjects[0];
        var prisoner = cabin ? p.GetComponentInChildren<Prisoner>(true) : null;
        if (cabin) HideClothMark(p);

        UIManager.Instance?.CreatePCircle(FirstSlotPosition(intake) + circleGapForDesk, workingSpeed);
        OnCreatedPCircle(new PCircleData(prisoner, cloth.storedObjects.Count > 0 ? cloth.storedObjects[^1] : null));
        yield return new WaitForSeconds(Math.Max(0f, workingSpeed - 0.2f));

        OnFinishWork();
        yield return wait_02;
        if (!Exists(p)) yield break;
        if (cabin && Exists(outputStorage) && outputStorage.storedCount >= outputStorage.maxCapacity)
        {
            DeleteFromOutputStage2();
            ServicePrisonerSpawn.SpawnWhereEmpty();
        }
        is_Working = true;
        CreateOutputs(p, 0f);
        WorkIE = StartRoutine(Work(null));
        step.worked = true;
    }

    private static SceneObject? FirstSlotPerson(Storage intake)
    {
        if (intake.transform.childCount == 0) return null;
        var slot = intake.transform.GetChild(0);
        return slot.childCount > 0 ? slot.GetChild(0).gameObject : null;
    }

    private static Vector3 FirstSlotPosition(Storage intake) =>
        Exists(intake.SpawnPoints) && intake.SpawnPoints.childCount > 0 ? intake.SpawnPoints.GetChild(0).position : intake.transform.position;

    private static void HideClothMark(SceneObject person)
    {
        if (person.GetComponentInChildren<Prisoner>(true) is { } prisoner && Exists(prisoner.headMarkCloth))
            prisoner.headMarkCloth.SetActive(false);
    }
}
