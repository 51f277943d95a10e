namespace Precinct.Engine;

/// <summary>
/// One run of the engine: its clock, objects, routines, physics, scenes, tweens and services, and the
/// frame in its fixed order. <see cref="Boot"/> resets every registered static before it starts.
/// </summary>
public sealed class GameApp
{
    private static GameApp? current;

    private GameApp(AppOptions options)
    {
        Options = options;
        Clock = new FrameClock(options.Clock);
        Objects = new ObjectRegistry();
        Routines = new RoutineScheduler(Clock);
        Invokes = new DelayedCalls(Clock);
        Scenes = new SceneManager();
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner();
        Navigation = new NavigationSystem();
        Splines = new SplineSystem();
        Animation = new AnimationSystem();
        Rendering = new RenderSystem();
        Input = new InputSystem();
        UI = new UiSystem();
        Dispatcher = new MainThreadDispatcher();
        Services = new ServiceRegistry();
        Settings = options.Settings;
        Audio = new AudioSystem();
        Haptics = new HapticsFacility();
    }

    /// <summary>The running app. Game code reaches the engine through it (or its static facades).</summary>
    public static GameApp Current => current ?? throw new InvalidOperationException("no app is running");

    public static bool IsRunning => current is not null;

    public AppOptions Options { get; }
    public FrameClock Clock { get; }
    public ObjectRegistry Objects { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Invokes { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public NavigationSystem Navigation { get; }
    public SplineSystem Splines { get; }
    public AnimationSystem Animation { get; }
    public RenderSystem Rendering { get; }
    public InputSystem Input { get; }
    public UiSystem UI { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public ServiceRegistry Services { get; }
    public ISettingsStore Settings { get; }
    public AudioSystem Audio { get; }
    public HapticsFacility Haptics { get; }

    /// <summary>Where the frame is now.</summary>
    public FramePhase Phase { get; private set; }

    /// <summary>The host's drawing, called at the render phase; null headless.</summary>
    public Action? Render { get; set; }

    /// <summary>Frames per second the host aims for (the game asks for 60).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True once the run has quit (see <see cref="Quit"/>).</summary>
    public bool HasQuit { get; private set; }

    private bool quitQueued;
    private bool inSavePoint;
    private double lastSavePoint;

    /// <summary>Resets every static of the game, then starts a fresh app as <see cref="Current"/>.</summary>
    public static GameApp Boot(AppOptions options)
    {
        current = null;
        Log.ClearSinks();
        AppStatics.ResetAll();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        GameRandom.Seed(options.Seed);
        var app = new GameApp(options);
        current = app;
        PlatformServices.InstallDefaults(app, options.Headless);
        options.Configure?.Invoke(app);
        return app;
    }

    /// <summary>Runs one frame, in the engine's fixed order.</summary>
    public void RunFrame()
    {
        if (HasQuit) return;
        current = this;
        try
        {
            Phase = FramePhase.BeginFrame;
            Clock.BeginFrame();
            Dispatcher.Drain();
            Input.Sample();
            UI.Process(Input);

            Phase = FramePhase.Start;
            Objects.RunStartPass();

            Phase = FramePhase.Physics;
            var steps = Clock.TakePhysicsSteps();
            for (var i = 0; i < steps; i++)
            {
                Clock.InPhysicsStep = true;
                Clock.CountStep();
                Objects.RunFixedUpdate();
                Physics.Step();
                Clock.InPhysicsStep = false;
                Routines.ResumeFixedWaits();
            }

            var delta = (float)Clock.ScaledDelta;
            Phase = FramePhase.Update;
            Objects.RunUpdate();

            Phase = FramePhase.Movement;
            Navigation.Move(delta);
            Splines.Move(delta);

            Phase = FramePhase.Routines;
            Routines.ResumeFrameWaits();

            Phase = FramePhase.DelayedCalls;
            Invokes.RunDue();

            Phase = FramePhase.Tweens;
            Tweens.Advance();

            Phase = FramePhase.LateUpdate;
            Objects.RunLateUpdate();
            Animation.Evaluate(delta);
            Rendering.Simulate(delta);

            Phase = FramePhase.Render;
            Render?.Invoke();

            Phase = FramePhase.EndOfFrame;
            Routines.ResumeEndOfFrameWaits();

            Phase = FramePhase.Cleanup;
            Objects.ProcessDestroys();
            Scenes.RunQueuedOperations();
            Objects.ProcessDestroys();
            Routines.Compact();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            Phase = FramePhase.Idle;
        }

        if (quitQueued) Quit(true);
        else if (Options.SaveIntervalSeconds > 0 && Clock.UnscaledTime - lastSavePoint >= Options.SaveIntervalSeconds - 1e-9)
            SavePoint();
    }

    /// <summary>Focus changes reach every enabled component; losing the focus is a save point.</summary>
    public void SendFocus(bool hasFocus)
    {
        Objects.Broadcast(c => c.RunOnApplicationFocus(hasFocus));
        if (!hasFocus) SavePoint();
    }

    /// <summary>Pause changes reach every enabled component; stored settings are flushed on pause.</summary>
    public void SendPause(bool paused)
    {
        Objects.Broadcast(c => c.RunOnApplicationPause(paused));
        if (paused) SaveSettings();
    }

    /// <summary>
    /// A save point: every enabled component writes what it keeps in memory (<c>OnSavePoint</c>), then the
    /// stored settings are saved. Nothing is told of a pause. Also runs every
    /// <see cref="AppOptions.SaveIntervalSeconds"/> of play, at the end of a frame.
    /// </summary>
    public void SavePoint()
    {
        if (WriteSavePoint()) SaveSettings();
    }

    /// <summary>
    /// Tells every enabled component to write its values; false (and nothing told) when a component asked
    /// for this while writing its own values, which is the same save point.
    /// </summary>
    private bool WriteSavePoint()
    {
        if (inSavePoint) return false;
        inSavePoint = true;
        try
        {
            lastSavePoint = Clock.UnscaledTime;
            Objects.Broadcast(c => c.RunOnSavePoint());
            return true;
        }
        finally
        {
            inSavePoint = false;
        }
    }

    /// <summary>
    /// Ends the run: quit reaches every enabled component, every scene ends as an unload ends it (OnDisable
    /// and OnDestroy of every component, the survivors too), then the stored settings are saved. Asked for
    /// inside a frame, it runs when that frame has ended. No frame runs afterwards.
    /// </summary>
    public void Quit()
    {
        if (HasQuit || quitQueued) return;
        Quit(false);
    }

    private void Quit(bool queued)
    {
        quitQueued = false;
        if (!queued && Phase != FramePhase.Idle)
        {
            quitQueued = true;
            return;
        }
        HasQuit = true;
        Objects.Broadcast(c => c.RunOnApplicationQuit());
        WriteSavePoint();
        try
        {
            Scenes.EndAll();
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "ending the scenes at quit");
        }
        SaveSettings();
    }

    private void SaveSettings()
    {
        try
        {
            Settings.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "saving settings");
        }
    }
}
