using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The walking body of a pedestrian, pooled as "Crosswalker". The root's children are the logic object
/// (index 0), the skins (from index 1 up to the child count − 5, one shown) and four fixed parts after them. A pedestrian
/// walks only by its own agent, never in a line.
/// </summary>
public sealed class Crosswalker : MovablePerson
{
    public const string PoolKey = "Crosswalker";

    private static readonly int SpeedId = Animator.StringToHash("speed");
    private static readonly int RunId = Animator.StringToHash("is_run");

    /// <summary>How many of the root's last children come after the skins.</summary>
    public const int FixedTail = 4;

    public TrafficLightElement? trafficLightElement;

    public AnimatorController? crosswalkerController;

    public SceneObject? trafficHeadMark;

    /// <summary>The root's children in their first order.</summary>
    public List<Transform> childList = new();

    /// <summary>Walks to <paramref name="destination"/> with the agent, then runs <paramref name="onArrived"/>.</summary>
    public IEnumerator AgentToDestination(Vector3 destination, Action? onArrived)
    {
        moving = true;
        if (Exists(agent))
        {
            agent.enabled = true;
            agent.SetDestination(destination);
        }
        SetWalk(0.2f, true);
        yield return StaticRoutines.wait_02;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || agent.remainingDistance <= 0.1f);
        moving = false;
        SetWalk(0f, false);
        onArrived?.Invoke();
    }

    private void SetWalk(float speed, bool run)
    {
        if (personAnimator is not { } animator || !Exists(animator)) return;
        animator.SetFloat(SpeedId, speed);
        animator.SetBool(RunId, run);
    }

    /// <summary>Back to the pool with its children in their first order and every skin hidden.</summary>
    public override void SendBack()
    {
        if (Exists(agent)) agent.enabled = false;
        moving = false;
        if (personAnimator is { } animator && Exists(animator)) animator.speed = 1f;
        var root = Root.transform;
        for (var i = 0; i < childList.Count; i++)
            if (Exists(childList[i])) childList[i].SetSiblingIndex(i);
        for (var i = 1; i < root.childCount - FixedTail; i++) root.GetChild(i).gameObject.SetActive(false);
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(Root);
    }

    public override void FirstController()
    {
        if (personAnimator is { } animator && Exists(animator) && crosswalkerController is not null) animator.runtimeAnimatorController = crosswalkerController;
    }

    public override void CloseHeadMarks()
    {
        if (Exists(trafficHeadMark)) trafficHeadMark.SetActive(false);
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

    // A pedestrian never walks in a line: the line-driven walk of carried people stays off.
    protected override void FixedUpdate()
    {
    }
}
