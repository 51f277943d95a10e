namespace Precinct.Engine;

/// <summary>
/// A single-mode scene load in progress. <see cref="progress"/> climbs to 0.9 while the scene loads and
/// becomes 1 when it has activated; routines may yield it to wait for the activation.
/// </summary>
public sealed class AsyncOperation : IRoutineAwaitable
{
    private readonly SceneCompletion<AsyncOperation> completion = new();

    internal AsyncOperation()
    {
    }

    /// <summary>0 at the request, 0.9 when loaded and waiting to activate, 1 once activated.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the operation has run: the scene activated, or the request failed.</summary>
    public bool isDone => completion.IsDone;

    /// <summary>While false, a loaded scene waits at 0.9 and the scene operations behind it wait too.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>The scene it activated; null until then, and for a failed request.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>
    /// Runs once at the end of the frame in which the scene activated, after the new scene's Awake and
    /// OnEnable. A handler added after completion runs at once.
    /// </summary>
    public event Action<AsyncOperation> completed
    {
        add => completion.Add(value, this);
        remove => completion.Remove(value);
    }

    bool IRoutineAwaitable.IsFinished => isDone;

    internal void Complete(Scene? result)
    {
        scene = result;
        progress = 1f;
        completion.Complete(this);
    }
}
