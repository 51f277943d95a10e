namespace Precinct.Engine;

/// <summary>Colliders, bodies and trigger pairs of the app.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld()
    {
    }

    /// <summary>One physics step, after FixedUpdate: trigger detection and callbacks.</summary>
    internal void Step()
    {
    }
}
