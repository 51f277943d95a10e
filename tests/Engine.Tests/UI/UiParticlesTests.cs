/*
 * Checks where a particle system on a canvas element is drawn, how large and in what colour.
 * OnCanvas builds the half-scale scene, and each test then replaces the live particles by hand and
 * asks the graphic for their on-screen values. Local particles follow the element and the canvas
 * scale, while world particles are already in pixels.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class UiParticlesTests
{
    // A canvas at half scale (540 × 960 for 1080 × 1920) with a particle system on an element 100 units right of centre.
    private static (TestApp test, ParticleSystem effect, UiParticles graphic) OnCanvas(ParticleSimulationSpace space)
    {
        var test = TestApp.Boot();
        Screen.width = 540;
        Screen.height = 960;
        var canvas = Ui.Canvas();
        var element = Ui.Rect(canvas.transform, "Burst", new Vector2(100f, 0f), new Vector2(10f, 10f));
        var effect = element.gameObject.AddComponent<ParticleSystem>(p =>
        {
            // Without automatic play, the particles handed to SetParticles are the only ones, so
            // index 0 is known.
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startLifetime = 10f;
        });
        var graphic = element.gameObject.AddComponent<UiParticles>(g => g.color = new Color(1f, 1f, 1f, 0.5f));
        test.Step();
        return (test, effect, graphic);
    }

    [Fact]
    public void local_particles_are_drawn_in_canvas_units_scaled_to_the_screen_and_tinted()
    {
        var (_, effect, graphic) = OnCanvas(ParticleSimulationSpace.Local);
        effect.SetParticles(new[] { new Particle { position = new Vector3(0f, 200f, 0f), size = 40f, color = Color.white, lifetime = 10f } }, 1);

        Assert.True(graphic.TryGetOnScreen(0, out var centre, out var diameter, out var colour));
        // Centre of the screen (270, 480), plus (100, 200) canvas units at 0.5 pixels a unit.
        Assert.Equal(320f, centre.X, 3);
        Assert.Equal(580f, centre.Y, 3);
        // 40 canvas units at 0.5 pixels a unit.
        Assert.Equal(20f, diameter, 3);
        Assert.Equal(0.5f, colour.a, 3);
        // Only one particle is live, so index 1 is past the end and the call returns false.
        Assert.False(graphic.TryGetOnScreen(1, out _, out _, out _));
        Assert.False(graphic.raycastTarget);
    }

    [Fact]
    public void world_particles_are_in_screen_pixels_and_fade_over_the_last_half_of_their_life()
    {
        var (_, effect, graphic) = OnCanvas(ParticleSimulationSpace.World);
        effect.SetParticles(new[] { new Particle { position = new Vector3(12f, 34f, 0f), size = 6f, color = Color.white, age = 9f, lifetime = 10f } }, 1);

        Assert.True(graphic.TryGetOnScreen(0, out var centre, out var diameter, out var colour));
        // Neither the element's offset nor the canvas scale is applied; as a local position, X
        // would be 320 + 6 = 326.
        Assert.Equal(new Vector2(12f, 34f), centre);
        Assert.Equal(6f, diameter);
        // The fade starts at half of the lifetime, 5 of 10. At age 9, 1 of the last 5 is left,
        // giving 0.2, which multiplies the tint's alpha of 0.5 to give 0.1.
        Assert.Equal(0.5f * 0.2f, colour.a, 3);
    }
}
