/*
 * Runs the two animated mesh modifiers frame by frame and checks the shape they give and its
 * return when they are switched off. Squash and stretch works on the object's scale, while the
 * sine wave moves the parts of a target renderer. Both must put back the starting values as soon
 * as the modifier is disabled, without another frame.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class MeshModifierTests
{
    [Fact]
    public void squash_stretch_keeps_the_volume_and_switching_off_restores_the_shape()
    {
        var test = TestApp.Boot();
        var magnet = new SceneObject("Magnet");
        // The uneven scale gives a volume of 2 * 1 * 2 = 4, which must hold on each frame. With
        // factor 0.3 the height swings from 0.7 to 1.3, so at 1.3 the product of X and Z has to
        // drop to about 3.08.
        magnet.transform.localScale = new Vector3(2f, 1f, 2f);
        var modifier = magnet.AddComponent<MeshModifier>(m =>
        {
            m.kind = MeshModifierKind.SquashStretch;
            m.factor = 0.3f;
            m.speed = 1f;
        });

        var tallest = 0f;
        var shortest = float.MaxValue;
        // The loop has to last long enough to meet both extremes, since the tallest and shortest
        // heights are checked after it.
        for (var i = 0; i < 60; i++)
        {
            test.Step();
            var s = magnet.transform.localScale;
            Assert.Equal(4f, s.X * s.Y * s.Z, 3);
            tallest = MathF.Max(tallest, s.Y);
            shortest = MathF.Min(shortest, s.Y);
        }
        Assert.Equal(1.3f, tallest, 2);
        Assert.Equal(0.7f, shortest, 2);

        modifier.enabled = false;
        Assert.Equal(new Vector3(2f, 1f, 2f), magnet.transform.localScale);
    }

    [Fact]
    public void the_sine_wave_lifts_the_parts_and_lays_them_back_when_off()
    {
        var test = TestApp.Boot();
        var motor = new SceneObject("Motor");
        var renderer = motor.AddComponent<Renderer>();
        // The parts share the base height 0.5 but differ in X, so that the wave can show them at
        // different heights in the same frame.
        for (var i = 0; i < 3; i++) renderer.parts.Add(new RendererPart(PrimitiveKind.Box, new Vector3(i, 0.5f, 0f), Vector3.One, Color.white));
        var modifier = motor.AddComponent<MeshModifier>(m =>
        {
            m.kind = MeshModifierKind.SineWave;
            m.target = renderer;
            m.amplitude = 0.1f;
            m.speed = 1f;
        });

        // After 15 frames the first part is at its crest, 0.5 + 0.1 = 0.6, which makes the return
        // to 0.5 below a real change.
        test.Step(15);
        Assert.Equal(0.6f, renderer.parts[0].localPosition.Y, 2);
        Assert.NotEqual(renderer.parts[0].localPosition.Y, renderer.parts[1].localPosition.Y);

        modifier.enabled = false;
        Assert.All(renderer.parts, p => Assert.Equal(0.5f, p.localPosition.Y));
    }
}
