namespace Precinct.Engine;

/// <summary>
/// The loaded scenes, the active scene (new root objects join it), the survivors' scene of objects kept
/// through single-mode loads, the catalogue, and the queue of scene requests.
/// <para>
/// Requests are queued and run at the end of a frame (after the deferred destructions), strictly in
/// request order: an operation waits until every earlier one has completed. Nothing runs in the frame of
/// the request. A single-mode load then spends <see cref="LoadingFrames"/> frames loading (progress 0.3,
/// 0.6, 0.9) and activates at the end of the next one; an additive load or an unload completes at the end
/// of the frame after its request when nothing is ahead of it.
/// </para>
/// </summary>
public sealed class SceneManager
{
    /// <summary>End-of-frame passes a single-mode load spends loading before it may activate.</summary>
    public const int LoadingFrames = 3;

    /// <summary>Where a single-mode load's progress stops until the scene activates.</summary>
    public const float LoadedProgress = 0.9f;

    internal readonly List<Scene> loaded = new();

    /// <summary>Holds loaded templates; never listed among the loaded scenes.</summary>
    internal readonly Scene assets;

    private readonly List<SceneOperation> queue = new();
    private Scene? buildTarget;

    internal SceneManager()
    {
        survivors = new Scene("DontDestroyOnLoad", -1, null) { isLoaded = true };
        assets = new Scene("Loaded templates", -1, null) { isLoaded = true };
        activeScene = new Scene("Untitled", -1, null) { isLoaded = true };
        loaded.Add(activeScene);
        Catalogue = new SceneCatalogue(this);
    }

    /// <summary>The scene builders and templates of this app.</summary>
    public SceneCatalogue Catalogue { get; }

    /// <summary>New root objects belong to this scene.</summary>
    public Scene activeScene { get; internal set; }

    /// <summary>Root objects marked to survive single-mode loads live here.</summary>
    public Scene survivors { get; }

    public int sceneCount => loaded.Count;

    /// <summary>Scene requests not completed yet.</summary>
    public int pendingOperations => queue.Count;

    /// <summary>
    /// Raised for every scene load, single or additive, after the new objects' Awake and OnEnable and
    /// before their Start (additive) or the operation's completion handlers.
    /// </summary>
    public event Action<Scene, SceneLoadMode> sceneLoaded = delegate { };

    /// <summary>Raised when an unload has run every OnDisable and OnDestroy, before its completion handlers.</summary>
    public event Action<Scene> sceneUnloaded = delegate { };

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>The first loaded scene of that name, else null.</summary>
    public Scene? GetSceneByName(string name) => loaded.Find(s => s.name == name);

    /// <summary>Makes a loaded scene the one new roots join; false (and nothing changes) for any other.</summary>
    public bool SetActiveScene(Scene? scene)
    {
        if (scene is null || !loaded.Contains(scene)) return false;
        activeScene = scene;
        return true;
    }

    /// <summary>
    /// Requests a single-mode load of a build-index scene. An unknown index logs an error; its operation
    /// completes in turn with no scene and nothing is unloaded.
    /// </summary>
    public AsyncOperation LoadSceneAsync(int buildIndex) => Enqueue(SingleRequest(buildIndex, immediate: false)).single!;

    /// <summary>As <see cref="LoadSceneAsync"/>, without loading frames: activates at the end of this frame.</summary>
    public AsyncOperation LoadScene(int buildIndex) => Enqueue(SingleRequest(buildIndex, immediate: true)).single!;

    /// <summary>
    /// Requests an additive load by address; the handle is returned at once. An unknown address logs an
    /// error; its handle completes in turn with no scene.
    /// </summary>
    public SceneHandle LoadSceneAdditive(string address)
    {
        var entry = Catalogue.FindScene(address);
        if (entry is null) Log.Error($"no scene at address '{address}' in the catalogue");
        return Enqueue(SceneOperation.Additive(address, entry, CurrentFrame)).handle!;
    }

    /// <summary>Requests the unload of the scene an additive load brought in; the handle is returned at once.</summary>
    public SceneHandle UnloadScene(SceneHandle load)
    {
        ArgumentNullException.ThrowIfNull(load);
        return Enqueue(SceneOperation.Unload(load, CurrentFrame)).handle!;
    }

    private SceneOperation SingleRequest(int buildIndex, bool immediate)
    {
        var entry = Catalogue.FindScene(buildIndex);
        if (entry is null) Log.Error($"no scene with build index {buildIndex} in the catalogue");
        return SceneOperation.Single(entry, CurrentFrame, immediate);
    }

    private SceneOperation Enqueue(SceneOperation operation)
    {
        queue.Add(operation);
        return operation;
    }

    private static long CurrentFrame => GameApp.Current.Clock.FrameCount;

    internal void AddRoot(SceneObject obj, Scene? preferred)
    {
        var scene = preferred is { isLoaded: true } ? preferred : buildTarget ?? activeScene;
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

    /// <summary>Runs <paramref name="create"/> with new roots joining <paramref name="scene"/>.</summary>
    internal T CreateIn<T>(Scene scene, Func<T> create)
    {
        var previous = buildTarget;
        buildTarget = scene;
        try
        {
            return create();
        }
        finally
        {
            buildTarget = previous;
        }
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

    /// <summary>The live components of active objects in every loaded scene, the survivors last, into <paramref name="into"/>.</summary>
    internal void CollectActiveComponents(List<Component> into)
    {
        for (var s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (var i = 0; i < roots.Count; i++) roots[i].gameObject.CollectInChildren(into, includeInactive: false);
        }
        for (var i = 0; i < survivors.roots.Count; i++) survivors.roots[i].gameObject.CollectInChildren(into, includeInactive: false);
    }

    /// <summary>
    /// Ends every scene as an unload does, the newest first and the survivors last (the app is quitting);
    /// queued requests are dropped.
    /// </summary>
    internal void EndAll()
    {
        queue.Clear();
        for (var i = loaded.Count - 1; i >= 0; i--) SceneTeardown.Run(loaded[i]);
        loaded.Clear();
        SceneTeardown.Run(survivors);
        activeScene = new Scene("Untitled", -1, null) { isLoaded = true };
        loaded.Add(activeScene);
    }

    /// <summary>Frame phase 12: queued scene activations, additive loads and unloads, in request order.</summary>
    internal void RunQueuedOperations()
    {
        var frame = CurrentFrame;
        while (queue.Count > 0)
        {
            var operation = queue[0];
            if (!operation.immediate && operation.requestFrame >= frame) return;
            if (!Advance(operation)) return;
            queue.RemoveAt(0);
        }
    }

    private bool Advance(SceneOperation operation)
    {
        if (operation.unloadTarget is not null)
        {
            Unload(operation.unloadTarget, operation.handle!);
            return true;
        }
        if (operation.mode == SceneLoadMode.Additive)
        {
            LoadAdditive(operation.entry, operation.handle!);
            return true;
        }
        var single = operation.single!;
        if (operation.entry is null)
        {
            single.Complete(null);
            return true;
        }
        if (!operation.immediate && operation.loadingFrames < LoadingFrames)
        {
            operation.loadingFrames++;
            single.progress = operation.loadingFrames == LoadingFrames
                ? LoadedProgress
                : LoadedProgress * operation.loadingFrames / LoadingFrames;
            return false;
        }
        if (!single.allowSceneActivation) return false;
        ActivateSingle(operation.entry, single);
        return true;
    }

    // The newest scene goes first, so stage objects that reach into the game scene while they end still
    // find it alive.
    private void ActivateSingle(SceneCatalogue.SceneEntry entry, AsyncOperation single)
    {
        for (var i = loaded.Count - 1; i >= 0; i--) SceneTeardown.Run(loaded[i]);
        loaded.Clear();
        var scene = AddScene(entry);
        activeScene = scene;
        GameApp.Current.Clock.MarkLevelLoad();
        Build(entry, scene);
        RaiseLoaded(scene, SceneLoadMode.Single);
        single.Complete(scene);
    }

    private void LoadAdditive(SceneCatalogue.SceneEntry? entry, SceneHandle handle)
    {
        if (entry is null)
        {
            handle.Complete(null);
            return;
        }
        var scene = AddScene(entry);
        Build(entry, scene);
        RaiseLoaded(scene, SceneLoadMode.Additive);
        GameApp.Current.Objects.RunStartsNow(scene.GetRootGameObjects());
        handle.Complete(scene);
    }

    private void Unload(SceneHandle target, SceneHandle handle)
    {
        var scene = target.Result;
        if (scene is null)
        {
            Log.Warning($"nothing to unload: '{target.address}' did not load");
        }
        else if (!loaded.Contains(scene))
        {
            Log.Warning($"scene '{scene.name}' is already unloaded");
        }
        else
        {
            SceneTeardown.Run(scene);
            loaded.Remove(scene);
            if (activeScene == scene)
            {
                if (loaded.Count == 0) loaded.Add(new Scene("Untitled", -1, null) { isLoaded = true });
                activeScene = loaded[0];
            }
            RaiseUnloaded(scene);
        }
        handle.Complete(scene);
    }

    private Scene AddScene(SceneCatalogue.SceneEntry entry)
    {
        var scene = new Scene(entry.name, entry.buildIndex, entry.address) { isLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    // The builder runs inside one build scope: its roots join the scene being built, and Awake/OnEnable
    // run when the scope closes, after the builder has set every editor value. Objects made by those
    // callbacks join the active scene.
    private void Build(SceneCatalogue.SceneEntry entry, Scene scene)
    {
        using (GameApp.Current.Objects.BuildScope())
        {
            CreateIn(scene, () =>
            {
                try
                {
                    entry.builder(new SceneBuildContext(scene, Catalogue));
                }
                catch (Exception e)
                {
                    Log.Exception(e, null, $"building scene '{entry.name}'");
                }
                return scene;
            });
        }
    }

    private void RaiseLoaded(Scene scene, SceneLoadMode mode)
    {
        foreach (var handler in sceneLoaded.GetInvocationList())
        {
            try
            {
                ((Action<Scene, SceneLoadMode>)handler)(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, "scene loaded handler");
            }
        }
    }

    private void RaiseUnloaded(Scene scene)
    {
        foreach (var handler in sceneUnloaded.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, "scene unloaded handler");
            }
        }
    }
}
