using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage's pooled template: loaded by address (which equals its object name) when the stage starts.</summary>
public sealed class StagePoolObject : Pool.PoolObject
{
    /// <summary>The loaded template, while the stage runs.</summary>
    public SceneObject? templateObject;

    /// <summary>The holder of this key's sub-pool.</summary>
    public Transform? StagePoolParent;

    /// <summary>Loads the template by its address (the catalogue names it so); false, with an error, when it is not there.</summary>
    public bool Initialize()
    {
        var catalogue = GameApp.Current.Scenes.Catalogue;
        if (!catalogue.HasTemplate(name))
        {
            Log.Error($"stage pool template '{name}' is not in the catalogue");
            return false;
        }
        templateObject = catalogue.LoadAsset(name);
        if (templateObject is null) return false;
        return true;
    }

    /// <summary>Gives the loaded template back.</summary>
    public void Deallocate()
    {
        GameApp.Current.Scenes.Catalogue.Release(templateObject);
        templateObject = null;
    }
}
