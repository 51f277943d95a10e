using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The base of everything that lives in a scene and can die: scene objects, their transforms and
/// components. Holds the engine's static helpers (destroy, instantiate, exists) so components call
/// them unqualified.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object (or the scene object it belongs to) has been destroyed.</summary>
    internal abstract bool IsAlive { get; }

    /// <summary>
    /// "Does it exist": false for null and for destroyed objects. Use it wherever the game asks
    /// whether something is set, live, present or still there.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] object? value) => value switch
    {
        null => false,
        EngineObject engineObject => engineObject.IsAlive,
        _ => true,
    };

    /// <summary>Destroys an object with its subtree, or a single component, at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => GameApp.Current.Objects.Destroy(target, 0);

    /// <summary>Destroys after <paramref name="delay"/> scaled seconds (at the end of that frame).</summary>
    public static void Destroy(EngineObject? target, float delay) => GameApp.Current.Objects.Destroy(target, delay);

    /// <summary>Copies an object made from a template by building its template again.</summary>
    public static SceneObject? Instantiate(SceneObject original) =>
        GameApp.Current.Objects.Copy(original, null, null, null);

    public static SceneObject? Instantiate(SceneObject original, Transform? parent) =>
        GameApp.Current.Objects.Copy(original, parent, null, null);

    public static SceneObject? Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        GameApp.Current.Objects.Copy(original, null, position, rotation);

    public static SceneObject? Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        GameApp.Current.Objects.Copy(original, parent, position, rotation);

    /// <summary>The copy's component of the same type as <paramref name="original"/>.</summary>
    public static T? Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = GameApp.Current.Objects.Copy(original.gameObject, parent, null, null);
        return copy?.GetComponent<T>();
    }

    /// <summary>The first active and enabled component of a type across the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => GameApp.Current.Objects.FindFirst<T>(false);

    /// <summary>Every enabled component of a type on active objects across the loaded scenes; with <paramref name="includeInactive"/>, disabled ones and those of inactive objects too.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        GameApp.Current.Objects.FindAll<T>(includeInactive);

    /// <summary>Keeps a root object (and its subtree) alive through single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var obj = target switch
        {
            SceneObject o => o,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => null,
        };
        if (obj is null) return;
        GameApp.Current.Scenes.MoveToSurvivors(obj.transform.root.gameObject);
    }
}
