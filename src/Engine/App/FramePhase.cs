namespace Precinct.Engine;

/// <summary>Where in the frame the app is (ENGINE order), for diagnostics and tests.</summary>
public enum FramePhase
{
    Idle,
    BeginFrame,
    Start,
    Physics,
    Update,
    Movement,
    Routines,
    DelayedCalls,
    Tweens,
    LateUpdate,
    Render,
    EndOfFrame,
    Cleanup,
}
