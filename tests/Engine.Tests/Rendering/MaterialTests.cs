/*
 * Fixes the rules for who sees a material change: users of a shared material, the owner of a
 * private copy, or one renderer through a property block. It also covers property defaults, sprite
 * fill amounts derived from shader properties, blend shape weights and colour arithmetic. Many
 * tests write a value and then read it through a second renderer, material or key, because the
 * point is where the change does and does not arrive.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class MaterialTests
{
    private static Renderer RendererWith(Material? shared, string name = "box")
    {
        var renderer = new SceneObject(name).AddComponent<Renderer>();
        renderer.sharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void a_shared_material_changes_every_user_and_a_copy_only_its_own()
    {
        TestApp.Boot();
        var sea = new Material("Sea") { color = Color.blue };
        Renderer first = RendererWith(sea, "first");
        Renderer second = RendererWith(sea, "second");

        // sharedMaterial hands out the instance itself, so these writes made through the first
        // renderer show up in the second one too.
        first.sharedMaterial!.SetInt("_GlossyReflections", 0);
        first.sharedMaterial.color = Color.green;
        Assert.Equal(Color.green, second.sharedMaterial!.color);
        Assert.Equal(0, second.sharedMaterial.GetInt("_GlossyReflections"));

        // Reading material has a side effect: the first read copies the shared material with its
        // current values and puts the copy in the renderer's slot. Later reads return that copy,
        // and sharedMaterial on this renderer now returns it as well.
        Material own = first.material;
        Assert.Same(own, first.material);
        Assert.NotSame(sea, own);
        Assert.Equal(Color.green, own.color);
        Assert.True(own.HasProperty("_GlossyReflections"));
        own.color = Color.red;
        own.SetFloat("_FlashIntensity", 1.2f);
        Assert.Equal(Color.green, sea.color);
        // Setting a property on the copy does not create it on the source, which still reads the
        // unset value 0.
        Assert.Equal(0f, sea.GetFloat("_FlashIntensity"));
        Assert.Same(sea, second.sharedMaterial);
        Assert.Same(own, first.sharedMaterial);
    }

    [Fact]
    public void material_slots_are_copied_one_by_one_and_a_new_shared_list_replaces_them()
    {
        TestApp.Boot();
        var body = new Material("Body");
        var badge = new Material("Badge");
        var renderer = new SceneObject("police").AddComponent<Renderer>();
        renderer.sharedMaterials = [body, badge];
        // One read copies both slots and stores the copies in the renderer, which is why slot 1
        // now holds the same object as own[1].
        Material[] own = renderer.materials;
        Assert.Equal(2, renderer.materialCount);
        Assert.NotSame(body, own[0]);
        Assert.NotSame(badge, own[1]);
        Assert.Same(own[1], renderer.GetSharedMaterial(1));

        // Assigning a list drops the earlier copies and shrinks the slot count to 1. The next read
        // of material makes a fresh copy, and the slot that is gone reads as null instead of
        // throwing.
        renderer.sharedMaterials = [body];
        Assert.Equal(1, renderer.materialCount);
        Assert.NotSame(body, renderer.material);
        Assert.Null(renderer.GetSharedMaterial(1));
    }

    [Fact]
    public void properties_read_by_name_and_id_with_defaults_when_never_set()
    {
        var material = new Material();
        // Names and ids address the same property: the colour is written by id and read by name,
        // the arc the other way round.
        var emission = Shader.PropertyToID("_EmissionColor");
        material.SetColor(emission, Color.yellow);
        material.SetFloat("_Arc2", 90f);
        material.SetTexture("_MainTex", "Circle");
        Assert.Equal(Color.yellow, material.GetColor("_EmissionColor"));
        Assert.Equal(90f, material.GetFloat(Shader.PropertyToID("_Arc2")));
        Assert.Equal("Circle", material.mainTexture);
        // The main colour defaults to white, whereas another colour that was never set reads
        // black; unset floats read 0 and unset textures null.
        Assert.Equal(Color.white, material.color);
        Assert.Equal(Color.black, material.GetColor("_Tint"));
        Assert.Equal(0f, material.GetFloat("_Unset"));
        Assert.Null(material.GetTexture("_Detail"));
    }

    [Fact]
    public void a_property_block_is_copied_into_the_renderer_when_applied()
    {
        TestApp.Boot();
        var fill = new Material("Fill");
        // The radial fill runs against the arc: 360 degrees shows nothing, 270 shows (360 - 270) /
        // 360 = 0.25, and 0 shows the full circle.
        fill.SetFloat("_Arc2", 360f);
        var circle = new SceneObject("circle").AddComponent<SpriteRenderer>();
        circle.sharedMaterial = fill;
        circle.fillMode = SpriteFillMode.Radial;
        var other = new SceneObject("other").AddComponent<SpriteRenderer>();
        other.sharedMaterial = fill;
        Assert.Equal(0f, circle.fillAmount);

        var block = new MaterialPropertyBlock();
        block.SetFloat("_Arc2", 270f);
        circle.SetPropertyBlock(block);
        // Changing the block after it was applied must not reach the sprite, which keeps 270 until
        // the block is set again. The other sprite and the material they share are untouched as
        // well.
        block.SetFloat("_Arc2", 0f);
        Assert.Equal(0.25f, circle.radialFill);
        Assert.Equal(0f, other.radialFill);
        Assert.Equal(360f, fill.GetFloat("_Arc2"));

        var readBack = new MaterialPropertyBlock();
        circle.GetPropertyBlock(readBack);
        Assert.Equal(270f, readBack.GetFloat("_Arc2"));

        circle.SetPropertyBlock(block);
        Assert.Equal(1f, circle.fillAmount);
        // Null removes the override, so the fill goes back to the material's 360 and reads 0.
        circle.SetPropertyBlock(null);
        Assert.False(circle.HasPropertyBlock());
        Assert.Equal(0f, circle.radialFill);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void a_vertical_fill_reads_the_fill_percentage_clamped(float written, float shown)
    {
        TestApp.Boot();
        var bar = new SceneObject("bar").AddComponent<SpriteRenderer>();
        bar.fillMode = SpriteFillMode.Vertical;
        // With no fill percentage written, a vertical bar counts as full.
        Assert.Equal(1f, bar.fillAmount);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillPercentage", written);
        bar.SetPropertyBlock(block);
        Assert.Equal(shown, bar.fillAmount);
    }

    /// <summary>
    /// NaN has its own row because its ordered comparisons are false, so a clamp made only of
    /// less-than and greater-than checks would let it through; it must read as 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-5f, 0f)]
    [InlineData(150f, 100f)]
    [InlineData(float.NaN, 0f)]
    public void blend_shape_weights_are_clamped_to_0_100(float written, float read)
    {
        TestApp.Boot();
        var floor = new SceneObject("floor").AddComponent<Renderer>();
        // The count comes first because it sets which indexes are valid; with 2 shapes, 0 and 1
        // can be used.
        floor.blendShapeCount = 2;
        floor.SetBlendShapeWeight(1, written);
        Assert.Equal(read, floor.GetBlendShapeWeight(1));
        Assert.Equal(0f, floor.GetBlendShapeWeight(0));
    }

    [Fact]
    public void a_blend_shape_the_mesh_lacks_is_logged_and_reads_zero()
    {
        var test = TestApp.Boot();
        var beaker = new SceneObject("beaker").AddComponent<Renderer>();
        beaker.blendShapeCount = 1;
        // Expected twice because the write and the read below each log their own error; neither
        // throws.
        test.ExpectError("blend shape index 3 is out of range");
        test.ExpectError("blend shape index 3 is out of range");
        beaker.SetBlendShapeWeight(3, 40f);
        Assert.Equal(0f, beaker.GetBlendShapeWeight(3));
        test.Step();
    }

    [Fact]
    public void colours_interpolate_clamped_and_unclamped()
    {
        var from = new Color(0f, 0.5f, 1f, 1f);
        var to = new Color(1f, 0.5f, 0f, 0f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(from, to, 0.5f));
        // Lerp limits the factor to 1, so 3 gives the end colour. LerpUnclamped extends the line
        // instead: at -0.5 red is 0 - 0.5 = -0.5 and blue is 1 + 0.5 = 1.5, so channels may leave
        // the 0 to 1 range.
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(new Color(-0.5f, 0.5f, 1.5f, 1.5f), Color.LerpUnclamped(from, to, -0.5f));
        // Half of 255 is 127.5, so 128 pins rounding rather than cutting off the fraction.
        Assert.Equal((byte)128, Color.gray.ToBytes().r);
    }
}
