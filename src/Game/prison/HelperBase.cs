using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The base of the hired helpers that walk the stage on a navigation agent.</summary>
public class HelperBase : Component
{
    /// <summary>The station the helper serves on its current leg.</summary>
    public IHelperAssignable? targetDesk;

    /// <summary>The helper's navigation agent.</summary>
    public NavAgent? helperAgent;
}
