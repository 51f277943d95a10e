namespace Precinct.Engine;

/// <summary>
/// A custom wait: <see cref="Begin"/> runs when a routine starts waiting on it, then
/// <see cref="keepWaiting"/> is asked at the yield and once per frame in the routine pass.
/// </summary>
public abstract class CustomWait
{
    public abstract bool keepWaiting { get; }

    public virtual void Begin() { }
}
