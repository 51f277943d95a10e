using System.Diagnostics.CodeAnalysis;

namespace Precinct.Engine;

/// <summary>
/// An object of a scene: a name (which is data: pool key, item kind, person state), a tag, a physics
/// layer, an active flag, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool dead;
    internal bool destroyQueued;
    private int layerValue;

    /// <summary>Creates an active object. Without a parent it becomes a root of the active scene.</summary>
    public SceneObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        activeSelf = true;
        var registry = GameApp.Current.Objects;
        registry.OnCreated(this);
        if (parent is not null) transform.SetParentNoCallbacks(parent);
        else GameApp.Current.Scenes.AddRoot(this, null);
        registry.RefreshActivation(this);
    }

    public string name;

    public string tag = "Untagged";

    /// <summary>Physics layer, 0–31.</summary>
    public int layer
    {
        get => layerValue;
        set => layerValue = value is >= 0 and <= 31 ? value : Math.Clamp(value, 0, 31);
    }

    public Transform transform { get; }

    public bool activeSelf { get; private set; }

    public bool activeInHierarchy { get; internal set; }

    /// <summary>The scene this object belongs to: the scene of its root.</summary>
    public Scene? scene => transform.root.gameObject.rootScene;

    /// <summary>Set only on roots.</summary>
    internal Scene? rootScene;

    /// <summary>The factory that built this object, if it came from a template; copying it builds it again.</summary>
    public Func<SceneObject>? template { get; set; }

    internal override bool IsAlive => !dead;

    public SceneObject gameObject => this;

    public void SetActive(bool value)
    {
        if (dead || activeSelf == value) return;
        activeSelf = value;
        GameApp.Current.Objects.RefreshActivation(this);
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Adds a component. <paramref name="setup"/> runs before its Awake (editor values).</summary>
    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        setup?.Invoke(component);
        GameApp.Current.Objects.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for factories that choose the type at run time).</summary>
    public Component AddComponent(Component component)
    {
        Attach(component);
        GameApp.Current.Objects.OnComponentAdded(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (component.owner is not null) throw new InvalidOperationException("component already attached");
        component.owner = this;
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.dead && c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.dead && c is T match) list.Add(match);
        return list.ToArray();
    }

    /// <summary>Self first, then descendants depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (!c.dead && c is T match) list.Add(match);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"Root/Child/Name", for log lines.</summary>
    public static string PathOf(SceneObject? obj)
    {
        if (obj is null) return "(none)";
        var parts = new Stack<string>();
        for (var t = obj.transform; t is not null; t = t.parent) parts.Push(t.gameObject.name);
        return string.Join('/', parts);
    }

    public override string ToString() => name;
}
