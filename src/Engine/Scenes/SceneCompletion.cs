namespace Precinct.Engine;

/// <summary>
/// The completion handlers of one scene operation. Handlers added after completion run at once, inside
/// the subscription, so a late subscriber never misses it. An exception in a handler is logged and the
/// remaining handlers still run.
/// </summary>
internal sealed class SceneCompletion<T>
{
    private readonly List<Action<T>> handlers = new(1);

    public bool IsDone { get; private set; }

    public void Add(Action<T>? handler, T owner)
    {
        if (handler is null) return;
        if (IsDone) Invoke(handler, owner);
        else handlers.Add(handler);
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is not null) handlers.Remove(handler);
    }

    public void Complete(T owner)
    {
        if (IsDone) return;
        IsDone = true;
        var toRun = handlers.ToArray();
        handlers.Clear();
        foreach (var handler in toRun) Invoke(handler, owner);
    }

    private static void Invoke(Action<T> handler, T owner)
    {
        try
        {
            handler(owner);
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "scene operation completion handler");
        }
    }
}
