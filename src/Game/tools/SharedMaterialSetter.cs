using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Swaps the second shared material of the renderer.</summary>
public sealed class SharedMaterialSetter : RendererEditor
{
    /// <summary>
    /// Puts <paramref name="material"/> in slot 1 (tweens on the material it replaces are killed first).
    /// A renderer with fewer than two materials keeps its list unchanged.
    /// </summary>
    public void SetSharedMaterial1(Material material)
    {
        if (!Exists(_renderer) || _renderer.materialCount < 2) return;
        var list = _renderer.sharedMaterials;
        Tweens.Kill(list[1]);
        list[1] = material;
        _renderer.sharedMaterials = list;
    }
}
