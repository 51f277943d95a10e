namespace Precinct.Engine;

/// <summary>
/// Waits until the condition holds. Tested at the yield (if it already holds the routine goes on in the
/// same step), then once per frame in the routine pass.
/// </summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
