/*
 * Checks tweens that write material properties: colours, alpha, named floats and the texture
 * offset. The material itself is the tween's target, so Tweens.Kill(material) stops its tweens and
 * returns how many it stopped. A killed tween leaves the property at the value it last wrote.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class MaterialTweenTests
{
    [Fact]
    public void a_colour_yoyo_swings_between_its_two_colours_until_the_material_is_killed()
    {
        var test = TestApp.Boot();
        var material = new Material("siren");
        var first = new Color(1f, 0f, 0f);
        var second = new Color(0f, 0f, 1f);
        material.SetColor("_EmissionColor", first);
        // A loop count of -1 never completes, so this tween runs until it is killed. Each swing
        // takes 30 frames: second colour at 30, first again at 60.
        material.DOColor(second, "_EmissionColor", 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        test.Step(30);
        Assert.Equal(second, material.GetColor("_EmissionColor"));
        test.Step(30);
        Assert.Equal(first, material.GetColor("_EmissionColor"));
        test.Step(15);
        // Frame 75 is halfway through the third swing. The 30 frames after the kill would reach
        // another colour if the tween were still alive, so the even mix proves that it stopped
        // there.
        Assert.Equal(1, Tweens.Kill(material));
        test.Step(30);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), material.GetColor("_EmissionColor"));
    }

    /// <summary>
    /// Both tweens last 15 frames and run on one material at once. The fade must leave red, green
    /// and blue as they were, and the float must reach its own property unmixed with the colour.
    /// </summary>
    [Fact]
    public void a_fade_changes_only_the_alpha_and_a_float_tween_writes_the_named_property()
    {
        var test = TestApp.Boot();
        var material = new Material("glass") { color = new Color(0.2f, 0.4f, 0.6f) };
        material.DOFade(0f, 0.25f);
        material.DOFloat(1f, "_lerpValue", 0.25f).SetEase(Ease.Linear);
        test.Step(15);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), material.color);
        Assert.Equal(1f, material.GetFloat("_lerpValue"));
    }
}

public class MaterialTextureTilingTests
{
    [Fact]
    public void tiling_starts_at_one_offset_at_zero_a_copy_keeps_both_and_an_offset_tween_scrolls_and_stops_when_killed()
    {
        var test = TestApp.Boot();
        var material = new Material("arrow");
        Assert.Equal(System.Numerics.Vector2.One, material.mainTextureScale);
        Assert.Equal(System.Numerics.Vector2.Zero, material.mainTextureOffset);
        material.mainTextureScale = new System.Numerics.Vector2(1f, 5f);
        material.mainTextureOffset = new System.Numerics.Vector2(0f, -0.3f);
        // The copy takes over scale and offset but shares neither: the tween below moves the copy,
        // and the source must still read -0.3 afterwards.
        var copy = new Material(material);
        Assert.Equal(new System.Numerics.Vector2(1f, 5f), copy.mainTextureScale);
        Assert.Equal(-0.3f, copy.mainTextureOffset.Y);

        copy.DOOffset(new System.Numerics.Vector2(0f, -1.3f), 1f).SetEase(Ease.Linear);
        test.StepSeconds(0.5);
        // Halfway from -0.3 to -1.3 is -0.8; the range allows 0.05 either side, about three frames
        // of this tween.
        Assert.InRange(copy.mainTextureOffset.Y, -0.85f, -0.75f);
        Assert.Equal(-0.3f, material.mainTextureOffset.Y);
        Assert.Equal(1, Tweens.Kill(copy));
        var held = copy.mainTextureOffset.Y;
        test.StepSeconds(0.5);
        Assert.Equal(held, copy.mainTextureOffset.Y);
    }
}
