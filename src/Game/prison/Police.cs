using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A police officer's script, on the logic object of the officer's pooled root. The root's name is the
/// officer's state ("Police", "TrainedPolice", "Swat"); a trained officer that has had its protein drink
/// carries the tag <see cref="ProteinBar.PoweredTag"/> on its root. The root's second child holds the
/// officer looks (an arrival shows one of its first two), its third the SWAT looks (black at 1, white at 2).
/// </summary>
public class Police : MovablePerson
{
    /// <summary>The pool key of the cup an officer drinks from.</summary>
    public const string CupKey = "Cup";

    /// <summary>The officer looks, hidden when the officer becomes SWAT.</summary>
    public List<SceneObject> policeSkins = new();

    /// <summary>The companions of the looks, by look index.</summary>
    public List<PoliceAnimatorCompanion> policeAnimatorCompanions = new();

    /// <summary>The officer's own controller.</summary>
    public AnimatorController? policeAnimatorController;

    /// <summary>The controller while drinking at the protein bar or eating in the kitchen.</summary>
    public AnimatorController? drinkController;

    /// <summary>The companion of the active look.</summary>
    public PoliceAnimatorCompanion? policeAnimatorCompanion;

    /// <summary>The gym training the officer.</summary>
    public GYMSystem? gym;

    /// <summary>The animator trigger of the officer's machine.</summary>
    public string toolName = "";

    /// <summary>Head marks: bound for the gym; bound for the armory; SWAT.</summary>
    public SceneObject? headMarkGym;

    public SceneObject? headMarkArmor;

    public SceneObject? headMarkSwat;

    /// <summary>The powered glow after the protein drink.</summary>
    public SceneObject? smite;

    /// <summary>The kitchen table at which the officer eats.</summary>
    public int tableIndex = -1;

    /// <summary>The kitchen the officer eats at, while it does.</summary>
    public KitchenService? kitchenService;

    /// <summary>The animator of the SWAT looks.</summary>
    public Animator? swatAnimator;

    /// <summary>The cup held now, when any.</summary>
    public SceneObject? cup;

    /// <summary>The body whose blend shape 0 shows training; set while training, cleared on the way back to the pool.</summary>
    public Renderer? policeRenderer;

    /// <summary>Every enabled officer by its root.</summary>
    public static Dictionary<SceneObject, Police> activePolices = new();

    private SceneObject? registeredRoot;

    static Police() => AppStatics.Register(() => activePolices = new Dictionary<SceneObject, Police>());

    /// <summary>The active look's right hand (a bench bar is held there).</summary>
    public Transform? rightHand => Exists(policeAnimatorCompanion) ? policeAnimatorCompanion.rightHand : null;

    /// <summary>The active look's left hand (the cup is held there).</summary>
    public Transform? leftHand => Exists(policeAnimatorCompanion) ? policeAnimatorCompanion.leftHand : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        registeredRoot = Root;
        activePolices[registeredRoot] = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (registeredRoot is not null && activePolices.TryGetValue(registeredRoot, out var p) && p == this) activePolices.Remove(registeredRoot);
        registeredRoot = null;
    }

    /// <summary>Sets the root's scale to 1.08 on every axis.</summary>
    public void ChangeScale() => Root.transform.localScale = new Vector3(1.08f);

    public override void FirstController() => SetController(policeAnimatorController);

    public override void CloseHeadMarks()
    {
        if (Exists(headMarkGym)) headMarkGym.SetActive(false);
        if (Exists(headMarkArmor)) headMarkArmor.SetActive(false);
        if (Exists(headMarkSwat)) headMarkSwat.SetActive(false);
    }

    /// <summary>Shows officer look <paramref name="index"/> (under the root's second child) and makes it the active look.</summary>
    public void ChooseLook(int index)
    {
        var root = Root.transform;
        if (root.childCount < 2 || index < 0 || index >= root.GetChild(1).childCount) return;
        var look = root.GetChild(1).GetChild(index);
        look.gameObject.SetActive(true);
        SetAnimator();
        FirstController();
        currentPerson = look;
        if (index < policeAnimatorCompanions.Count) policeAnimatorCompanion = policeAnimatorCompanions[index];
    }

    /// <summary>
    /// The desk dresses the officer as SWAT: the armour mark gives way to the SWAT mark, and the black or
    /// white SWAT look (by the active look's skin) replaces every officer look.
    /// </summary>
    public override void ChangeVisual()
    {
        if (Exists(headMarkArmor)) headMarkArmor.SetActive(false);
        if (Exists(headMarkSwat)) headMarkSwat.SetActive(true);
        if (Exists(currentPerson)) currentPerson.gameObject.SetActive(false);
        var root = Root.transform;
        if (root.childCount > 2)
        {
            var swat = root.GetChild(2);
            var index = Exists(policeAnimatorCompanion) && policeAnimatorCompanion.isBlack ? 1 : 2;
            if (index < swat.childCount)
            {
                currentPerson = swat.GetChild(index);
                currentPerson.gameObject.SetActive(true);
            }
        }
        personAnimator = swatAnimator;
        foreach (var skin in policeSkins)
            if (Exists(skin)) skin.SetActive(false);
    }

    /// <summary>An officer needs nothing after dressing.</summary>
    public override void AfterDress(Transform? prisonerVisual)
    {
    }

    /// <summary>On arrival (agent on, less than 0.2 left, moving): phase 0 trains at the gym, phase 1 goes back to the pool.</summary>
    public override void AgentWork()
    {
        if (!moving || agent is null || !Exists(agent) || !agent.isActiveAndEnabled || agent.remainingDistance >= 0.2f) return;
        moving = false;
        if (workPhase == 0 && Exists(gym)) gym.StartWork(this);
        if (workPhase == 1) SendBack();
        if (workPhase == 2 && Exists(kitchenService)) kitchenService.StartEat(this);
    }

    /// <summary>Sets an animator trigger the officer's controller knows; an empty or unknown one is skipped.</summary>
    public void Trigger(string trigger)
    {
        if (trigger.Length > 0 && Exists(personAnimator) && personAnimator.HasParameter(trigger)) personAnimator.SetTrigger(trigger);
    }

    /// <summary>Training: the active look's body swells (blend shape 0) from its weight to 100 over <paramref name="seconds"/>.</summary>
    public void ChangeToTrained(float seconds)
    {
        if (!Exists(policeAnimatorCompanion) || !Exists(policeAnimatorCompanion.policeRenderer)) return;
        policeRenderer = policeAnimatorCompanion.policeRenderer;
        StartRoutine(TrainCR(policeRenderer, seconds));
    }

    private static IEnumerator TrainCR(Renderer body, float seconds)
    {
        yield return body.DOBlendShapeWeight(0, 100f, seconds);
    }

    /// <summary>The trained body goes back to the plain one.</summary>
    public void TryResetBlendshape()
    {
        if (Exists(policeRenderer))
        {
            Tweens.Kill(policeRenderer);
            policeRenderer.SetBlendShapeWeight(0, 0f);
        }
        policeRenderer = null;
    }

    /// <summary>Takes a pooled cup into the left hand (local rotation (45, −30, 0), position (0.22, −0.02, −0.279)).</summary>
    public void GiveCup()
    {
        // The cup is a prop: a stage without cups in its pool serves the drink without one.
        if (!Exists(Pool.instance) || !Pool.instance.SubPoolDictionary.ContainsKey(CupKey) || Pool.instance.Get(CupKey) is not { } taken) return;
        cup = taken;
        cup.transform.SetParent(Exists(leftHand) ? leftHand : transform, false);
        cup.transform.localEulerAngles = new Vector3(45f, -30f, 0f);
        cup.transform.localPosition = new Vector3(0.22f, -0.02f, -0.279f);
    }

    /// <summary>Returns the cup to the pool when there is one.</summary>
    public void DropCup()
    {
        if (!Exists(cup)) return;
        Pool.instance?.SendBack(cup);
        cup = null;
    }

    /// <summary>
    /// Back to the pool: agent off, every officer and SWAT look and the glow hidden, the body untrained,
    /// the root renamed "Police" and untagged.
    /// </summary>
    public override void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        moving = false;
        var root = Root;
        if (root.transform.childCount > 1)
        {
            var looks = root.transform.GetChild(1);
            Log.Dev("police child count: " + looks.childCount, looks.gameObject);
            for (var i = 0; i < Math.Min(3, looks.childCount); i++) looks.GetChild(i).gameObject.SetActive(false);
        }
        if (Exists(smite)) smite.SetActive(false);
        if (root.transform.childCount > 2)
        {
            var swat = root.transform.GetChild(2);
            for (var i = 1; i < Math.Min(3, swat.childCount); i++) swat.GetChild(i).gameObject.SetActive(false);
        }
        TryResetBlendshape();
        DropCup();
        kitchenService = null;
        tableIndex = -1;
        root.name = nameof(Storage.InputType.Police);
        root.tag = "Untagged";
        if (Exists(personAnimator)) personAnimator.speed = 1f;
        workPhase = 0;
        if (Exists(Pool.instance)) Pool.instance.SendBack(root);
    }
}
