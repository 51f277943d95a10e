using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Loads a skin template by its name (a <see cref="SkinNames"/> member, which is also its catalogue address)
/// and puts one model instance under <see cref="skinParent"/>. An unknown name falls back to
/// <see cref="SkinNames.NormalSkin"/> with a logged warning.
/// </summary>
public partial class SkinLoader : Component
{
    /// <summary>Where models are created.</summary>
    public Transform? skinParent;

    /// <summary>The animator of the current model.</summary>
    public Animator? loadedAnimator;

    /// <summary>The template loaded last.</summary>
    public SceneObject? skinTemplate;

    /// <summary>The current model instance.</summary>
    public SceneObject? currentSkin;

    /// <summary>The template loaded before <see cref="skinTemplate"/>.</summary>
    public SceneObject? oldSkinTemplate;

    /// <summary>The skin for a stored or passed name: the member of that name, else the default skin with a warning.</summary>
    public static SkinNames ParseSkinName(string? name, EngineObject? context = null)
    {
        if (!string.IsNullOrEmpty(name) && Enum.TryParse<SkinNames>(name, ignoreCase: false, out var skin)
            && Enum.IsDefined(skin) && !char.IsDigit(name[0]) && name[0] != '-')
        {
            return skin;
        }

        Log.Warning($"unknown skin '{name}': wearing {SkinNames.NormalSkin}", context);
        return SkinNames.NormalSkin;
    }

    /// <summary>
    /// Loads the template for <paramref name="skinName"/> (waiting for it within the call) into
    /// <see cref="skinTemplate"/>; an unknown name or a missing template loads the default skin instead.
    /// </summary>
    public void Initialize(string skinName)
    {
        var skin = ParseSkinName(skinName, this);
        var catalogue = GameApp.Current.Scenes.Catalogue;
        var address = skin.ToString();
        if (!catalogue.HasTemplate(address))
        {
            Log.Warning($"no template for skin '{address}': wearing {SkinNames.NormalSkin}", this);
            address = SkinNames.NormalSkin.ToString();
        }
        skinTemplate = catalogue.HasTemplate(address) ? catalogue.LoadAsset(address) : null;
    }

    /// <summary>Releases the template loaded before the current one, and the old model.</summary>
    public void Deallocate(SceneObject? oldModel)
    {
        var catalogue = GameApp.Current.Scenes.Catalogue;
        if (Exists(oldSkinTemplate)) catalogue.Release(oldSkinTemplate);
        if (Exists(oldModel)) catalogue.Release(oldModel);
    }

    /// <summary>The base load: replaces the current model by one of <paramref name="skinName"/>.</summary>
    public virtual void LoadSkin(string skinName)
    {
        var old = currentSkin;
        var replacing = Exists(skinTemplate);
        oldSkinTemplate = skinTemplate;
        Initialize(skinName);
        currentSkin = Exists(skinTemplate) ? Instantiate(skinTemplate, skinParent) : null;
        loadedAnimator = currentSkin?.GetComponentInChildren<Animator>(true);
        if (replacing && Exists(old))
        {
            Destroy(old);
            Deallocate(old);
        }
    }
}
