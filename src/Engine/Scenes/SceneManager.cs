namespace Precinct.Engine;

/// <summary>
/// The loaded scenes, the active scene (new root objects join it) and the survivors' scene of objects
/// kept through single-mode loads.
/// </summary>
public sealed class SceneManager
{
    internal readonly List<Scene> loaded = new();

    internal SceneManager()
    {
        survivors = new Scene("DontDestroyOnLoad", -1, null) { isLoaded = true };
        activeScene = new Scene("Untitled", -1, null) { isLoaded = true };
        loaded.Add(activeScene);
    }

    /// <summary>New root objects belong to this scene.</summary>
    public Scene activeScene { get; internal set; }

    /// <summary>Root objects marked to survive single-mode loads live here.</summary>
    public Scene survivors { get; }

    public int sceneCount => loaded.Count;

    public Scene GetSceneAt(int index) => loaded[index];

    internal void AddRoot(SceneObject obj, Scene? preferred)
    {
        var scene = preferred is { isLoaded: true } ? preferred : activeScene;
        obj.rootScene = scene;
        scene.roots.Add(obj.transform);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.rootScene?.roots.Remove(obj.transform);
        obj.rootScene = null;
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.transform.parent is not null || root.rootScene == survivors) return;
        RemoveRoot(root);
        root.rootScene = survivors;
        survivors.roots.Add(root.transform);
    }

    /// <summary>Roots of every loaded scene, the survivors last.</summary>
    internal IEnumerable<SceneObject> AllRoots()
    {
        for (var s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (var i = 0; i < roots.Count; i++) yield return roots[i].gameObject;
        }
        for (var i = 0; i < survivors.roots.Count; i++) yield return survivors.roots[i].gameObject;
    }

    /// <summary>Frame phase 12: queued scene activations and unloads.</summary>
    internal void RunQueuedOperations()
    {
    }
}
