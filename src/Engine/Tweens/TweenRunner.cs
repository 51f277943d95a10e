namespace Precinct.Engine;

/// <summary>Advances the app's tweens.</summary>
public sealed class TweenRunner
{
    internal TweenRunner()
    {
    }

    /// <summary>Frame phase 8: tweens advance in creation order; completion callbacks run here.</summary>
    internal void Advance()
    {
    }
}
