using System.Collections.Concurrent;
using System.Reflection;

namespace Precinct.Engine;

/// <summary>Turns a parameterless instance method named by a string into a call (looked up once per type).</summary>
internal static class MethodAction
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static Action Find(object target, string methodName)
    {
        var method = cache.GetOrAdd((target.GetType(), methodName), key =>
            key.Item1.GetMethod(key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"no parameterless method '{methodName}' on {target.GetType().Name}", target);
            return () => { };
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }
}
