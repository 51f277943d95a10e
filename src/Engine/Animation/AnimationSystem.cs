namespace Precinct.Engine;

/// <summary>
/// The animation phase of the frame, run after <c>LateUpdate</c>: constraints, then animators, then
/// the IK pass, each in order of enabling.
/// </summary>
public sealed class AnimationSystem
{
    internal AnimationSystem()
    {
    }

    /// <summary>Enabled constraints on active objects.</summary>
    public ComponentRegistry<Constraint> Constraints { get; } = new();

    /// <summary>Enabled animators on active objects.</summary>
    public ComponentRegistry<Animator> Animators { get; } = new();

    /// <summary>
    /// Evaluates every constraint, then advances every animator by <paramref name="dt"/> seconds of
    /// scaled time (firing clip events and taking transitions), then calls <c>OnAnimatorIK(int layer)</c>
    /// on the objects of animators whose controller layers ask for an IK pass.
    /// </summary>
    internal void Evaluate(float dt)
    {
        var constraintCount = Constraints.RawCount;
        for (var i = 0; i < constraintCount; i++) Constraints.RawAt(i)?.Evaluate();
        var animatorCount = Animators.RawCount;
        for (var i = 0; i < animatorCount; i++) Animators.RawAt(i)?.Evaluate(dt);
        for (var i = 0; i < animatorCount; i++) Animators.RawAt(i)?.RunIkPass();
        Constraints.Compact();
        Animators.Compact();
    }
}
