using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The start scene's tracking-consent step. The desktop has no system tracking prompt, so the step
/// completes when the scene starts and calls its listeners (the loader's entry point) once.
/// </summary>
public sealed class TrackingConsentStep : Component
{
    /// <summary>Called once, when the step completes.</summary>
    public readonly EventList onComplete = new();

    protected override void Start() => onComplete.Invoke();
}
