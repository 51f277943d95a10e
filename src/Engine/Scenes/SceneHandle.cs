namespace Precinct.Engine;

/// <summary>
/// An additive scene load or an unload, returned at once by the request. Routines may yield it to wait
/// for its completion.
/// </summary>
public sealed class SceneHandle : IRoutineAwaitable
{
    private readonly SceneCompletion<SceneHandle> completion = new();

    internal SceneHandle(string address, bool isUnload)
    {
        this.address = address;
        this.isUnload = isUnload;
    }

    /// <summary>The address the request named.</summary>
    public string address { get; }

    /// <summary>True for the handle of an unload, false for an additive load.</summary>
    public bool isUnload { get; }

    public bool isDone => completion.IsDone;

    /// <summary>The loaded (or unloaded) scene; null until completion, and for a failed request.</summary>
    public Scene? Result { get; private set; }

    /// <summary>
    /// Runs once when the operation completes: for a load after every new object's Awake, OnEnable and
    /// Start; for an unload after every OnDisable and OnDestroy. A handler added after completion runs at
    /// once, inside the subscription.
    /// </summary>
    public event Action<SceneHandle> Completed
    {
        add => completion.Add(value, this);
        remove => completion.Remove(value);
    }

    bool IRoutineAwaitable.IsFinished => isDone;

    internal void Complete(Scene? result)
    {
        Result = result;
        completion.Complete(this);
    }

    public override string ToString() => (isUnload ? "unload '" : "load '") + address + "'" + (isDone ? " (done)" : "");
}
