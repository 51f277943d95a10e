using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Precinct.Engine;

/// <summary>
/// The base of every component. Lifecycle, all synchronous inside the call that causes it:
/// <see cref="Awake"/> once, when the object first becomes active in hierarchy; <see cref="OnEnable"/>
/// each time it becomes enabled while active (always after Awake); <see cref="Start"/> once, in the start
/// pass of the next frame after its first enabling; <see cref="OnDisable"/> whenever it stops being
/// enabled-and-active; <see cref="OnDestroy"/> after OnDisable on destruction and scene unload (only for
/// components that woke). Update, FixedUpdate and LateUpdate run only while enabled and active, after Start.
/// State is not reset between pool cycles.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? owner;
    internal bool dead;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool destroyQueued;
    internal bool enabledState;
    internal bool inUpdateList;
    internal bool inFixedList;
    internal bool inLateList;
    internal List<Routine>? routines;
    private bool enabledValue = true;

    internal override bool IsAlive => !dead && owner is not null && !owner.dead;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    internal SceneObject? gameObjectOrNull => owner;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Turning it off runs OnDisable (routines keep running); on again runs OnEnable.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (owner is not null && !dead) GameApp.Current.Objects.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in hierarchy (after its OnEnable ran).</summary>
    public bool isActiveAndEnabled => enabledState;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// A save point: the stored settings are about to be written (every few seconds of play, on focus loss,
    /// at the game's own save events and before quitting). Write here what is otherwise kept in memory.
    /// </summary>
    protected virtual void OnSavePoint() { }

    // The engine's way in to the callbacks above: they stay protected so a component overrides them
    // without seeing the engine's inner workings.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnSavePoint() => OnSavePoint();

    /// <summary>Called at each physics step when a trigger pair starts overlapping.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called at every physics step while a trigger pair overlaps.</summary>
    public virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called when a trigger pair stops overlapping while both colliders are still enabled and active.</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts a routine: its body runs at once up to its first yield. On an object that is not active in
    /// hierarchy nothing runs: a warning is logged and a finished handle returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => GameApp.Current.Routines.Start(this, body);

    /// <summary>Stops a routine; from inside it, the stop takes effect at its next yield.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) GameApp.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component runs now (not ones it starts afterwards).</summary>
    public void StopAllRoutines() => GameApp.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds, keyed by <paramref name="methodName"/>.</summary>
    public void Invoke(string methodName, float delay, Action action) =>
        GameApp.Current.Invokes.Add(this, methodName, delay, -1, action);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after the delay.</summary>
    public void Invoke(string methodName, float delay) =>
        GameApp.Current.Invokes.Add(this, methodName, delay, -1, MethodAction.Find(this, methodName));

    public void InvokeRepeating(string methodName, float delay, float period, Action action) =>
        GameApp.Current.Invokes.Add(this, methodName, delay, period, action);

    public void InvokeRepeating(string methodName, float delay, float period) =>
        GameApp.Current.Invokes.Add(this, methodName, delay, period, MethodAction.Find(this, methodName));

    public void CancelInvoke(string methodName) => GameApp.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => GameApp.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => GameApp.Current.Invokes.IsInvoking(this, methodName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string value) => gameObject.tag == value;

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
