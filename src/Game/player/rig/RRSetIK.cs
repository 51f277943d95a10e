using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On a rider's animation state: entering (or leaving) it fades the hands' IK and the forward lean as set here.</summary>
public sealed class RRSetIK : StateMachineBehaviour
{
    public bool handIKIsEnabled;
    public bool forwardLeanIsEnabled = true;
    public bool setOnEnter = true;
    public bool setOnExit;
    public float stateChangeTime = 2f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (setOnEnter) Apply(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (setOnExit) Apply(animator);
    }

    private void Apply(Animator animator)
    {
        var relay = animator.gameObject.GetComponent<AnimatorIKRelay>();
        if (relay is null || !EngineObject.Exists(relay.Saddle)) return;
        relay.Saddle!.SetHandIKPassEnabled(handIKIsEnabled, stateChangeTime);
        relay.Saddle.SetChestForwardLeanEnabled(forwardLeanIsEnabled, stateChangeTime);
    }
}
