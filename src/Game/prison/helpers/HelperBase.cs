using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The base of the hired helpers that walk the stage on a navigation agent.</summary>
public class HelperBase : Component
{
    /// <summary>The station the helper serves on its current leg.</summary>
    public IHelperAssignable? targetDesk;

    /// <summary>The helper's navigation agent.</summary>
    public NavAgent? helperAgent;

    /// <summary>The helper starts its work; its circle calls it when bought or restored.</summary>
    public virtual void StartWorking() => enabled = true;
}
