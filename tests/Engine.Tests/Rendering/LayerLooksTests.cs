/*
 * Covers how the render system picks the layer a renderer draws on, and how the transparent mask
 * and overlay fills then select layers by bit. HasLayerLooks reports whether either mechanism is
 * in effect, so the test switches them on one at a time.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class LayerLooksTests
{
    [Fact]
    public void a_renderer_draws_on_the_layer_of_the_nearest_object_above_it_that_has_one()
    {
        TestApp.Boot();
        var body = new SceneObject("body") { layer = 20 };
        // Skin is left without a layer, so the arm's search passes through it to the body's 20,
        // while the badge stops at its own 5. The floor finds none and gets 0.
        var skin = new SceneObject("skin", body.transform);
        var arm = new SceneObject("arm", skin.transform).AddComponent<Renderer>();
        var badge = new SceneObject("badge", skin.transform) { layer = 5 }.AddComponent<Renderer>();
        var floor = new SceneObject("floor").AddComponent<Renderer>();

        Assert.Equal(20, RenderSystem.DrawLayer(arm));
        Assert.Equal(5, RenderSystem.DrawLayer(badge));
        Assert.Equal(0, RenderSystem.DrawLayer(floor));
    }

    [Fact]
    public void the_transparent_mask_and_the_overlays_pick_layers_only_while_set_and_active()
    {
        var rendering = TestApp.Boot().App.Rendering;
        Assert.False(rendering.HasLayerLooks);
        Assert.False(rendering.IsSeeThrough(0));

        rendering.TransparentLayerMask = 1 << 23;
        Assert.True(rendering.HasLayerLooks);
        Assert.True(rendering.IsSeeThrough(23));
        Assert.False(rendering.IsSeeThrough(20));
        // A negative layer must match nothing, since it has no bit in the mask.
        Assert.False(rendering.IsSeeThrough(-1));
        // Cleared so that the HasLayerLooks checks below depend on the overlay alone.
        rendering.TransparentLayerMask = 0;

        // Bits 10 and 20 are set, so the fill serves two layers. Adding it to the list is not
        // enough: it is ignored until SetActive(true).
        var fill = new OverlayFill { layerMask = (1 << 10) | (1 << 20) };
        rendering.Overlays.Add(fill);
        Assert.False(rendering.HasLayerLooks);
        Assert.Null(rendering.OverlayFor(20));

        fill.SetActive(true);
        Assert.True(rendering.HasLayerLooks);
        Assert.Same(fill, rendering.OverlayFor(20));
        Assert.Same(fill, rendering.OverlayFor(10));
        Assert.Null(rendering.OverlayFor(0));
    }
}
