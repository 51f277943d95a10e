using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A prisoner's script, on the logic object of the prisoner's pooled root. The root's name is its state
/// ("Prisoner", "ReadyPrisoner", "PublicPrisoner", a worker's name); the prisoner knows its head marks,
/// its pick-up circle, its suits, its prison job and its props, and returns itself to the pool.
/// </summary>
public class Prisoner : MovablePerson, ISendBackSource
{
    /// <summary>A prisoner's prison job; the numbers are stored data.</summary>
    public enum PrisonerWork
    {
        Undefined = -1,
        Kitchen = 0,
        Garden = 1,
        Laundry = 2,
        Sleep = 5,
    }

    private static readonly int SpeedId = Animator.StringToHash("speed");

    /// <summary>The prisoner's own controller; the suit puts it back on its animator when the prisoner returns to the pool.</summary>
    public AnimatorController? prisonerController;

    /// <summary>The companion of the active look (its props, its t-shirt storage).</summary>
    public PrisonerAnimatorCompanion? prisonerAnimatorCompanion;

    /// <summary>Keep the prisoner facing like the camera rig and sized like the game settings' object.</summary>
    public ScaleConstraint? _scaleConstraint;

    public RotationConstraint? _rotationConstraint;

    /// <summary>A small item stack the prisoner carries at some public-service sites.</summary>
    public Storage? prisonerStorage;

    /// <summary>Head marks: bound for public service; bound for the jail; waiting to be dressed.</summary>
    public SceneObject? headMarkPublic;

    public SceneObject? headMarkPrison;

    public SceneObject? headMarkCloth;

    /// <summary>One head mark per job, by job number (0 kitchen, 1 garden).</summary>
    public List<SceneObject> workHeadMarks = new();

    /// <summary>The prison job given at a worker desk.</summary>
    public PrisonerWork workerID = PrisonerWork.Undefined;

    /// <summary>The name tag shown during the photo.</summary>
    public SceneObject? label;

    /// <summary>The prisoner's suits.</summary>
    public PrisonerSuitBase? prisonerSuit;

    /// <summary>The animator of each look, used when the chef look is put away.</summary>
    public Dictionary<SceneObject, Animator> prisonerAnimMap = new();

    /// <summary>The chef look of the kitchen.</summary>
    public Transform? chefTransform;

    public Animator? chefAnimator;

    /// <summary>The pick-up circle shown with an arrival, and its radial fill.</summary>
    public SceneObject? circleObject;

    public SpriteRenderer? circleFill;

    /// <summary>The circle's fill state, made when the prisoner starts.</summary>
    public MaterialPropertyBlock? fillBlock;

    /// <summary>On the third stage only: hidden while the prisoner waits, shown once a line takes it.</summary>
    public SceneObject? doorColliding;

    public readonly string Untagged = "Untagged";

    /// <summary>The root's children in their built order.</summary>
    public List<Transform> childList = new();

    /// <summary>The public-service site the prisoner works at, when any.</summary>
    public PublicServiceBase? workingService;

    /// <summary>The garden, kitchen and sleep route serving the prisoner, while one does.</summary>
    public GardenService? gardenService;

    public KitchenService? kitchenService;

    public LaundrySystem? laundryService;

    /// <summary>Kept by the kitchen and the desk animation.</summary>
    public bool working;

    public int gardenIndex;

    public int potatoIndex;

    /// <summary>The props of the active look; filled from its companion by <see cref="SetFree"/> when unset.</summary>
    public SceneObject? brush;

    public SceneObject? handcuff;

    public SceneObject? floorBrush;

    /// <summary>Every enabled prisoner by its logic object.</summary>
    public static Dictionary<SceneObject, Prisoner> activePrisoners = new();

    /// <summary>Raised by <see cref="SendBack"/> with the root just before it returns to the pool.</summary>
    public event Action<SceneObject> onSendBackEvent = _ => { };

    static Prisoner() => AppStatics.Register(() => activePrisoners = new Dictionary<SceneObject, Prisoner>());

    /// <summary>The player.</summary>
    public PlayerController? playerController => PlayerController.Instance;

    private static bool OnThirdStage => Playerstats.CurrentStageIndex == 2;

    protected override void OnEnable()
    {
        base.OnEnable();
        activePrisoners[gameObject] = this;
        if (OnThirdStage && Exists(doorColliding)) doorColliding.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (activePrisoners.TryGetValue(gameObject, out var p) && p == this) activePrisoners.Remove(gameObject);
        gameObject.tag = Untagged;
    }

    protected override void Start()
    {
        if (Exists(_rotationConstraint) && CameraFollow.instance is { } rig && Exists(rig))
            _rotationConstraint.AddSource(new ConstraintSource(rig.fullTMTransform, 1f));
        if (Exists(_scaleConstraint) && GameSettings.instance is { } settings && Exists(settings))
            _scaleConstraint.AddSource(new ConstraintSource(settings.transform, 1f));
        Root.transform.localScale = new Vector3(1.08f);
        if (Exists(circleFill)) fillBlock = circleFill.InitializeForFill(true);
    }

    public override void FirstController()
    {
        if (Exists(personAnimator) && prisonerController is not null) personAnimator.runtimeAnimatorController = prisonerController;
    }

    public override void SetAnimator()
    {
        base.SetAnimator();
        if (personAnimator is null)
        {
            Log.Error("prisoner aniamtor null for: " + Root.name, this);
            return;
        }
        if (personAnimator.gameObject.GetComponent<PrisonerAnimatorCompanion>() is { } companion)
        {
            prisonerAnimatorCompanion = companion;
            isMale = companion.isMale;
        }
    }

    public override void CloseHeadMarks()
    {
        if (Exists(headMarkPrison)) headMarkPrison.SetActive(false);
        if (Exists(headMarkPublic)) headMarkPublic.SetActive(false);
    }

    /// <summary>Dresses the prisoner in the suit of its look.</summary>
    public override void ChangeVisual()
    {
        if (Exists(prisonerSuit) && Exists(prisonerAnimatorCompanion)) prisonerSuit.ChangeVisual(prisonerAnimatorCompanion);
    }

    /// <summary>The prisoner stands still with its script off until the desk output (or <see cref="EnableAftertimeCR"/>) wakes it.</summary>
    public override void AfterDress(Transform? prisonerVisual)
    {
        if (Exists(personAnimator) && personAnimator.HasParameter("speed")) personAnimator.SetFloat(SpeedId, 0f);
        enabled = false;
    }

    /// <summary>The pick-up circle fills over <paramref name="fillTime"/>.</summary>
    public override void OnStartGetByHumanLine(bool isPlayer, float fillTime)
    {
        if (Exists(circleFill) && fillBlock is not null) circleFill.DOFillAmount(fillBlock, 1f, fillTime);
    }

    /// <summary>The circle goes away (its fill back to empty).</summary>
    public override void OnGetByHumanLine(bool isPlayer)
    {
        if (Exists(circleObject)) circleObject.SetActive(false);
        if (Exists(circleFill) && fillBlock is not null)
        {
            Tweens.Kill(circleFill);
            circleFill.SetFillAmount(fillBlock, 0f);
        }
        if (OnThirdStage && Exists(doorColliding)) doorColliding.SetActive(true);
    }

    /// <summary>Names the root for its road: half of them "PublicPrisoner" on a stage with public service, else "ReadyPrisoner".</summary>
    public void SelectPrisonerType()
    {
        var draw = GameRandom.Range(0, 2);
        var publicOn = false;
        if (_Stage.instance is IPublicServiceStage stage) publicOn = stage.publicServiceEnabled;
        else Log.Warning("null public ", this);
        Log.Dev("public service enabled: " + (publicOn ? "True" : "False"), this);
        if (draw == 1 && publicOn)
        {
            if (Exists(headMarkPublic)) headMarkPublic.SetActive(true);
            Root.name = "PublicPrisoner";
            targetDestination = PersonDestination.Secondary;
        }
        else
        {
            if (Exists(headMarkPrison)) headMarkPrison.SetActive(true);
            Root.name = "ReadyPrisoner";
            targetDestination = PersonDestination.Primary;
        }
    }

    /// <summary>Names the root after its job (kitchen, garden, laundry, sleep); an undefined job keeps the name.</summary>
    public void SetName()
    {
        switch (workerID)
        {
            case PrisonerWork.Kitchen:
                Root.name = "KitchenPrisoner";
                targetDestination = PersonDestination.Secondary;
                break;
            case PrisonerWork.Garden:
                Root.name = "GardenPrisoner";
                targetDestination = PersonDestination.Primary;
                break;
            case PrisonerWork.Laundry:
                Root.name = "LaundryPrisoner";
                break;
            case PrisonerWork.Sleep:
                Root.name = "SleepPrisoner";
                break;
        }
    }

    /// <summary>Shows the job mark whose index is the job's number and hides the others.</summary>
    public void OpenWorkerHeadMark()
    {
        for (var i = 0; i < workHeadMarks.Count; i++)
            if (Exists(workHeadMarks[i])) workHeadMarks[i].SetActive(i == (int)workerID);
    }

    /// <summary>The kitchen worker: the suit, cuffs and look give way to the chef at child place 1, with job mark 0.</summary>
    public void SetItChef()
    {
        if (Exists(prisonerSuit) && Exists(prisonerSuit.activeSuit)) prisonerSuit.activeSuit.SetActive(false);
        if (Exists(prisonerAnimatorCompanion) && Exists(prisonerAnimatorCompanion.handcuffs)) prisonerAnimatorCompanion.handcuffs.SetActive(false);
        if (Exists(currentPerson)) currentPerson.gameObject.SetActive(false);
        if (Exists(chefTransform))
        {
            currentPerson = chefTransform;
            personAnimator = chefAnimator;
            FirstController();
            chefTransform.gameObject.SetActive(true);
            chefTransform.SetSiblingIndex(1);
        }
        if (workHeadMarks.Count > 0 && Exists(workHeadMarks[0])) workHeadMarks[0].SetActive(true);
        transform.localPosition = Vector3.Zero;
    }

    /// <summary>The end of a kitchen job: the chef goes back among the props and the look at child 1 returns.</summary>
    public void SetItInverseChef()
    {
        if (Exists(prisonerAnimatorCompanion) && Exists(prisonerAnimatorCompanion.handcuffs)) prisonerAnimatorCompanion.handcuffs.SetActive(true);
        var root = Root.transform;
        if (Exists(chefTransform))
        {
            chefTransform.gameObject.SetActive(false);
            chefTransform.SetSiblingIndex(root.childCount - 2);
        }
        if (root.childCount < 2) return;
        var look = root.GetChild(1);
        currentPerson = look;
        if (prisonerAnimMap.TryGetValue(look.gameObject, out var animator)) personAnimator = animator;
        look.gameObject.SetActive(true);
    }

    /// <summary>A job starts: the props come from the current look, the cuffs come off and the head marks close.</summary>
    public void SetFree()
    {
        // A pooled prisoner may come back with another look: the props are always the current look's.
        if (Exists(prisonerAnimatorCompanion))
        {
            handcuff = prisonerAnimatorCompanion.handcuffs ?? handcuff;
            brush = prisonerAnimatorCompanion.brush ?? brush;
            floorBrush = prisonerAnimatorCompanion.floorBrush ?? floorBrush;
        }
        if (Exists(handcuff)) handcuff.SetActive(false);
        CloseHeadMarks();
    }

    // A worker back from public service carries none of its tools into its next road.
    private void HideWorkTools()
    {
        if (Exists(floorBrush)) floorBrush.SetActive(false);
        if (!Exists(prisonerAnimatorCompanion)) return;
        foreach (var tool in new[] { prisonerAnimatorCompanion.floorBrush, prisonerAnimatorCompanion.broom, prisonerAnimatorCompanion.pickAxe })
            if (Exists(tool)) tool.SetActive(false);
        if (Exists(prisonerStorage) && prisonerStorage.storedCount > 0) prisonerStorage.SendBackAllObjects();
    }

    /// <summary>Puts every child of the root back at its built place.</summary>
    public void SetChildSort()
    {
        for (var i = 0; i < childList.Count; i++)
            if (Exists(childList[i])) childList[i].SetSiblingIndex(i);
    }

    /// <summary>Routine: re-enables the script after <paramref name="wait"/>.</summary>
    public IEnumerator EnableAftertimeCR(object wait)
    {
        yield return wait;
        if (Exists(this)) enabled = true;
    }

    /// <summary>On arrival (agent on, less than 0.2 left, moving): phase 0 starts the job, phase 1 goes back to the pool.</summary>
    public override void AgentWork()
    {
        if (!moving || agent is null || !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance >= 0.2f) return;
        moving = false;
        if (workPhase == 0)
        {
            if (Exists(workingService)) workingService.StartJob(this);
            if (Exists(kitchenService)) kitchenService.StartJob(this, false);
        }
        if (workPhase == 1) SendBack();
        if (workPhase == 3 && Exists(gardenService)) gardenService.StartJob(this);
    }

    /// <summary>Routine: walks alone to <paramref name="point"/> and, once there, hands itself to the sleep route.</summary>
    public IEnumerator GoToSleep(Vector3 point)
    {
        if (Exists(agent))
        {
            agent.enabled = true;
            agent.isStopped = false;
        }
        moving = true;
        walkingAlone = true;
        agent?.SetDestination(point);
        yield return StaticRoutines.wait_01;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance < 0.2f);
        if (Exists(laundryService)) laundryService.GoToSleep(this);
    }

    /// <summary>Back to the pool in the first state: agent off, props and name reset, children sorted, suits off.</summary>
    public override void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        moving = false;
        walkingAlone = false;
        gardenService = null;
        kitchenService = null;
        laundryService = null;
        working = false;
        if (Exists(brush)) brush.SetActive(false);
        HideWorkTools();
        workingService = null;
        workingObjectNumber = -1;
        if (Exists(handcuff)) handcuff.SetActive(true);
        foreach (var mark in workHeadMarks)
            if (Exists(mark)) mark.SetActive(false);
        workerID = PrisonerWork.Undefined;
        var root = Root;
        root.name = PrisonerPoolName;
        if (Exists(personAnimator)) personAnimator.speed = 1f;
        workPhase = 0;
        SetChildSort();
        if (Exists(prisonerSuit)) prisonerSuit.OnSendBack();
        onSendBackEvent(root);
        if (Exists(Pool.instance)) Pool.instance.SendBack(root);
    }

    /// <summary>The name of the current stage's prisoner pool ("Prisoner" when the stage names none).</summary>
    public static string PrisonerPoolName => PoolDataHolder.activeInstance is { } data && Exists(data) ? data.PrisonerPoolName : "Prisoner";
}
