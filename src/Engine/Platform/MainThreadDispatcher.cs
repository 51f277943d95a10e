namespace Precinct.Engine;

/// <summary>
/// Hands platform-service callbacks to the main thread: posted from anywhere, run at the start of the
/// next frame, never inside the call that requested them.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();

    internal MainThreadDispatcher()
    {
    }

    public void Post(Action action)
    {
        lock (gate) pending.Add(action);
    }

    public int PendingCount
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    /// <summary>Frame phase 1: runs what was posted before this frame began.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, null, "service callback");
            }
        }
        running.Clear();
    }
}
