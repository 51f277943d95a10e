using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// The one catalogue of an app: the scene builders by build index (0 start, 1 game, 2 level map) and by
/// address (the stages), and the templates by address. The game fills it at boot.
/// </summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<int, SceneEntry> byIndex = new();
    private readonly Dictionary<string, SceneEntry> byAddress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject>> templates = new(StringComparer.Ordinal);
    private readonly SceneManager scenes;
    private SceneObject? assetShelf;

    internal SceneCatalogue(SceneManager scenes) => this.scenes = scenes;

    internal sealed record SceneEntry(string name, int buildIndex, string? address, Action<SceneBuildContext> builder);

    /// <summary>Build indexes registered so far, in ascending order.</summary>
    public IReadOnlyList<int> BuildIndexes => byIndex.Keys.Order().ToArray();

    /// <summary>Addresses of the additive scenes registered so far.</summary>
    public IReadOnlyCollection<string> SceneAddresses => byAddress.Keys;

    /// <summary>Addresses of the templates registered so far.</summary>
    public IReadOnlyCollection<string> TemplateAddresses => templates.Keys;

    /// <summary>Registers the builder of a build-index scene (loaded single-mode). A second one replaces it.</summary>
    public void AddScene(int buildIndex, string name, Action<SceneBuildContext> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (byIndex.ContainsKey(buildIndex)) Log.Warning($"scene build index {buildIndex} registered again: the new builder replaces the old");
        byIndex[buildIndex] = new SceneEntry(name, buildIndex, null, builder);
    }

    /// <summary>Registers the builder of an additive scene by its address; the scene is named by the address.</summary>
    public void AddScene(string address, Action<SceneBuildContext> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (byAddress.ContainsKey(address)) Log.Warning($"scene address '{address}' registered again: the new builder replaces the old");
        byAddress[address] = new SceneEntry(address, -1, address, builder);
    }

    /// <summary>
    /// Registers a template: a factory that builds a fresh tree with its exact child layout, active at the
    /// root, without a parent. A second one under the same address replaces it.
    /// </summary>
    public void AddTemplate(string address, Func<SceneObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (templates.ContainsKey(address)) Log.Warning($"template '{address}' registered again: the new factory replaces the old");
        templates[address] = factory;
    }

    public bool HasScene(int buildIndex) => byIndex.ContainsKey(buildIndex);

    public bool HasScene(string address) => byAddress.ContainsKey(address);

    public bool HasTemplate(string address) => templates.ContainsKey(address);

    internal SceneEntry? FindScene(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    internal SceneEntry? FindScene(string address) => byAddress.GetValueOrDefault(address);

    /// <summary>
    /// Builds a fresh copy of the template at <paramref name="address"/>, named by the address, under
    /// <paramref name="parent"/> with the template's own local placement (a root of the active scene
    /// without a parent). Its Awake and OnEnable run inside this call. An unknown address logs an error
    /// and gives null.
    /// </summary>
    public SceneObject? Instantiate(string address, Transform? parent = null) =>
        Build(address, parent, null, null, dormant: false);

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, placed at a world position and rotation.</summary>
    public SceneObject? Instantiate(string address, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(address, parent, position, rotation, dormant: false);

    /// <summary>
    /// Loads a template by address, at once: a fresh tree kept out of every scene on an inactive shelf, so
    /// none of its components wake. Copy it with <see cref="EngineObject.Instantiate(SceneObject)"/>; give it
    /// back with <see cref="Release"/>. An unknown address logs an error and gives null.
    /// </summary>
    public SceneObject? LoadAsset(string address) => Build(address, null, null, null, dormant: true);

    /// <summary>Gives back a loaded template (or any object): it is destroyed at the end of the frame.</summary>
    public void Release(SceneObject? asset)
    {
        if (EngineObject.Exists(asset)) EngineObject.Destroy(asset);
    }

    private SceneObject? Build(string address, Transform? parent, Vector3? position, Quaternion? rotation, bool dormant)
    {
        if (!templates.TryGetValue(address, out var factory))
        {
            Log.Error($"no template '{address}' in the catalogue");
            return null;
        }
        var objects = GameApp.Current.Objects;
        SceneObject? root = null;
        using (objects.BuildScope())
        {
            try
            {
                root = factory();
            }
            catch (Exception e)
            {
                Log.Exception(e, null, $"building template '{address}'");
                return null;
            }
            if (root is null)
            {
                Log.Error($"template '{address}' built nothing");
                return null;
            }
            root.name = address;
            root.template = factory;
            if (dormant) parent = AssetShelf().transform;
            if (parent is not null) root.transform.SetParent(parent, false);
            if (position is not null) root.transform.position = position.Value;
            if (rotation is not null) root.transform.rotation = rotation.Value;
        }
        return root;
    }

    // Loaded templates live under one inactive holder in a scene that is not loaded: nothing finds them,
    // no scene load destroys them, and their components stay asleep until copied.
    private SceneObject AssetShelf()
    {
        if (EngineObject.Exists(assetShelf)) return assetShelf;
        assetShelf = scenes.CreateIn(scenes.assets, () => new SceneObject("Loaded templates"));
        assetShelf.SetActive(false);
        return assetShelf;
    }
}
