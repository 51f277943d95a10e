using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A stage look made of materials: every listed renderer wears the material set of the stage's variant.</summary>
public sealed class StageMaterialDecorator : StageDecorator
{
    public List<Renderer> renderers = new();

    /// <summary>Entry i is the material set of variant i.</summary>
    public List<Material[]> materialList = new();

    public override void RefreshBehaviour(int levelIndex, bool eventCall)
    {
        Log.Warning("refresh behaivour: " + levelIndex, this);
        if (levelIndex < 0 || levelIndex >= materialList.Count) return;
        foreach (var renderer in renderers)
            if (Exists(renderer)) renderer.sharedMaterials = materialList[levelIndex];
    }
}
