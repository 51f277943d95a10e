using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Base of the components that act on the renderer of their own object (taken from the object when none is set).</summary>
public class RendererEditor : Component
{
    public Renderer? _renderer;

    protected override void Awake()
    {
        if (!Exists(_renderer)) _renderer = GetComponent<Renderer>();
    }

    /// <summary>The renderer's shared material in <paramref name="slot"/>, or null (with a warning) when it has none.</summary>
    protected Material? SharedSlot(int slot)
    {
        var material = Exists(_renderer) ? _renderer.GetSharedMaterial(slot) : null;
        if (material is null) Log.Warning($"{GetType().Name} on {name}: the renderer has no material in slot {slot}", this);
        return material;
    }
}
