namespace Precinct.Engine;

/// <summary>Constraints, animators and the IK pass.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem()
    {
    }

    /// <summary>Frame phase 9, after LateUpdate: constraints, then animators, then IK.</summary>
    internal void Evaluate(float deltaTime)
    {
    }
}
