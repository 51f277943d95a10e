namespace Precinct.Engine;

/// <summary>Walkable maps and the agents that walk them.</summary>
public sealed class NavigationSystem
{
    internal NavigationSystem()
    {
    }

    /// <summary>Frame phase 5: agents move along their paths.</summary>
    internal void Move(float deltaTime)
    {
    }
}
