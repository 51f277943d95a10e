namespace Precinct.Engine;

/// <summary>The frame's time, read by game code. Backed by the current app's <see cref="FrameClock"/>.</summary>
public static class Time
{
    private static FrameClock Clock => GameApp.Current.Clock;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public static float deltaTime => Clock.InPhysicsStep ? fixedDeltaTime : (float)Clock.ScaledDelta;

    public static float unscaledDeltaTime => (float)Clock.UnscaledDelta;

    /// <summary>Scaled seconds since the app started.</summary>
    public static float time => (float)Clock.ScaledTime;

    public static double timeAsDouble => Clock.ScaledTime;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    /// <summary>Scaled seconds since the last single-mode scene load.</summary>
    public static float timeSinceLevelLoad => (float)(Clock.ScaledTime - Clock.LevelLoadTime);

    public static int frameCount => (int)Clock.FrameCount;

    public static float fixedDeltaTime => (float)FrameClock.FixedStep;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
