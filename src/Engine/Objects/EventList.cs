namespace Precinct.Engine;

/// <summary>
/// An editor-bound list of listeners (a button's clicks, a job's "on complete"). Listeners run in the
/// order added; persistent listeners (added by the scene builder) run before those added at run time.
/// Each listener is isolated: an exception is logged and the rest still run.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> persistent = new();
    private readonly List<Action> runtime = new();

    /// <summary>Adds a builder (editor) listener.</summary>
    public void AddPersistentListener(Action listener) => persistent.Add(listener);

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    /// <summary>Removes the run-time listeners; builder listeners stay.</summary>
    public void RemoveAllListeners() => runtime.Clear();

    public int PersistentCount => persistent.Count;

    public int Count => persistent.Count + runtime.Count;

    public void Invoke()
    {
        var snapshot = persistent.Count + runtime.Count;
        if (snapshot == 0) return;
        var calls = new Action[snapshot];
        persistent.CopyTo(calls, 0);
        runtime.CopyTo(calls, persistent.Count);
        foreach (var call in calls)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, null, "event listener");
            }
        }
    }
}
