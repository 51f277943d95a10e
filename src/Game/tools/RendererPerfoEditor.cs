using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Authoring tool: gathers every renderer below its object (inactive ones included) and turns their shadow casting off.</summary>
public sealed class RendererPerfoEditor : Component
{
    public List<Renderer> rendererList = new();

    public void CollectRenderers()
    {
        rendererList = GetComponentsInChildren<Renderer>(true).ToList();
        foreach (var renderer in rendererList) renderer.castShadows = false;
    }
}
