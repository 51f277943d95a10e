using System.Reflection;

namespace Precinct.Engine;

/// <summary>
/// Calls a handler by method name on every component of an object: clip events and the IK pass.
/// The handler of a name is looked up once per component type (any visibility, declared on the
/// type or a base; an overload taking an argument wins over a parameterless one).
/// </summary>
internal static class AnimationEventDispatcher
{
    private enum ArgumentKind { None, String, Int, Float, Event }

    private sealed record Receiver(MethodInfo method, ArgumentKind kind);

    private static readonly Dictionary<(Type, string), Receiver?> receivers = new();
    private static readonly object[] noArguments = [];

    /// <summary>Calls the handler on each component that has it; false when none has.</summary>
    public static bool Send(SceneObject target, AnimationEvent clipEvent, Component context)
    {
        var received = false;
        foreach (Component component in target.GetComponents<Component>())
        {
            if (!EngineObject.Exists(component)) continue;
            Receiver? receiver = Find(component.GetType(), clipEvent.functionName);
            if (receiver == null) continue;
            received = true;
            Invoke(receiver, component, clipEvent, context);
        }
        return received;
    }

    private static void Invoke(Receiver receiver, Component component, AnimationEvent clipEvent, Component context)
    {
        var arguments = receiver.kind switch
        {
            ArgumentKind.String => [clipEvent.stringParameter],
            ArgumentKind.Int => [clipEvent.intParameter],
            ArgumentKind.Float => [clipEvent.floatParameter],
            ArgumentKind.Event => [clipEvent],
            _ => noArguments,
        };
        try
        {
            receiver.method.Invoke(component, arguments);
        }
        catch (TargetInvocationException thrown) when (thrown.InnerException != null)
        {
            Log.Exception(thrown.InnerException, component);
        }
    }

    private static Receiver? Find(Type type, string functionName)
    {
        if (receivers.TryGetValue((type, functionName), out Receiver? cached)) return cached;
        Receiver? found = null;
        for (Type? current = type; current != null && found == null; current = current.BaseType)
        {
            Receiver? parameterless = null;
            foreach (MethodInfo method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != functionName || method.IsGenericMethodDefinition || method.ReturnType != typeof(void)) continue;
                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    parameterless ??= new Receiver(method, ArgumentKind.None);
                    continue;
                }
                if (parameters.Length != 1) continue;
                ArgumentKind kind = KindOf(parameters[0].ParameterType);
                if (kind == ArgumentKind.None) continue;
                found = new Receiver(method, kind);
                break;
            }
            found ??= parameterless;
        }
        receivers[(type, functionName)] = found;
        return found;
    }

    private static ArgumentKind KindOf(Type parameterType)
    {
        if (parameterType == typeof(string)) return ArgumentKind.String;
        if (parameterType == typeof(int)) return ArgumentKind.Int;
        if (parameterType == typeof(float)) return ArgumentKind.Float;
        if (parameterType == typeof(AnimationEvent)) return ArgumentKind.Event;
        return ArgumentKind.None;
    }
}
