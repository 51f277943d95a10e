namespace Precinct.Engine;

/// <summary>A loaded (or loading) scene: its identity and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    internal Scene(string name, int buildIndex, string? address)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.address = address;
    }

    public string name { get; }

    /// <summary>Build index (0 start, 1 game, 2 level map); -1 for additive scenes and the survivors.</summary>
    public int buildIndex { get; }

    /// <summary>The address an additive scene was loaded by, else null.</summary>
    public string? address { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public SceneObject[] GetRootGameObjects()
    {
        var result = new SceneObject[roots.Count];
        for (var i = 0; i < roots.Count; i++) result[i] = roots[i].gameObject;
        return result;
    }

    public override string ToString() => name;
}
