using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The call service's see-through switch: while the player stands in its trigger, the layers of
/// <see cref="enterLayerMask"/> draw see-through and <see cref="renderFillFeature"/> draws the player over
/// whatever stands in front of him (the unit parked at the desk); when he leaves, the mask becomes
/// <see cref="exitLayerMask"/> and the fill goes off. The fill is one of the pipeline's overlays while the
/// switch is enabled.
/// </summary>
public sealed class CallServiceRenderHandle : Component
{
    public OverlayFill renderFillFeature = new();

    public int enterLayerMask;

    public int exitLayerMask;

    /// <summary>The player is inside and the enter looks are on.</summary>
    public bool entered { get; private set; }

    private static RenderSystem Rendering => GameApp.Current.Rendering;

    protected override void OnEnable()
    {
        if (!Rendering.Overlays.Contains(renderFillFeature)) Rendering.Overlays.Add(renderFillFeature);
    }

    // Switched off with the player inside (the area packed away), the looks he left behind go too.
    protected override void OnDisable()
    {
        if (entered) Leave();
        Rendering.Overlays.Remove(renderFillFeature);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer)) return;
        entered = true;
        Rendering.TransparentLayerMask = enterLayerMask;
        renderFillFeature.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer)) Leave();
    }

    private void Leave()
    {
        entered = false;
        Rendering.TransparentLayerMask = exitLayerMask;
        renderFillFeature.SetActive(false);
    }
}
