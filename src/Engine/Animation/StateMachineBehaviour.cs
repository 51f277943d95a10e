namespace Precinct.Engine;

/// <summary>
/// Code attached to a controller state (<see cref="AnimatorState.behaviours"/>), told when an
/// animator enters or leaves that state. One instance serves every animator using the controller,
/// so keep per-animator state on the animator's object, not here. The calls run in the animation
/// phase of the frame: for a change made by a transition in that phase, right after it; for
/// <see cref="Animator.Play(string, int, float)"/>, <see cref="Animator.CrossFade(string, float, int, float)"/>
/// or a reset made elsewhere, in the next animation phase. The default state is entered at the first
/// evaluation after the controller is set or the animator is rebound.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator has entered the state on <paramref name="layerIndex"/>.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The animator has left the state on <paramref name="layerIndex"/> (also when it is re-entered).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
