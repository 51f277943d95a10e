using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A prisoner's script, on the first child of the prisoner's pooled root. It knows its head marks, its
/// pick-up circle, its suit and its prison job; the root's name is its state.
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

    /// <summary>The mark over the head asking for clothes.</summary>
    public SceneObject? headMarkCloth;

    /// <summary>The pick-up circle under the prisoner.</summary>
    public SceneObject? circleObject;

    /// <summary>The name tag shown during the photo.</summary>
    public SceneObject? label;

    /// <summary>The prisoner's suit.</summary>
    public PrisonerSuitBase? prisonerSuit;

    /// <summary>The handcuffs and t-shirt storage beside the prisoner's animator.</summary>
    public PrisonerAnimatorCompanion? prisonerAnimatorCompanion;

    /// <summary>The job marks over the head: entry 0 kitchen, 1 garden.</summary>
    public List<SceneObject> workHeadMarks = new();

    /// <summary>The prison job given at a worker desk.</summary>
    public PrisonerWork workerID = PrisonerWork.Undefined;

    /// <summary>Every enabled prisoner by the object that carries the script.</summary>
    public static Dictionary<SceneObject, Prisoner> activePrisoners = new();

    /// <summary>Raised by <see cref="SendBack"/> with the root just before it returns to the pool.</summary>
    public event Action<SceneObject> onSendBackEvent = _ => { };

    static Prisoner() => AppStatics.Register(() => activePrisoners = new Dictionary<SceneObject, Prisoner>());

    /// <summary>The prisoner's root: what lines hold and the pool takes back.</summary>
    public SceneObject Root => transform.parent is { } parent ? parent.gameObject : gameObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        activePrisoners[gameObject] = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (activePrisoners.TryGetValue(gameObject, out var p) && p == this) activePrisoners.Remove(gameObject);
    }

    public override void OnGetByHumanLine(bool isPlayer)
    {
        if (Exists(circleObject)) circleObject!.SetActive(false);
    }

    public override void AfterDress(Transform? visual)
    {
        enabled = false;
    }

    /// <summary>Names the root for its road: half of them "PublicPrisoner" on a stage with public service, else "ReadyPrisoner".</summary>
    public void SelectPrisonerType()
    {
        var publicService = GameRandom.Range(0, 2) == 1 && _Stage.instance is IPublicServiceStage { publicServiceEnabled: true };
        Root.name = publicService ? "PublicPrisoner" : "ReadyPrisoner";
        targetDestination = publicService ? PersonDestination.Secondary : PersonDestination.Primary;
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

    /// <summary>Shows the kitchen job mark (the chef look).</summary>
    public void SetItChef() => ShowWorkMark(0);

    /// <summary>Shows the job mark whose index is the job's number.</summary>
    public void OpenWorkerHeadMark() => ShowWorkMark((int)workerID);

    /// <summary>Routine: re-enables the script after <paramref name="wait"/>.</summary>
    public IEnumerator EnableAftertimeCR(WaitForSeconds wait)
    {
        yield return wait;
        if (Exists(this)) enabled = true;
    }

    /// <summary>Hides the job marks, renames the root after the stage's prisoner pool and returns it to the pool.</summary>
    public void SendBack()
    {
        foreach (var mark in workHeadMarks)
            if (Exists(mark)) mark.SetActive(false);
        workerID = PrisonerWork.Undefined;
        var root = Root;
        root.name = PoolDataHolder.activeInstance?.PrisonerPoolName ?? "Prisoner";
        onSendBackEvent(root);
        if (Exists(Pool.instance)) Pool.instance!.SendBack(root);
    }

    private void ShowWorkMark(int index)
    {
        if (index >= 0 && index < workHeadMarks.Count && Exists(workHeadMarks[index])) workHeadMarks[index].SetActive(true);
    }
}
