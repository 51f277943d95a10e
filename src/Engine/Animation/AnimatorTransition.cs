namespace Precinct.Engine;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="destinationState"/>. It is taken in the
/// animation phase of a frame when all its conditions hold and, with <see cref="hasExitTime"/>, when the
/// state's normalised time has reached <see cref="exitTime"/> (see there). Taking it consumes the
/// triggers its conditions test. One transition at most is taken per layer per frame: the layer's
/// any-state transitions first, then the state's own, each in the order added.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state entered.</summary>
    public readonly string destinationState;
    /// <summary><see cref="Animator.StringToHash"/> of the destination's name.</summary>
    public readonly int destinationHash;
    /// <summary>Conditions that must all hold (none: the exit time alone decides).</summary>
    public readonly List<AnimatorCondition> conditions = new();
    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime;
    /// <summary>
    /// Normalised time the state must reach. Below 1 on a looping state it is met each loop in the frame
    /// the fractional time passes it; otherwise it is met once the normalised time is at or past it.
    /// </summary>
    public float exitTime = 1f;
    /// <summary>Seconds of cross-fade into the destination (0 cuts).</summary>
    public float duration;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;
    /// <summary>For any-state transitions: whether it may restart the state it leads to while in it.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(string destinationState)
    {
        this.destinationState = destinationState;
        destinationHash = NameHash.Of(destinationState);
    }

    /// <summary>Adds a condition and returns the transition, for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
