namespace Precinct.Engine;

/// <summary>
/// A switchable overlay of the render pipeline: while <see cref="active"/>, every renderer drawn on a layer of
/// <see cref="layerMask"/> is drawn once more over the whole world in <see cref="color"/>, so it shows through
/// whatever stands in front of it. Scenes add it to <see cref="RenderSystem.Overlays"/> and switch it on and off.
/// </summary>
public sealed class OverlayFill
{
    public bool active;

    /// <summary>The layers drawn over the world, one bit a layer.</summary>
    public int layerMask;

    /// <summary>The colour the overlay draws in; its alpha is how strongly it covers what is in front.</summary>
    public Color color = new(1f, 1f, 1f, 0.45f);

    public void SetActive(bool on) => active = on;
}
