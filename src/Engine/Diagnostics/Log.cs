namespace Precinct.Engine;

/// <summary>
/// The one log of the app. Development lines can be switched off (<see cref="DevEnabled"/>);
/// warnings and errors always reach the sinks.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    /// <summary>When false, <see cref="Dev"/> lines are dropped. Errors are never silenced.</summary>
    public static bool DevEnabled { get; set; } = true;

    /// <summary>When false, warnings are dropped too (the game turns its own log down once it runs).</summary>
    public static bool WarningsEnabled { get; set; } = true;

    static Log() => AppStatics.Register(() =>
    {
        DevEnabled = true;
        WarningsEnabled = true;
    });

    public static void AddSink(ILogSink sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    internal static void ClearSinks()
    {
        lock (sinks) sinks.Clear();
    }

    public static void Dev(string message, object? context = null)
    {
        if (DevEnabled) Write(LogLevel.Dev, message, context);
    }

    public static void Warning(string message, object? context = null)
    {
        if (WarningsEnabled) Write(LogLevel.Warning, message, context);
    }

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs a caught exception as an error, with where it happened.</summary>
    public static void Exception(Exception exception, object? context = null, string? where = null)
    {
        var text = where is null ? exception.ToString() : $"{where}: {exception}";
        Write(LogLevel.Error, text, context);
    }

    private static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, ContextPathOf(context));
        lock (sinks)
        {
            foreach (var sink in sinks) sink.Write(entry);
        }
    }

    private static string? ContextPathOf(object? context) => context switch
    {
        null => null,
        Component c => SceneObject.PathOf(c.gameObjectOrNull) + ":" + c.GetType().Name,
        SceneObject o => SceneObject.PathOf(o),
        Transform t => SceneObject.PathOf(t.gameObject),
        _ => context.ToString(),
    };
}
