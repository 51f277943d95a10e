using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The script of a person that lines carry. It sits on the first child of the person's pooled root (the
/// logic object); the root's second child is the active look, and the root's name is the person's state.
/// While enabled it is listed in <see cref="activeMovablePersons"/> under its logic object, which is how
/// stations find a person's script from the root they hold.
/// </summary>
public abstract class MovablePerson : Component
{
    /// <summary>Which of an output helper's two targets takes the person.</summary>
    public enum PersonDestination
    {
        Primary = 0,
        Secondary = 1,
    }

    private static readonly int SpeedId = Animator.StringToHash("speed");
    private static readonly int RunId = Animator.StringToHash("is_run");

    /// <summary>The controller the work services put on the person while it works.</summary>
    public AnimatorController? workServiceController;

    /// <summary>The active look; set whenever a look, outfit or suit is chosen.</summary>
    public Transform? currentPerson;

    /// <summary>The sex of the active look.</summary>
    public bool isMale;

    /// <summary>What the person does when its agent arrives: 0 start work, 1 back to the pool, 2 an officer eats, 3 a garden job, 10 nothing.</summary>
    public int workPhase;

    /// <summary>The navigation agent the person walks alone with; off while a line carries it.</summary>
    public NavAgent? agent;

    /// <summary>The person walks to a work destination; the arrival test acts only while it is set, and clears it.</summary>
    public bool moving;

    /// <summary>The index of the work spot a service gave the person (a gym machine, a public-service spot).</summary>
    public int workingObjectNumber = -1;

    /// <summary>The line that carries the person; set by <see cref="HumanLine.AddPerson"/>.</summary>
    public HumanLine? currentHumanLine;

    /// <summary>The person walks by itself, outside any line.</summary>
    public bool walkingAlone;

    /// <summary>Which of an output helper's two targets takes the person.</summary>
    public PersonDestination targetDestination;

    /// <summary>The enabled people by their logic object (the root's first child).</summary>
    public static Dictionary<SceneObject, MovablePerson> activeMovablePersons = new();

    static MovablePerson() => AppStatics.Register(() => activeMovablePersons = new Dictionary<SceneObject, MovablePerson>());

    /// <summary>The animator of the active look.</summary>
    public Animator? personAnimator { get; set; }

    /// <summary>The person's root: what lines and storages hold and the pool takes back.</summary>
    public SceneObject Root => transform.parent is { } parent ? parent.gameObject : gameObject;

    protected override void OnEnable() => activeMovablePersons[gameObject] = this;

    protected override void OnDisable()
    {
        if (activeMovablePersons.TryGetValue(gameObject, out var person) && person == this) activeMovablePersons.Remove(gameObject);
    }

    /// <summary>Returns the person to the pool in its first state.</summary>
    public abstract void SendBack();

    /// <summary>Puts the kind's own controller on <see cref="personAnimator"/>.</summary>
    public abstract void FirstController();

    /// <summary>The per-frame arrival test of a person walking with its agent.</summary>
    public abstract void AgentWork();

    /// <summary>Hides the kind's head marks.</summary>
    public abstract void CloseHeadMarks();

    /// <summary>
    /// <see cref="personAnimator"/> becomes the first animator in the root and its active children, depth
    /// first (the logic object before the looks).
    /// </summary>
    public virtual void SetAnimator() => personAnimator = FirstAnimator(Root.transform);

    /// <summary>Puts on the dressed look at a desk.</summary>
    public abstract void ChangeVisual();

    /// <summary>
    /// The walk in a line, each physics step: out of a line the person idles (0.5 while walking alone); in
    /// a moving line it runs at the line's speed; in a standing line it idles.
    /// </summary>
    protected override void FixedUpdate()
    {
        var animator = personAnimator;
        if (animator is null || !Exists(animator)) return;
        if (currentHumanLine is not { } line || !Exists(line))
        {
            animator.SetFloat(SpeedId, walkingAlone ? 0.5f : 0f);
            return;
        }
        var running = line.moving && line.speed > 0f;
        animator.SetFloat(SpeedId, running ? line.speed : 0f);
        animator.SetBool(RunId, running);
    }

    protected override void Update() => AgentWork();

    /// <summary>A station is about to hand the person to a line within <paramref name="fillTime"/> seconds.</summary>
    public virtual void OnStartGetByHumanLine(bool isPlayer, float fillTime)
    {
    }

    /// <summary>A line has taken the person; <paramref name="isPlayer"/> tells whether it is the player's.</summary>
    public virtual void OnGetByHumanLine(bool isPlayer)
    {
    }

    /// <summary>The desk has finished dressing the person; <paramref name="prisonerVisual"/> is its look.</summary>
    public abstract void AfterDress(Transform? prisonerVisual);

    /// <summary>Gives the person's animator <paramref name="controller"/>; nothing without an animator or a controller.</summary>
    public void SetController(AnimatorController? controller)
    {
        if (Exists(personAnimator) && controller is not null) personAnimator.runtimeAnimatorController = controller;
    }

    /// <summary>Called right after a service gives the person a new destination: the arrival test wakes 1 s later.</summary>
    public void ChangeMovingAfterTime() => Invoke(nameof(MoveChange), 1f, MoveChange);

    /// <summary>Lets the arrival test act again.</summary>
    public void MoveChange() => moving = true;

    private static Animator? FirstAnimator(Transform node)
    {
        if (node.gameObject.GetComponent<Animator>() is { } own) return own;
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (FirstAnimator(child) is { } found) return found;
        }
        return null;
    }
}
