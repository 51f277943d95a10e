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
        // By index over the object's own list (no copy): a component a handler adds joins from the next event.
        var components = target.components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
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
        var arguments = receiver.kind == ArgumentKind.None ? noArguments : Arguments(clipEvent, receiver.kind);
        try
        {
            receiver.method.Invoke(component, arguments);
        }
        catch (TargetInvocationException thrown) when (thrown.InnerException != null)
        {
            Log.Exception(thrown.InnerException, component);
        }
    }

    /// <summary>
    /// The argument list for a handler of <paramref name="kind"/>, kept on the event and made again only when
    /// its parameter was changed, so events that fire with every step allocate nothing.
    /// </summary>
    private static object[] Arguments(AnimationEvent clipEvent, ArgumentKind kind)
    {
        var kept = clipEvent.arguments;
        var fresh = kept is null || clipEvent.argumentKind != (int)kind || kind switch
        {
            ArgumentKind.String => !ReferenceEquals(kept[0], clipEvent.stringParameter),
            ArgumentKind.Int => (int)kept[0]! != clipEvent.intParameter,
            ArgumentKind.Float => !((float)kept[0]!).Equals(clipEvent.floatParameter),
            _ => false,
        };
        if (!fresh) return kept!;
        object[] made = kind switch
        {
            ArgumentKind.String => [clipEvent.stringParameter],
            ArgumentKind.Int => [clipEvent.intParameter],
            ArgumentKind.Float => [clipEvent.floatParameter],
            _ => [clipEvent],
        };
        clipEvent.arguments = made;
        clipEvent.argumentKind = (int)kind;
        return made;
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
