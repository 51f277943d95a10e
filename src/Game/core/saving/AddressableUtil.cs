using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Instantiates objects from templates loaded by address, remembers every instance, and releases a template
/// together with its instances.
/// </summary>
public sealed class AddressableUtil : Component
{
    /// <summary>A loaded template and the instances made from it, in order of creation.</summary>
    public sealed class AddressableData
    {
        public SceneObject? template;
        public List<SceneObject> instances = new();
    }

    public sealed class AddressableDict : Dictionary<string, AddressableData>
    {
    }

    public static AddressableUtil? instance;

    public AddressableDict loadedTemplates = new();

    static AddressableUtil() => AppStatics.Register(() => instance = null);

    public static AddressableUtil? Instance => instance;

    protected override void Awake() => instance = this;

    /// <summary>A new instance of the address's template under <paramref name="parent"/>, named the address.</summary>
    public SceneObject? LoadAddressable(string address, Transform? parent)
    {
        var catalogue = GameApp.Current.Scenes.Catalogue;
        if (!loadedTemplates.TryGetValue(address, out var data))
        {
            var template = catalogue.LoadAsset(address);
            if (template is null) return null;
            data = new AddressableData { template = template };
            loadedTemplates[address] = data;
        }
        var copy = Instantiate(data.template!, parent);
        if (copy is null) return null;
        copy.name = address;
        data.instances.Add(copy);
        return copy;
    }

    /// <summary>Releases the address's template and destroys all its instances.</summary>
    public void ReleaseAddressable(string address)
    {
        if (!loadedTemplates.TryGetValue(address, out var data))
        {
            Log.Dev("Addressable to release not found: " + address, this);
            return;
        }
        var catalogue = GameApp.Current.Scenes.Catalogue;
        catalogue.Release(data.template);
        foreach (var copy in data.instances) catalogue.Release(copy);
        loadedTemplates.Remove(address);
        GC.Collect();
    }

    /// <summary>Releases one instance and forgets it (found again by its object name).</summary>
    public void ReleaseAddressableInstance(SceneObject copy)
    {
        var address = copy.name;
        GameApp.Current.Scenes.Catalogue.Release(copy);
        if (loadedTemplates.TryGetValue(address, out var data)) data.instances.Remove(copy);
    }
}
