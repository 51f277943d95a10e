using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A particle effect simulated by the engine (so tests can read its count and positions) and drawn by
/// the desktop. Particles live in world space, or in the system's local space (<see cref="simulationSpace"/>);
/// directions and positions are drawn from the app's seeded <see cref="GameRandom"/>. Simulated in the
/// render phase of the frame with scaled time × <see cref="simulationSpeed"/> while the object is active;
/// deactivating it stops and clears it.
/// </summary>
public class ParticleSystem : Component, IRegistryItem
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    // Ages are float sums of frame deltas; a particle due at its lifetime must not outlive it by a frame.
    private const float AgeTolerance = 1e-4f;

    private Particle[] particles = [];
    private int count;
    private double playbackTime;
    private double emissionCarry;
    private bool playing;
    private bool emitting;
    private bool freshStart;

    /// <summary>Most particles alive at once; emission beyond it is dropped and a lower value trims at the next simulation.</summary>
    public int maxParticles = 1000;
    /// <summary>Particles emitted per second of playback while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Emission switch: off, the system keeps playing and its particles live out, but none are emitted (bursts included).</summary>
    public bool emissionEnabled = true;
    /// <summary>Speed of a new particle in units per second.</summary>
    public float startSpeed = 5f;
    /// <summary>Seconds a new particle lives.</summary>
    public float startLifetime = 5f;
    /// <summary>Diameter of a new particle.</summary>
    public float startSize = 1f;
    /// <summary>Colour of a new particle.</summary>
    public Color startColor = Color.white;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    /// <summary>Whether emission restarts after <see cref="duration"/>; a one-shot system stops when its last particle dies.</summary>
    public bool looping = true;
    /// <summary>Play each time the component becomes enabled and active.</summary>
    public bool playOnAwake = true;
    /// <summary>Multiple of gravity (9.81 down) applied to particles.</summary>
    public float gravityModifier;
    /// <summary>Slow-down per second: each particle's velocity shrinks by e^(−drag·t), so a burst spreads and comes to rest.</summary>
    public float drag;
    /// <summary>Emission shape.</summary>
    public ParticleShape shape = ParticleShape.Sphere;
    /// <summary>Radius of the sphere shapes.</summary>
    public float shapeRadius = 1f;
    /// <summary>Half-angle of the cone shape in degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Frame in which particles move.</summary>
    public ParticleSimulationSpace simulationSpace;
    /// <summary>Multiplies the simulated time; 0 freezes particles and emission where they are.</summary>
    public float simulationSpeed = 1f;
    /// <summary>Bursts emitted at their time in each cycle.</summary>
    public readonly List<ParticleBurst> bursts = new();

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot system's cycle is over and its last particle has died.</summary>
    public bool isPlaying => playing;
    /// <summary>True while playing and still inside the emission cycle.</summary>
    public bool isEmitting => playing && emitting;
    /// <summary>True when not playing and no particle is alive.</summary>
    public bool isStopped => !playing && count == 0;
    /// <summary>Number of live particles.</summary>
    public int particleCount => count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => (float)playbackTime;

    /// <summary>A copy of live particle <paramref name="index"/> (0 ≤ index &lt; <see cref="particleCount"/>).</summary>
    public Particle GetParticle(int index) => particles[index];

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        var copied = Math.Min(count, buffer.Length);
        Array.Copy(particles, buffer, copied);
        return copied;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (up to <see cref="maxParticles"/>).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        size = Math.Clamp(Math.Min(size, buffer.Length), 0, Math.Max(0, maxParticles));
        EnsureCapacity(size);
        Array.Copy(buffer, particles, size);
        count = size;
    }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool isAlive => playing || count > 0;

    /// <summary>
    /// Starts playback from the beginning of the cycle (bursts at time 0 fire on the next simulation);
    /// a system already playing goes on undisturbed. With <paramref name="withChildren"/>, every
    /// particle system below this object is played too.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (ParticleSystem child in gameObject.GetComponentsInChildren<ParticleSystem>(true)) child.PlaySelf();
        }
        else
        {
            PlaySelf();
        }
    }

    /// <summary>
    /// Stops emitting; <see cref="isPlaying"/> turns false at once. Live particles go on until they
    /// die, unless <paramref name="clear"/> removes them now.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            foreach (ParticleSystem child in gameObject.GetComponentsInChildren<ParticleSystem>(true)) child.StopSelf(clear);
        }
        else
        {
            StopSelf(clear);
        }
    }

    /// <summary>Removes every live particle; playback state is unchanged.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (ParticleSystem child in gameObject.GetComponentsInChildren<ParticleSystem>(true)) child.count = 0;
        }
        else
        {
            count = 0;
        }
    }

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not, up to <see cref="maxParticles"/>.</summary>
    public void Emit(int amount)
    {
        var room = Math.Max(0, maxParticles) - count;
        amount = Math.Min(amount, room);
        if (amount <= 0) return;
        EnsureCapacity(count + amount);
        var local = simulationSpace == ParticleSimulationSpace.Local;
        Vector3 origin = local ? Vector3.Zero : transform.position;
        Quaternion rotation = local ? Quaternion.Identity : transform.rotation;
        for (var i = 0; i < amount; i++) particles[count++] = NewParticle(origin, rotation);
    }

    /// <summary>Plays when <see cref="playOnAwake"/> is set, and registers for simulation.</summary>
    protected override void OnEnable()
    {
        GameApp.Current.Rendering.Particles.Add(this);
        if (playOnAwake) PlaySelf();
    }

    /// <summary>Stops, clears and leaves the simulation.</summary>
    protected override void OnDisable()
    {
        StopSelf(clear: true);
        GameApp.Current.Rendering.Particles.Remove(this);
    }

    internal void Simulate(float dt)
    {
        if (!playing && count == 0) return;
        dt *= Math.Max(0f, simulationSpeed);
        if (count > Math.Max(0, maxParticles)) count = Math.Max(0, maxParticles);
        AgeParticles(dt);
        if (playing && emitting) RunEmission(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void PlaySelf()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        freshStart = true;
        playbackTime = 0;
        emissionCarry = 0;
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    private void AgeParticles(float dt)
    {
        Vector3 pull = Gravity * gravityModifier * dt;
        // With drag the step's travel is the exact integral of the slowing velocity, whatever the frame length.
        var keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        var travel = drag > 0f ? (1f - keep) / drag : dt;
        for (var i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime - AgeTolerance)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * travel;
            p.velocity *= keep;
        }
    }

    private void RunEmission(float dt)
    {
        double cycle = Math.Max(duration, 1e-3f);
        var before = playbackTime;
        var after = before + dt;
        if (emissionEnabled)
        {
            EmitBursts(before, after, freshStart);
            emissionCarry += emissionRate * (double)dt;
            var due = (int)emissionCarry;
            emissionCarry -= due;
            Emit(due);
        }
        freshStart = false;
        if (after < cycle)
        {
            playbackTime = after;
        }
        else if (looping)
        {
            playbackTime = after % cycle;
            // The bursts of the new cycle that the wrap skipped over.
            if (emissionEnabled) EmitBursts(0, playbackTime, inclusiveStart: true);
        }
        else
        {
            playbackTime = cycle;
            emitting = false;
        }
    }

    private void EmitBursts(double before, double after, bool inclusiveStart)
    {
        foreach (ParticleBurst burst in bursts)
        {
            var started = inclusiveStart ? burst.time >= before : burst.time > before;
            if (started && burst.time <= after) Emit(burst.count);
        }
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        Vector3 direction;
        Vector3 offset = Vector3.Zero;
        if (shape == ParticleShape.Cone)
        {
            var half = coneAngle * (MathF.PI / 180f);
            var cosMin = MathF.Cos(half);
            var z = GameRandom.Range(cosMin, 1f);
            var turn = GameRandom.Range(0f, 2f * MathF.PI);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            direction = Vector3.Transform(new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), z), rotation);
        }
        else
        {
            var y = GameRandom.Range(shape == ParticleShape.Hemisphere ? 0f : -1f, 1f);
            var turn = GameRandom.Range(0f, 2f * MathF.PI);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            direction = Vector3.Transform(new Vector3(ring * MathF.Cos(turn), y, ring * MathF.Sin(turn)), rotation);
            offset = direction * (shapeRadius * MathF.Cbrt(GameRandom.Range(0f, 1f)));
        }
        return new Particle
        {
            position = origin + offset,
            velocity = direction * startSpeed,
            size = startSize,
            color = startColor,
            age = 0f,
            lifetime = MathF.Max(startLifetime, 1e-4f),
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        Array.Resize(ref particles, Math.Max(needed, Math.Max(16, particles.Length * 2)));
    }
}
