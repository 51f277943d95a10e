/*
 * Steps a booted app frame by frame and checks the scale that pulsing components leave on their
 * objects. The tests cover a one-shot pop, two looping breaths and a component that switches a
 * breath on later. Looping motion is judged by the extremes sampled over many frames, because the
 * scale at one given frame depends on the phase. Disabling and enabling objects in between shows
 * which scale a component restores or remembers.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PulseTests
{
    private readonly TestApp test = TestApp.Boot();

    private static SceneObject Scaled(float scale)
    {
        var obj = new SceneObject("Pulsing");
        obj.transform.localScale = Vector3.One * scale;
        return obj;
    }

    /// <summary>The smallest and largest x scale seen over <paramref name="frames"/> frames.</summary>
    private (float min, float max) Range(Transform t, int frames)
    {
        // The extremes start inverted, so the first sampled frame replaces both; with zero frames
        // they would come back inverted.
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < frames; i++)
        {
            test.Step();
            min = Math.Min(min, t.localScale.X);
            max = Math.Max(max, t.localScale.X);
        }
        return (min, max);
    }

    [Fact]
    public void the_pop_grows_to_the_own_scale_and_reenabled_at_zero_grows_to_the_remembered_one()
    {
        var obj = Scaled(2f);
        var completed = 0;
        var pop = obj.AddComponent<AnimativeElement>(a => a.OnTweenComplete.AddListener(() => completed++));
        // One frame is enough to tell a pop from zero from an object simply left at its scale of
        // 2.
        test.Step();
        Assert.True(obj.transform.localScale.X < 1f, "the pop starts from zero");
        test.StepSeconds(0.5);
        Assert.Equal(2f, obj.transform.localScale.X, 4);
        Assert.Equal(1, completed);

        obj.SetActive(false);
        // Zeroing the scale while the object is inactive leaves the component's cached scale as
        // the one source for the 2 expected after enabling.
        obj.transform.localScale = Vector3.Zero;
        obj.SetActive(true);
        test.StepSeconds(0.5);
        Assert.Equal(Vector3.One * 2f, obj.transform.localScale);
        Assert.Equal(2, completed);
        Assert.Equal(Vector3.One * 2f, pop.cachedScale);
    }

    [Fact]
    public void breath_scale_pulses_between_its_start_scale_and_the_scale_factor()
    {
        var obj = Scaled(1f);
        // The start scale differs from the object's own scale of 1, so the bounds 1.1 and 2 show
        // that the object's scale is not used.
        obj.AddComponent<BreathScale>(b => b.startScale = Vector3.One * 2f);
        var (min, max) = Range(obj.transform, 120);
        Assert.Equal(1.1f, min, 2);
        Assert.Equal(2f, max, 2);

        obj.SetActive(false);
        Assert.Equal(Vector3.One * 2f, obj.transform.localScale);
        test.Step(10);
        Assert.Equal(Vector3.One * 2f, obj.transform.localScale);
    }

    [Fact]
    public void multiplied_breath_restored_on_disable_does_not_creep_over_reenabling()
    {
        var obj = Scaled(2f);
        obj.AddComponent<BreathScaleMultiplied>();
        // A breath that took its base from a half-grown scale would climb with every round; the
        // ceiling stays at 2 × 1.1 = 2.2 because disabling puts back 2.
        for (var round = 0; round < 3; round++)
        {
            var (min, max) = Range(obj.transform, 30);
            Assert.True(max > 2.05f, $"round {round} pulses up to {max}");
            Assert.Equal(2f, min, 2);
            Assert.True(max <= 2.2f + 1e-4f, $"round {round} crept to {max}");
            obj.SetActive(false);
            Assert.Equal(Vector3.One * 2f, obj.transform.localScale);
            obj.SetActive(true);
        }
    }

    [Fact]
    public void the_delayed_enabler_starts_its_parents_pulse_after_its_delay()
    {
        var parent = Scaled(1f);
        var breath = parent.AddComponent<BreathScaleMultiplied>(b => b.enabled = false);
        new SceneObject("Starter", parent.transform).AddComponent<DelayedBreathScaleMultipliedEnabler>();
        // The two steps bracket the delay: still off at 0.45 s, on by 0.55 s.
        test.StepSeconds(0.45);
        Assert.False(breath.enabled);
        test.StepSeconds(0.1);
        Assert.True(breath.enabled);
    }
}
