using Precinct.Engine;

namespace Precinct.Game;

/// <summary>On the rider: forwards the rider's IK pass to its rig.</summary>
public sealed class AnimatorIKRelay : Component
{
    public ReactiveRider? Saddle;

    /// <summary>Called by the rider's animator at each IK pass.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (Exists(Saddle)) Saddle.OnRelayedAnimatorIK();
    }
}
