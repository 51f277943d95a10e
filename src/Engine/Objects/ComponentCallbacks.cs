/*
 * Works out by reflection which of the three per-frame callbacks a component class overrides, and
 * caches the answer by type so later requests for that type need no new search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Precinct.Engine;

/// <summary>Which per-frame callbacks a component type overrides (found once per type).</summary>
internal static class ComponentCallbacks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Kind> cache = new();

    public static Kind Of(Type type) => cache.GetOrAdd(type, Find);

    private static Kind Find(Type type)
    {
        var kind = Kind.None;
        if (Overrides(type, "Update")) kind |= Kind.Update;
        if (Overrides(type, "FixedUpdate")) kind |= Kind.FixedUpdate;
        if (Overrides(type, "LateUpdate")) kind |= Kind.LateUpdate;
        return kind;
    }

    private static bool Overrides(Type type, string name)
    {
        // Without an override, GetMethod returns the method declared on Component itself, so the
        // declaring type tells the two cases apart. Overloads that take parameters do not match.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
