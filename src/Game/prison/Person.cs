using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A person that only walks alone, with its navigation agent, and plays "move" while it walks.</summary>
public class Person : Component
{
    /// <summary>The animator id of the "move" bool.</summary>
    public static readonly int moveNormal = Animator.StringToHash("move");

    public NavAgent? agent;

    public Animator? personAnimator;

    /// <summary>The animator bool that is on while the person walks.</summary>
    public virtual int MoveAnim => moveNormal;

    /// <summary>Routine: walks to <paramref name="point"/> with "move" on, and halts the agent on arrival (within 0.1).</summary>
    public virtual IEnumerator MoveToPointCR(Vector3 point)
    {
        if (agent is null || !Exists(agent)) yield break;
        agent.isStopped = false;
        agent.SetDestination(point);
        yield return StaticRoutines.wait_02;
        SetWalking(true);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(agent) || agent.remainingDistance < 0.1f);
        SetWalking(false);
        if (Exists(agent)) agent.isStopped = true;
    }

    /// <summary>The walking bool on or off; a look whose pose runs on "is_run" gets that too.</summary>
    protected void SetWalking(bool on)
    {
        if (!Exists(personAnimator)) return;
        personAnimator.SetBool(MoveAnim, on);
        if (personAnimator.HasParameter("is_run")) personAnimator.SetBool(RunId, on);
    }

    private static readonly int RunId = Animator.StringToHash("is_run");
}
