namespace Precinct.Engine;

/// <summary>Waits while the condition holds; tested like <see cref="WaitUntil"/>.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
