using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A police officer's script, on the first child of the officer's pooled root. The root's name is the
/// officer's state ("Police", "TrainedPolice", "Swat"); a trained officer that has had its protein drink
/// carries the tag <see cref="ProteinBar.PoweredTag"/> on its root.
/// </summary>
public class Police : MovablePerson
{
    /// <summary>The pool key of the cup an officer drinks from.</summary>
    public const string CupKey = "Cup";

    /// <summary>The gym the officer trains in.</summary>
    public GYMSystem? gym;

    /// <summary>The animator trigger of the officer's machine.</summary>
    public string toolName = "";

    /// <summary>The mark over an officer that still has to train.</summary>
    public SceneObject? headMarkGym;

    /// <summary>The mark over a trained officer.</summary>
    public SceneObject? headMarkArmor;

    /// <summary>The powered look.</summary>
    public SceneObject? smite;

    /// <summary>The officer's ordinary animator controller.</summary>
    public AnimatorController? policeAnimatorController;

    /// <summary>The controller while training at a machine.</summary>
    public AnimatorController? gymAnimatorController;

    /// <summary>The controller while drinking at the protein bar.</summary>
    public AnimatorController? drinkController;

    /// <summary>The right hand of the officer's rig; a bench bar is held there.</summary>
    public Transform? rightHand;

    /// <summary>The left hand of the officer's rig; the cup is held there.</summary>
    public Transform? leftHand;

    /// <summary>The cup held now, when any.</summary>
    public SceneObject? cup;

    /// <summary>The officer's root: what lines hold and the pool takes back.</summary>
    public SceneObject Root => transform.parent is { } parent ? parent.gameObject : gameObject;

    /// <summary>Sets the root's scale to 1.08 on every axis.</summary>
    public void ChangeScale() => Root.transform.localScale = new Vector3(1.08f);

    /// <summary>Walking to a work place: once the agent is all but there, the officer stops and, for the gym, starts training.</summary>
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        AgentWork();
    }

    /// <summary>While the agent walks and less than 0.2 is left, the officer stops; in work phase 0 its gym's <see cref="GYMSystem.StartWork"/> runs.</summary>
    public void AgentWork()
    {
        if (!moving || !Exists(agent) || !agent!.isActiveAndEnabled || agent.remainingDistance >= 0.2f) return;
        moving = false;
        if (workPhase == 0 && Exists(gym)) gym!.StartWork(this);
    }

    /// <summary>Gives the officer's animator <paramref name="controller"/>; nothing without an animator or a controller.</summary>
    public void SetController(AnimatorController? controller)
    {
        if (Exists(personAnimator) && controller is not null) personAnimator!.runtimeAnimatorController = controller;
    }

    /// <summary>Sets an animator trigger the officer's controller knows; an empty or unknown one is skipped.</summary>
    public void Trigger(string trigger)
    {
        if (trigger.Length > 0 && Exists(personAnimator) && personAnimator!.HasParameter(trigger)) personAnimator.SetTrigger(trigger);
    }

    /// <summary>
    /// Brings the trained body in over <paramref name="seconds"/>: the look holder (the root's second child)
    /// shows, and at the end its plain look (first child) gives way to the trained one (second child).
    /// </summary>
    public void ChangeToTrained(float seconds)
    {
        var root = Root.transform;
        if (root.childCount < 2) return;
        var looks = root.GetChild(1);
        looks.gameObject.SetActive(true);
        Invoke(nameof(ChangeToTrained), seconds, () =>
        {
            if (looks.childCount > 0) looks.GetChild(0).gameObject.SetActive(false);
            if (looks.childCount > 1) looks.GetChild(1).gameObject.SetActive(true);
        });
    }

    /// <summary>Takes a pooled cup into the left hand (local rotation (45, −30, 0), position (0.22, −0.02, −0.279)).</summary>
    public void GiveCup()
    {
        // The cup is a prop: a stage without cups in its pool serves the drink without one.
        if (!Exists(Pool.instance) || !Pool.instance!.SubPoolDictionary.ContainsKey(CupKey) || Pool.instance.Get(CupKey) is not { } taken) return;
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

    /// <summary>Stops walking, hides the powered look, renames the root "Police" untagged and returns it to the pool.</summary>
    public void SendBack()
    {
        moving = false;
        workPhase = 0;
        if (Exists(agent)) agent!.enabled = false;
        if (Exists(smite)) smite!.SetActive(false);
        DropCup();
        var root = Root;
        root.name = nameof(Storage.InputType.Police);
        root.tag = "Untagged";
        if (Exists(Pool.instance)) Pool.instance!.SendBack(root);
    }
}
