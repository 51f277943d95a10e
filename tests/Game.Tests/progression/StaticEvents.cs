using System.Reflection;

namespace Precinct.Game.Tests;

/// <summary>Who listens to a static event now: the targets of its handlers, read from the event's field.</summary>
internal static class StaticEvents
{
    public static Func<IReadOnlyList<object?>> Listeners(Type owner, string eventName)
    {
        var field = owner.GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new ArgumentException($"{owner.Name} has no static event {eventName}");
        return () => (field.GetValue(null) as Delegate)?.GetInvocationList().Select(d => d.Target).ToArray() ?? Array.Empty<object?>();
    }
}
