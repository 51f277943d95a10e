using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A school child, pooled as "SchoolChild". Its root's child 0 carries this script, children 1 to child
/// count − 2 are its looks (one shown) and the last child is left alone. A child waits in a bus stop's grid,
/// walks in a carrier's line with the bus mark over its head and sits down in the school bus.
/// </summary>
public sealed class SchoolChild : MovablePerson
{
    /// <summary>The pool key, the item kind and the name the boarding area looks for.</summary>
    public const string PoolKey = nameof(Storage.InputType.SchoolChild);

    /// <summary>The animator id of the "is_sit" bool.</summary>
    public static readonly int IsSit = Animator.StringToHash("is_sit");

    /// <summary>The child's own animations.</summary>
    public AnimatorController? schoolChildController;

    /// <summary>The bus icon shown over the head while a line carries the child; optional.</summary>
    public SceneObject? schoolBusHeadMark;

    /// <summary>The root's children in their first order.</summary>
    public List<Transform> childList = new();

    /// <summary>Every enabled child, by the object that carries its script.</summary>
    public static Dictionary<SceneObject, SchoolChild> activeSchoolChilds = new();

    static SchoolChild() => AppStatics.Register(() => activeSchoolChilds = new Dictionary<SceneObject, SchoolChild>());

    protected override void OnEnable()
    {
        base.OnEnable();
        activeSchoolChilds[gameObject] = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (activeSchoolChilds.TryGetValue(gameObject, out var child) && child == this) activeSchoolChilds.Remove(gameObject);
    }

    /// <summary>The child sits down (it has boarded the bus).</summary>
    public void Sit()
    {
        if (Exists(personAnimator)) personAnimator.SetBool(IsSit, true);
    }

    /// <summary>Back to the pool standing, with the root's children in their first order and every look hidden.</summary>
    public override void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        moving = false;
        if (Exists(personAnimator))
        {
            personAnimator.SetBool(IsSit, false);
            personAnimator.speed = 1f;
        }
        var root = Root.transform;
        for (var i = 0; i < childList.Count; i++)
            if (Exists(childList[i])) childList[i].SetSiblingIndex(i);
        for (var i = 1; i < root.childCount - 1; i++) root.GetChild(i).gameObject.SetActive(false);
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(Root);
    }

    public override void FirstController()
    {
        if (Exists(personAnimator) && schoolChildController is not null) personAnimator.runtimeAnimatorController = schoolChildController;
    }

    public override void CloseHeadMarks()
    {
        if (Exists(schoolBusHeadMark)) schoolBusHeadMark.SetActive(false);
    }

    public override void OnGetByHumanLine(bool isPlayer)
    {
        base.OnGetByHumanLine(isPlayer);
        if (Exists(schoolBusHeadMark)) schoolBusHeadMark.SetActive(true);
    }

    public override void AgentWork()
    {
    }

    public override void ChangeVisual()
    {
    }

    public override void AfterDress(Transform? prisonerVisual)
    {
    }
}
