namespace Precinct.Engine;

/// <summary>
/// Runs every handler of a service event on its own, so one handler that throws (logged as an error)
/// does not keep the others from hearing the event.
/// </summary>
internal static class SafeInvoke
{
    public static void Run(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, null, what);
            }
        }
    }

    public static void Run<T>(Action<T>? handlers, T argument, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, what);
            }
        }
    }

    public static void Run<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, what);
            }
        }
    }
}
