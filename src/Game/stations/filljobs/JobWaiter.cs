using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A service-area prop that runs an animation of its own; the area loop waits while <see cref="waitJob"/> is set.</summary>
public class JobWaiter : Component, IJobWaiter
{
    private bool waitJobValue;

    /// <summary>Set while the prop's own animation runs, cleared when it ends.</summary>
    public bool waitJob
    {
        get => waitJobValue;
        set => waitJobValue = value;
    }
}
