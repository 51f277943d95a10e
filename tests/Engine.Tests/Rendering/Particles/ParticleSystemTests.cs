/*
 * Checks how a particle system emits, ages, stops and clears by running it inside a booted test
 * app. Each test boots the app first, builds an emitter through Effect, then advances simulated
 * time and reads counts or single particles back. Frames are a sixtieth of a second, so 0.5
 * seconds is 30 frames, and expected counts follow from rate times time. Settings a test does not
 * mention keep their defaults, so a changed default can shift results here.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is switched off before the component is added, so an inactive effect gets no
    /// chance to start playing. Settings go through the setup callback because playOnAwake must be
    /// known before the component wakes; assigning it on the returned effect would be too late.
    /// </summary>
    private static ParticleSystem Effect(Action<ParticleSystem> setup, bool active = true)
    {
        var obj = new SceneObject("Pof");
        if (!active) obj.SetActive(false);
        return obj.AddComponent<ParticleSystem>(setup);
    }

    /// <summary>
    /// The ten-second lifetime outlasts each run, so no particle dies and the count is rate times
    /// seconds, capped by maxParticles. For example 10 per second over 2.5 seconds gives 25, while
    /// 100 per second over one second stops at 30. A rate of zero leaves the system empty, yet
    /// still playing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1000, 1.0, 10)]
    [InlineData(10f, 1000, 2.5, 25)]
    [InlineData(100f, 30, 1.0, 30)]
    [InlineData(0f, 1000, 1.0, 0)]
    public void emission_rate_fills_the_system_up_to_its_maximum(float rate, int max, double seconds, int expected)
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.emissionRate = rate;
            p.maxParticles = max;
            p.startLifetime = 10f;
            p.duration = 10f;
        });
        test.StepSeconds(seconds);
        Assert.True(effect.isPlaying);
        Assert.Equal(expected, effect.particleCount);
    }

    /// <summary>
    /// Emit works on a system that is not playing and does not start it. With a zero shape radius
    /// the particles leave from exactly the emitter's position, so distance depends on speed alone:
    /// 3 units per second for 0.5 seconds is 1.5.
    /// </summary>
    [Fact]
    public void particles_fly_out_at_start_speed_and_die_at_their_lifetime()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.playOnAwake = false;
            p.shapeRadius = 0f;
            p.startSpeed = 3f;
            p.startLifetime = 1f;
        });
        // The emitter is moved after creation but before Emit, so the particles must take its
        // position at the moment of emission.
        effect.transform.position = new Vector3(5f, 1f, 0f);
        effect.Emit(20);
        Assert.Equal(20, effect.particleCount);
        Assert.False(effect.isPlaying);

        test.StepSeconds(0.5);
        for (var i = 0; i < effect.particleCount; i++)
        {
            Particle p = effect.GetParticle(i);
            Assert.Equal(1.5f, Vector3.Distance(new Vector3(5f, 1f, 0f), p.position), 3);
            Assert.Equal(0.5f, p.remainingLifetime, 3);
        }
        // A full second has now passed, equal to the lifetime, so a particle dies on reaching its
        // lifetime and not one frame later.
        test.StepSeconds(0.5);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isAlive);
    }

    /// <summary>
    /// Three ways of ending are compared: a plain Stop lets live particles finish, Stop with clear
    /// removes them at once, and Clear empties the system but leaves it playing.
    /// </summary>
    [Fact]
    public void stop_ends_emission_and_lets_particles_live_out_unless_cleared()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.emissionRate = 60f;
            p.startLifetime = 1f;
        });
        test.StepSeconds(0.5);
        Assert.Equal(30, effect.particleCount);

        effect.Stop();
        Assert.False(effect.isPlaying);
        // A quarter second after the stop the oldest particle is about 0.75 seconds old, still
        // inside its one-second lifetime, so all 30 remain and none has been added.
        test.StepSeconds(0.25);
        Assert.Equal(30, effect.particleCount);
        // That makes 1.05 seconds since the stop, longer than the lifetime of even the youngest
        // particle.
        test.StepSeconds(0.8);
        Assert.Equal(0, effect.particleCount);
        Assert.True(effect.isStopped);

        effect.Play();
        test.StepSeconds(0.5);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.particleCount);

        effect.Play();
        test.StepSeconds(0.5);
        effect.Clear();
        Assert.Equal(0, effect.particleCount);
        Assert.True(effect.isPlaying);
    }

    /// <summary>
    /// A non-looping system passes through two ends: emission ends with the duration, but playing
    /// ends only once the last particle is gone.
    /// </summary>
    [Fact]
    public void a_one_shot_burst_fires_once_and_the_system_stops_when_its_particles_are_gone()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.looping = false;
            p.duration = 0.2f;
            p.emissionRate = 0f;
            p.startLifetime = 0.5f;
            // The burst is due at time zero, so the very first frame must fire it.
            p.bursts.Add(new ParticleBurst(0f, 40));
        });
        test.Step();
        Assert.Equal(40, effect.particleCount);
        // Just over 0.3 seconds in, the 0.2-second duration is over but the 0.5-second lifetime is
        // not, hence not emitting but still playing.
        test.StepSeconds(0.3);
        Assert.Equal(40, effect.particleCount);
        Assert.False(effect.isEmitting);
        Assert.True(effect.isPlaying);
        test.StepSeconds(0.3);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    /// <summary>
    /// The burst sits at 0.5 seconds in a one-second cycle, so it fires at 0.5, 1.5 and 2.5; by 2.6
    /// seconds that is three bursts of 5, or 15. The long lifetime keeps all of them countable.
    /// </summary>
    [Fact]
    public void a_looping_burst_fires_each_cycle_and_emission_off_silences_it()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.duration = 1f;
            p.emissionRate = 0f;
            p.startLifetime = 10f;
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        test.StepSeconds(2.6);
        Assert.Equal(15, effect.particleCount);
        effect.emissionEnabled = false;
        // This second runs from 2.6 to 3.6 and so covers the burst due at 3.5, which must not
        // fire.
        test.StepSeconds(1);
        Assert.Equal(15, effect.particleCount);
    }

    /// <summary>
    /// Deactivation clears inside the SetActive call, with no frame needed. The 30 particles after
    /// activation match one second at rate 30, so the second spent inactive earned no backlog.
    /// </summary>
    [Fact]
    public void deactivating_the_object_stops_and_clears_and_activating_plays_on_awake_again()
    {
        var test = TestApp.Boot();
        var effect = Effect(p => p.emissionRate = 30f, active: false);
        test.StepSeconds(1);
        Assert.False(effect.isPlaying);
        Assert.Equal(0, effect.particleCount);

        effect.gameObject.SetActive(true);
        test.StepSeconds(1);
        Assert.Equal(30, effect.particleCount);
        effect.gameObject.SetActive(false);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    /// <summary>
    /// Play and Stop reach child systems unless told otherwise. Both systems have playOnAwake off,
    /// so only the explicit calls can start them.
    /// </summary>
    [Fact]
    public void play_with_children_plays_the_child_effects()
    {
        TestApp.Boot();
        var root = Effect(p => p.playOnAwake = false);
        var child = new SceneObject("sparks", root.transform).AddComponent<ParticleSystem>(p => p.playOnAwake = false);
        root.Play(withChildren: false);
        Assert.False(child.isPlaying);
        // The root is stopped first so that the next Play starts from a stopped system, as the
        // first one did.
        root.Stop();
        root.Play();
        Assert.True(child.isPlaying);
        root.Stop();
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void the_same_seed_gives_the_same_particles()
    {
        // Each call boots a fresh app with the same seed, so the random sequence starts over.
        // Comparing the last particle of the list makes the result depend on a whole second of
        // emission.
        Vector3 Run()
        {
            var test = TestApp.Boot(seed: 7);
            var effect = Effect(p => p.emissionRate = 20f);
            test.StepSeconds(1);
            return effect.GetParticle(effect.particleCount - 1).position;
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Stop comes before the read so that no new particles mix with the 30 being edited. Each one
    /// gets its index as x position, which makes particle 7 recognisable at (7, 0, 0) after the
    /// round trip.
    /// </summary>
    [Fact]
    public void particles_read_out_and_written_back_replace_the_live_ones_and_speed_zero_freezes_them()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.emissionRate = 60f;
            p.startLifetime = 1f;
            p.maxParticles = 100;
        });
        test.StepSeconds(0.5);
        effect.Stop();
        // Sized by maxParticles, the buffer can hold whatever is live; the returned count, not the
        // array length, says how many entries are filled.
        var buffer = new Particle[effect.maxParticles];
        var live = effect.GetParticles(buffer);
        Assert.Equal(30, live);

        effect.simulationSpeed = 0f;
        for (var i = 0; i < live; i++)
        {
            // The long lifetime keeps the particles alive when time runs again, so the count stays
            // 30 and only movement is left to judge.
            buffer[i].remainingLifetime = 1000f;
            buffer[i].position = new Vector3(i, 0f, 0f);
        }
        effect.SetParticles(buffer, live);
        test.StepSeconds(2);
        Assert.Equal(30, effect.particleCount);
        Assert.Equal(new Vector3(7f, 0f, 0f), effect.GetParticle(7).position);

        effect.simulationSpeed = 1f;
        test.Step();
        Assert.Equal(30, effect.particleCount);
        Assert.NotEqual(new Vector3(7f, 0f, 0f), effect.GetParticle(7).position);
        // Only the given count is taken from the buffer, so zero empties the system although the
        // array is still full of data.
        effect.SetParticles(buffer, 0);
        Assert.Equal(0, effect.particleCount);
    }

    /// <summary>
    /// With no radius and no speed a particle stays at its spawn point. In local space that reads
    /// as zero even though the system stands at x = 10; in world space it would read 10.
    /// </summary>
    [Fact]
    public void local_space_particles_are_placed_relative_to_the_system()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = ParticleSimulationSpace.Local;
            p.shapeRadius = 0f;
            p.startSpeed = 0f;
        });
        effect.transform.position = new Vector3(10f, 0f, 0f);
        effect.Emit(3);
        test.Step();
        Assert.Equal(Vector3.Zero, effect.GetParticle(2).position);
    }

    /// <summary>
    /// Drag slows a particle in proportion to its speed, so the total distance tends to speed over
    /// drag: 8 / 4 = 2. After five seconds the remaining speed is about 8·e^-20, practically
    /// nothing, and the 100-second lifetime keeps the particles there to be measured.
    /// </summary>
    [Fact]
    public void drag_brings_a_burst_to_rest_at_speed_over_drag_from_where_it_started()
    {
        var test = TestApp.Boot();
        var effect = Effect(p =>
        {
            p.playOnAwake = false;
            p.shapeRadius = 0f;
            p.startSpeed = 8f;
            p.startLifetime = 100f;
            p.drag = 4f;
        });
        effect.Emit(10);
        test.StepSeconds(5);
        for (var i = 0; i < effect.particleCount; i++)
        {
            Particle p = effect.GetParticle(i);
            // Length equals the distance travelled because the emitter was left at the origin. One
            // decimal leaves room for the error of stepping frame by frame.
            Assert.Equal(2f, p.position.Length(), 1);
            Assert.True(p.velocity.Length() < 0.01f, $"particle {i} still moves at {p.velocity.Length()}");
        }
    }
}
