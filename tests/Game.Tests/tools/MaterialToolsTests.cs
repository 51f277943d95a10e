/*
 * Exercises the small components that change materials and particles: colour loops, slot swaps,
 * bulk replacement, reflection settings and emission. Tests boot a `TestApp`, put materials on a
 * renderer and call the component, stepping time where the effect is gradual. Assertions read the
 * shared `Material` objects themselves, so they see changes made to the shared materials and would
 * miss changes made to a copy.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class MaterialToolsTests
{
    /// <summary>
    /// Pure red and pure blue lie at the two ends of the loop, so a colour that is neither shows
    /// that it was caught part-way.
    /// </summary>
    private static readonly ColorData RedToBlue = new() { color1 = Color.red, color2 = Color.blue };

    /// <summary>
    /// Boots the app before creating scene objects and returns both materials, so that a test can
    /// watch each slot without going through the renderer.
    /// </summary>
    private static (TestApp Test, Renderer Renderer, Material Slot0, Material Slot1) TwoSlots()
    {
        var test = TestApp.Boot();
        var slot0 = new Material("Zero");
        var slot1 = new Material("One");
        var renderer = new SceneObject("Lamp").AddComponent<Renderer>(r => r.sharedMaterials = new Material?[] { slot0, slot1 });
        return (test, renderer, slot0, slot1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void stopping_one_slot_loop_leaves_the_other_running_and_its_colour_where_it_was(bool stopSlot1)
    {
        var (test, renderer, slot0, slot1) = TwoSlots();
        var animator = renderer.gameObject.AddComponent<MaterialColorAnimator>();
        animator.DOColorAnim0(RedToBlue);
        animator.DOColorAnim1(RedToBlue);
        // The loop sets its first colour at once, before any time has passed.
        Assert.Equal(Color.red, slot0.color);
        test.StepSeconds(0.2);

        if (stopSlot1) animator.StopColorAnim1();
        else animator.StopColorAnim0();
        var stopped = stopSlot1 ? slot1 : slot0;
        var running = stopSlot1 ? slot0 : slot1;
        // Both colours are read right after the stop, so the next 0.1 s must change the running
        // slot and leave the stopped one.
        var held = stopped.color;
        var before = running.color;
        test.StepSeconds(0.1);

        Assert.Equal(held, stopped.color);
        Assert.NotEqual(before, running.color);
        // Guards against a stop that resets the colour: it has to stay where the loop had brought
        // it after 0.2 s.
        Assert.NotEqual(Color.red, held);
        Assert.True((stopSlot1 ? animator.colorAnim0Tween : animator.colorAnim1Tween)!.IsActive);
    }

    [Fact]
    public void a_loop_started_twice_keeps_the_first_running_without_a_handle_and_the_emission_loop_is_its_own()
    {
        var (test, renderer, _, slot1) = TwoSlots();
        var animator = renderer.gameObject.AddComponent<MaterialColorAnimator>();
        animator.DOColorAnim0(RedToBlue);
        var first = animator.colorAnim0Tween!;
        // The second start replaces the stored handle and leaves the first tween running. The stop
        // that follows therefore reaches only the second one, and `first` can be checked only
        // because it was saved beforehand.
        animator.DOColorAnim0(RedToBlue);
        animator.StopColorAnim0();
        test.StepSeconds(0.2);
        Assert.True(first.IsActive);
        Assert.NotSame(first, animator.colorAnim0Tween);

        animator.DOEmissionColorAnim1(RedToBlue);
        Assert.Equal(Color.red, slot1.GetColor(animator.emissionColorID));
        // 0.4 s brings the emission loop to its far colour. The base colour stays white, which
        // shows that the two properties are animated separately.
        test.StepSeconds(0.4);
        Assert.Equal(Color.blue, slot1.GetColor(animator.emissionColorID));
        Assert.Equal(Color.white, slot1.color);
    }

    [Fact]
    public void setting_slot_one_swaps_it_and_kills_its_tweens_but_a_single_material_renderer_is_left_alone()
    {
        var (test, renderer, slot0, slot1) = TwoSlots();
        var swapped = new Material("Swapped");
        // A tween on the material about to be replaced: the setter must kill it, or it would go on
        // changing a material no longer in the slot.
        var loop = slot1.DOColor(Color.blue, 1f);
        renderer.gameObject.AddComponent<SharedMaterialSetter>().SetSharedMaterial1(swapped);
        Assert.Equal(new[] { slot0, swapped }, renderer.sharedMaterials);
        Assert.False(loop.IsActive);

        // With one material there is no slot 1, so the setter must neither fail nor lengthen the
        // array.
        var single = new SceneObject("Single").AddComponent<Renderer>(r => r.sharedMaterials = new Material?[] { slot0 });
        single.gameObject.AddComponent<SharedMaterialSetter>().SetSharedMaterial1(swapped);
        Assert.Equal(new[] { slot0 }, single.sharedMaterials);
        test.Step();
    }

    /// <summary>
    /// Only the first row swaps. The others cover the switch being off, lists of unequal length (1
    /// against 2) and empty lists.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, true)]
    [InlineData(false, 1, 1, false)]
    [InlineData(true, 1, 2, false)]
    [InlineData(true, 0, 0, false)]
    public void material_transfer_swaps_every_occurrence_below_only_when_active_with_matching_lists(bool active, int sources, int destinations, bool swaps)
    {
        var test = TestApp.Boot();
        var old = new Material("Old");
        var keep = new Material("Keep");
        var fresh = new Material("New");
        var root = new SceneObject("Wall");
        var hidden = new SceneObject("Hidden", root.transform);
        // The old material fills slots 0 and 2, so stopping at the first match would fail. The
        // renderer sits on an inactive child, which the search has to include.
        var renderer = hidden.AddComponent<Renderer>(r => r.sharedMaterials = new Material?[] { old, keep, old });
        hidden.SetActive(false);
        var transfer = root.AddComponent<MaterialTransfer>(t =>
        {
            t.transferActive = active;
            for (var i = 0; i < sources; i++) t.sourceMats.Add(old);
            for (var i = 0; i < destinations; i++) t.destMats.Add(fresh);
        });

        transfer.TransferMaterials();

        var expected = swaps ? new[] { fresh, keep, fresh } : new[] { old, keep, old };
        Assert.Equal(expected, renderer.sharedMaterials);
        test.Step();
    }

    /// <summary>
    /// 7 is a value that neither phone case writes, so finding it on Desktop proves that the
    /// material was left untouched.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, 0)]
    [InlineData(DevicePlatform.IPhone, 1)]
    [InlineData(DevicePlatform.Desktop, 7)]
    public void sea_reflections_follow_the_device(DevicePlatform platform, int expected)
    {
        TestApp.Boot();
        var sea = new Material("Sea");
        sea.SetInt("_GlossyReflections", 7);
        sea.SetInt("_GlossyEnvironmentReflections", 7);
        // The settings are applied while the component is being added. The platform therefore has
        // to be given in the setup callback, as no frame is stepped afterwards.
        new SceneObject("Sea").AddComponent<MaterialReflectionController>(c =>
        {
            c.SeaMaterial = sea;
            c.platform = platform;
        });

        Assert.Equal(expected, sea.GetInt("_GlossyReflections"));
        Assert.Equal(expected, sea.GetInt("_GlossyEnvironmentReflections"));
    }

    [Fact]
    public void particles_play_for_the_given_time_and_the_rate_setter_halves_emission()
    {
        var test = TestApp.Boot();
        var holder = new SceneObject("Sparks");
        var particles = holder.AddComponent<ParticleSystem>(p =>
        {
            // Automatic play is off, so `isPlaying` below can only come from the explicit call.
            p.playOnAwake = false;
            p.emissionRate = 40f;
        });
        var editor = holder.AddComponent<ParticleEditor>();
        holder.AddComponent<RateOverTimeSetter>();
        // Adding the setter is enough to halve the rate from 40 to 20, with no step or call in
        // between.
        Assert.Equal(20f, particles.emissionRate);

        editor.PlayParticleForSecond(0.5f);
        // The checks at 0.4 s and 0.6 s lie on either side of the requested 0.5 s.
        test.StepSeconds(0.4);
        Assert.True(particles.isPlaying);
        test.StepSeconds(0.2);
        Assert.False(particles.isPlaying);
    }
}
