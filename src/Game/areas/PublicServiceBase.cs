using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A public-service site, where prisoners marked "PublicPrisoner" do public work. A carrier leads them into
/// the site's trigger; each pass takes every marked prisoner out of the carrier's line, and each one walks to
/// a work spot, works (the variant's job), drops two bills into the site's pile and walks off to the exit.
/// Every delivery counts toward the site's cumulative target, shown as "count/target" and a bar; at the
/// target, or once the mission chain has passed the site's mission, the site finishes and its finish turns
/// the area into a call service. The one stored count "deliveredPrisoner" is shared by the stage's sites.
/// </summary>
public abstract class PublicServiceBase : HumanLineTransferer
{
    /// <summary>The name of a prisoner bound for public service.</summary>
    public const string PublicPrisonerName = "PublicPrisoner";

    /// <summary>The site's number in its stage, 0 for the first site.</summary>
    public int publicIndex;

    /// <summary>The index of this site's deliver mission in the stage's chain.</summary>
    public int publicMissionIndex = 13;

    /// <summary>The result of the completion test at start.</summary>
    public bool finishedMission;

    /// <summary>Prisoners delivered to the stage's sites so far, kept under "deliveredPrisoner".</summary>
    public int deliveredPrisoner;

    /// <summary>The cumulative target; written by the site's remote companion.</summary>
    public int deliveredPrisonerTarget;

    /// <summary>The cumulative target of the site before this one (0 for the first): the site's own share starts above it.</summary>
    public int previousSiteTarget;

    /// <summary>The site's finish.</summary>
    public PublicServiceFinishAnim? finishAnim;

    /// <summary>The stage root as a public-service stage; set at start.</summary>
    public IPublicServiceStage? _PublicHavingStage;

    /// <summary>"count/target"; public service is on only while it shows.</summary>
    public TextMesh3D? progressTxt;

    /// <summary>The progress bar, filled from the bottom.</summary>
    public SpriteRenderer? progressFill;

    public MaterialPropertyBlock? progressFillBlock;

    /// <summary>Share of the bar already full when the site's own part starts.</summary>
    public float fillOffset;

    /// <summary>The work spots.</summary>
    public List<SceneObject> workAreas = new();

    /// <summary>The current work spot of a site that hands its spots out in turn (a pile, a slot group, a piece of litter); −1 for none yet.</summary>
    public int workAreaIndex = -1;

    /// <summary>How many spots the site hands out in turn.</summary>
    public int workAreaMax;

    /// <summary>Every prisoner taken since the site loaded, in order of arrival.</summary>
    public List<Prisoner> workingPrisoners = new();

    /// <summary>The wait at the start of each intake pass.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>Where a worker walks when its job ends.</summary>
    public Transform? exitPosition;

    public MoneyCreator? _moneyCreator;

    /// <summary>The enabled site with the highest number, or none.</summary>
    public static PublicServiceBase? activeInstance;

    /// <summary>The number of the site made active last; −1 for none (a new stage starts with none).</summary>
    public static int lastSetActiveInstanceIndex = -1;

    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    static PublicServiceBase() => AppStatics.Register(() =>
    {
        activeInstance = null;
        lastSetActiveInstanceIndex = -1;
    });

    /// <summary>The producer of the site's bills.</summary>
    public MoneyCreator? moneyCreator => _moneyCreator;

    /// <summary>The site's own share of the count: its target above the previous site's.</summary>
    public int OwnShare => Math.Max(0, deliveredPrisonerTarget - previousSiteTarget);

    /// <summary>Deliveries of the site's own share so far, between 0 and <see cref="OwnShare"/>.</summary>
    public int OwnDone => Math.Clamp(deliveredPrisoner - previousSiteTarget, 0, OwnShare);

    /// <summary>The stage's sites start their work progress again (a new stage, or a finished one).</summary>
    public static void ResetSiteProgress()
    {
        PublicServiceFloorFill.ResetCurrentFloor();
        PublicServiceBrick.ResetCurrentBrick();
        PublicServiceTile.ResetCurrentTile();
        PublicServiceNaval.ResetCurrentTrash();
    }

    protected override void OnEnable()
    {
        if (publicIndex < lastSetActiveInstanceIndex) return;
        activeInstance = this;
        lastSetActiveInstanceIndex = publicIndex;
        Log.Warning("public service active instance: " + gameObject.name, this);
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(activeInstance, this)) activeInstance = null;
    }

    protected override void Start() => StartRoutine(StartCR());

    /// <summary>The start: target, stored count, the finished or progress look, the count pushed to the stage, the bar.</summary>
    protected virtual IEnumerator StartCR()
    {
        if (GetComponent<PublicServiceRemoteCompanion>() is { } companion) companion.OnStart();
        deliveredPrisoner = StoredSettings.GetInt(MissionSystem.DeliveredPrisonerKey, 0);
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(MissionSystem.instance));
        finishedMission = TryCompleteMission(true);
        if (finishedMission) FinishMissionAtStart();
        else StartMissionAtStart();
        _PublicHavingStage = _Stage.instance as IPublicServiceStage;
        if (_PublicHavingStage is null) Log.Warning("_PublicHavingStage is null!", this);
        if (!Exists(MissionSystem.instance)) Log.Error("Mission system instance null!", this);
        else _PublicHavingStage?.OnDeliveredPrisoner(deliveredPrisoner, deliveredPrisonerTarget);
        if (Exists(progressFill)) progressFillBlock = progressFill.InitializeForFill(true);
        UpdateProgress();
    }

    /// <summary>Restores the finished look at start.</summary>
    public abstract void FinishMissionAtStart();

    /// <summary>Restores the progress look at start.</summary>
    public abstract void StartMissionAtStart();

    /// <summary>Sends the worker at <paramref name="index"/> of <see cref="workingPrisoners"/> to work.</summary>
    public abstract void GoJob(int index);

    /// <summary>The worker has reached its work: the job itself.</summary>
    public abstract void StartJob(Prisoner prisoner);

    /// <summary>
    /// One intake pass: each served line gives up every "PublicPrisoner" in it, front to back, until the site is
    /// complete. A finished site takes nobody: its marked prisoners walk on to the open site, or to the jail when none is open.
    /// </summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        var served = _storages.ToList();
        foreach (var line in served)
        {
            yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
            if (!Exists(line))
            {
                _storages.Remove(line);
                continue;
            }
            if (line.Prisoners.Count > 1) TakeMarked(line);
            if (line.Prisoners.Count <= 1) _storages.Remove(line);
        }
        TransferCoroutineCheck();
    }

    private void TakeMarked(HumanLine line)
    {
        if (IsComplete)
        {
            if (activeInstance is not { } open || !Exists(open) || ReferenceEquals(open, this) || open.IsComplete) SendOnToJail(line);
            return;
        }
        var fromPlayer = IsPlayersLine(line);
        var i = 1;
        while (i < line.Prisoners.Count && !IsComplete)
        {
            var person = line.Prisoners[i];
            if (!Exists(person) || person.name != PublicPrisonerName)
            {
                i++;
                continue;
            }
            TakeOutOfLine(line, person);
            AddPrisonerToJob(person);
            if (!fromPlayer) continue;
            GameApp.Current.Haptics.LightImpact();
            SoundManager.Instance?.Play(SoundManager.SoundEffects.PrisonerDrop, 1f);
        }
    }

    // The marked prisoners a finished site meets while no later site is open are jail-bound again, as the
    // helpers' lines are at its finish.
    private static void SendOnToJail(HumanLine line)
    {
        var people = line.Prisoners;
        for (var i = 1; i < people.Count; i++)
        {
            if (!Exists(people[i]) || people[i].name != PublicPrisonerName) continue;
            people[i].name = nameof(Storage.InputType.ReadyPrisoner);
            if (i < people.scripts.Count && people.scripts[i] is { } person && Exists(person))
                person.targetDestination = MovablePerson.PersonDestination.Primary;
        }
    }

    /// <summary>Takes one person as a worker, counts the delivery and tests the site.</summary>
    public virtual void AddPrisonerToJob(SceneObject person)
    {
        var prisoner = person.GetComponentInChildren<Prisoner>(true);
        if (prisoner is null)
        {
            Log.Error("a public-service worker without a prisoner: " + person.name, this);
            return;
        }
        workingPrisoners.Add(prisoner);
        prisoner.workingService = this;
        var index = workingPrisoners.IndexOf(prisoner);
        prisoner.SetController(prisoner.workServiceController);
        GoJob(index);
        CountDelivery();
        AddedPrisonerToJob(prisoner);
    }

    /// <summary>A variant's hook, run last when a worker is taken.</summary>
    public virtual void AddedPrisonerToJob(Prisoner prisoner)
    {
    }

    /// <summary>Counts one delivery without a prisoner (the debug option).</summary>
    public void AddDeliveredPrisoner() => CountDelivery();

    // The count is the stage's, shared by its sites through the stored value: a delivery adds to what is
    // stored, not to this site's copy of it from its start.
    private void CountDelivery()
    {
        deliveredPrisoner = Math.Max(deliveredPrisoner, StoredSettings.GetInt(MissionSystem.DeliveredPrisonerKey, 0)) + 1;
        StoredSettings.SetInt(MissionSystem.DeliveredPrisonerKey, deliveredPrisoner);
        StoredSettings.Save();
        if (MissionSystem.instance is { } chain && Exists(chain) && chain.publicServiceDeliverMission is { } mission) mission.currentValue++;
        _PublicHavingStage?.OnDeliveredPrisoner(deliveredPrisoner, deliveredPrisonerTarget);
        UpdateProgress();
        TryCompleteMission(false);
    }

    /// <summary>The bar's share for <paramref name="delivered"/> of <paramref name="target"/>, between 0 and 1; no target is a full bar.</summary>
    public static float ProgressValue(int delivered, int target, int publicIndex, float fillOffset)
    {
        if (target <= 0) return 1f;
        double value;
        if (fillOffset == 0f)
        {
            value = (double)delivered / target;
        }
        else
        {
            var t = (double)target / (publicIndex + 1);
            if (t <= 0) return 1f;
            value = fillOffset + (1.0 - fillOffset) * (delivered - t * publicIndex) / t;
        }
        return (float)Math.Clamp(value, 0.0, 1.0);
    }

    /// <summary>Redraws the text and the bar.</summary>
    public void UpdateProgress()
    {
        if (Exists(progressTxt))
            progressTxt.text = deliveredPrisoner.ToString(CultureInfo.InvariantCulture) + "/" + deliveredPrisonerTarget.ToString(CultureInfo.InvariantCulture);
        if (!Exists(progressFill)) return;
        progressFillBlock ??= progressFill.InitializeForFill(true);
        progressFill.DOVerticalFillAmount(progressFillBlock, ProgressValue(deliveredPrisoner, deliveredPrisonerTarget, publicIndex, fillOffset), 0.2f);
    }

    /// <summary>The site is complete: the count is at its target, or the chain has passed the site's mission.</summary>
    public bool IsComplete
    {
        get
        {
            var chain = MissionSystem.instance;
            var current = Exists(chain) ? chain.currentMissionID : -1;
            return deliveredPrisoner >= deliveredPrisonerTarget || current > publicMissionIndex;
        }
    }

    /// <summary>The completion test; a complete site starts its finish (at once when <paramref name="immediate"/>).</summary>
    public virtual bool TryCompleteMission(bool immediate)
    {
        Log.Warning("delivered: " + deliveredPrisoner + " target: " + deliveredPrisonerTarget, this);
        Log.Warning("current mission: " + (Exists(MissionSystem.instance) ? MissionSystem.instance.currentMissionID : -1) + " site mission: " + publicMissionIndex, this);
        return CompleteIfDone(immediate);
    }

    /// <summary>The completion test without its logs.</summary>
    protected bool CompleteIfDone(bool immediate)
    {
        if (!IsComplete) return false;
        if (Exists(finishAnim))
        {
            if (immediate) finishAnim.ImmediateTransformation();
            else finishAnim.OnFinishedPublicServiceMission();
        }
        return true;
    }

    /// <summary>The worker leaves for the exit and the site pays two bills at its spot.</summary>
    public virtual void EndJob(Prisoner prisoner)
    {
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.speed = 2f;
        if (Exists(prisoner.agent))
        {
            prisoner.agent.enabled = true;
            prisoner.agent.isStopped = false;
            if (Exists(exitPosition)) prisoner.agent.SetDestination(exitPosition.position);
        }
        prisoner.walkingAlone = true;
        if (Exists(moneyCreator) && workAreas.Count > 0)
        {
            var spot = workAreas[Spot(prisoner.workingObjectNumber, workAreas.Count)];
            moneyCreator.CreateMoney(Exists(spot) ? spot.transform.position : transform.position, false);
        }
        prisoner.ChangeMovingAfterTime();
        prisoner.workPhase = 1;
    }

    /// <summary><paramref name="number"/> as a place among <paramref name="count"/> (a negative number counts as 0).</summary>
    public static int Spot(int number, int count) => count <= 0 ? 0 : Math.Max(0, number) % count;

    /// <summary>The prisoner walks alone to <paramref name="point"/>: agent on, the cuffs off and the marks closed.</summary>
    protected static void SendWalking(Prisoner prisoner, Vector3 point)
    {
        if (Exists(prisoner.agent))
        {
            prisoner.agent.enabled = true;
            prisoner.agent.isStopped = false;
        }
        prisoner.SetFree();
        prisoner.walkingAlone = true;
        prisoner.workPhase = 0;
        prisoner.agent?.SetDestination(point);
    }

    /// <summary>The carrying pose of a worker bringing pieces from a supply.</summary>
    protected static readonly int Carry = Animator.StringToHash("is_carry");

    /// <summary>A worker fetching from a supply walks there under his own controller.</summary>
    protected static void WalkAlone(Prisoner prisoner)
    {
        prisoner.SetController(prisoner.prisonerController);
        prisoner.walkingAlone = true;
    }

    /// <summary>The prisoner stops and works where it stands: agent off, animator bool <paramref name="work"/> on at speed 3.</summary>
    protected static void StartWorking(Prisoner prisoner, int work)
    {
        prisoner.moving = false;
        prisoner.walkingAlone = false;
        if (Exists(prisoner.personAnimator))
        {
            if (prisoner.personAnimator.HasParameter(work)) prisoner.personAnimator.SetBool(work, true);
            prisoner.personAnimator.speed = 3f;
        }
        if (Exists(prisoner.agent)) prisoner.agent.enabled = false;
    }

    /// <summary>Sets animator bool <paramref name="work"/> off when the worker has it.</summary>
    protected static void StopWorking(Prisoner prisoner, int work)
    {
        if (Exists(prisoner.personAnimator) && prisoner.personAnimator.HasParameter(work)) prisoner.personAnimator.SetBool(work, false);
    }

    /// <summary>A wait that ends once the worker is within <paramref name="distance"/> of its destination (or stopped walking).</summary>
    protected static IEnumerator WaitArrival(Prisoner prisoner, float distance) =>
        StaticRoutines.WaitUntilOptimized(() =>
            !Exists(prisoner) || !Exists(prisoner.agent) || !prisoner.agent.isActiveAndEnabled || prisoner.agent.remainingDistance < distance);

    /// <summary>Routine: after 0.1 s the piece takes the scale <paramref name="scale"/>.</summary>
    protected static IEnumerator ScaleLater(SceneObject piece, float scale)
    {
        yield return StaticRoutines.wait_01;
        if (Exists(piece)) piece.transform.localScale = new Vector3(scale);
    }

    /// <summary>Routine: sets the worker moving 0.2 s later, so that its arrival starts the job.</summary>
    protected IEnumerator movingTrueLate(Prisoner prisoner)
    {
        yield return StaticRoutines.wait_02;
        prisoner.moving = true;
    }
}

/// <summary>
/// A site whose workers fetch pieces at a supply point before they work: the worker is given the next work spot,
/// walks to the supply, takes its pieces there one by one in the carrying pose, walks to the spot and lays them.
/// The current spot is stored under the site's key, so a load goes on where the last worker left off.
/// </summary>
public abstract class SupplyRunSite : PublicServiceBase
{
    /// <summary>Where workers fetch their pieces.</summary>
    protected abstract Transform? supplyPoint { get; }

    /// <summary>The stored key of <see cref="PublicServiceBase.workAreaIndex"/>.</summary>
    protected abstract string spotKey { get; }

    /// <summary>The pool key of a piece.</summary>
    protected abstract string pieceKey { get; }

    /// <summary>Where a new piece appears before it jumps to the worker; the worker when unset.</summary>
    protected abstract Transform? pieceJumpPos { get; }

    /// <summary>How near the work spot a worker must come before laying.</summary>
    protected abstract float spotArrival { get; }

    /// <summary>The pieces a worker takes at the supply, given what it carries them in.</summary>
    protected abstract int PiecesPerRun(Storage? carried);

    /// <summary>A piece the worker has just taken (carried at its own scale when not overridden).</summary>
    protected virtual void OnPieceTaken(SceneObject piece)
    {
    }

    /// <summary>Where the worker lays its pieces; none keeps it at the supply.</summary>
    protected abstract Vector3? WorkSpot();

    public override void AddedPrisonerToJob(Prisoner prisoner) => WalkAlone(prisoner);

    public override void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        SendWalking(prisoner, Exists(supplyPoint) ? supplyPoint.position : transform.position);
        StartRoutine(GoWorkAreaCR(prisoner));
        StoredSettings.SetInt(spotKey, workAreaIndex);
        StoredSettings.Save();
    }

    /// <summary>The worker's walk: the next spot, to the supply, its pieces, to the spot, the job.</summary>
    public IEnumerator GoWorkAreaCR(Prisoner prisoner)
    {
        if (workAreaMax > 0) workAreaIndex = (workAreaIndex + 1) % workAreaMax;
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, 0.1f);
        if (!Exists(prisoner)) yield break;
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.SetBool(Carry, true);
        var count = PiecesPerRun(Exists(prisoner.prisonerStorage) ? prisoner.prisonerStorage : null);
        for (var i = 0; i < count; i++)
        {
            if (Pool.instance is { } pool && Exists(pool) && Exists(prisoner.prisonerStorage) && pool.Get(pieceKey) is { } piece)
            {
                piece.transform.position = Exists(pieceJumpPos) ? pieceJumpPos.position : prisoner.Root.transform.position;
                prisoner.prisonerStorage.Take(piece);
                OnPieceTaken(piece);
            }
            yield return StaticRoutines.wait_01;
        }
        if (WorkSpot() is { } spot && Exists(prisoner.agent)) prisoner.agent.SetDestination(spot);
        yield return StaticRoutines.wait_02;
        yield return WaitArrival(prisoner, spotArrival);
        if (Exists(prisoner)) StartJob(prisoner);
    }

    public override void StartJob(Prisoner prisoner) => StartRoutine(StartJobCR(prisoner));

    /// <summary>The worker lays its pieces and leaves.</summary>
    public abstract IEnumerator StartJobCR(Prisoner prisoner);

    /// <summary>
    /// Routine: the worker lays up to <paramref name="count"/> of the pieces it carries into <paramref name="target"/>,
    /// one each 0.1 s at full size; with no target, or a full one, the rest go back.
    /// </summary>
    protected IEnumerator LayPieces(Prisoner prisoner, int count, Func<Storage?> target)
    {
        var carried = prisoner.prisonerStorage;
        for (var i = 0; i < count && Exists(carried) && carried.storedCount > 0; i++)
        {
            if (target() is not { } into || !Exists(into) || into.is_StorageMax)
            {
                carried.SendBackAllObjects();
                break;
            }
            StartRoutine(ScaleLater(carried.storedObjects[^1], 1f));
            carried.Drop(into, noProgress: true);
            yield return StaticRoutines.wait_01;
        }
    }

    /// <summary>The carrying pose ends and the worker leaves for the exit.</summary>
    protected void EndCarrying(Prisoner prisoner)
    {
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.SetBool(Carry, false);
        EndJob(prisoner);
    }
}
