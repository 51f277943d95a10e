namespace Precinct.Game;

/// <summary>A prop that an area waits for: <see cref="waitJob"/> is set while the prop's own animation runs.</summary>
public interface IJobWaiter
{
    /// <summary>Set while the prop's own animation runs, cleared when it ends.</summary>
    bool waitJob { get; }
}
