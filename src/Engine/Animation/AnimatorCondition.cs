namespace Precinct.Engine;

/// <summary>One test of a transition: a parameter by name, how it is tested, and the threshold for number tests.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
{
    /// <summary><see cref="Animator.StringToHash"/> of the parameter name.</summary>
    public int parameterHash { get; } = NameHash.Of(parameter);
}
