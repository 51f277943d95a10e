namespace Precinct.Engine;

/// <summary>
/// The render state of the running app: registries of every enabled render component on an active
/// object (the desktop host draws them; headless nobody does), and the simulation of particles and
/// trails, run by the frame after the animators (<see cref="Simulate"/>).
/// </summary>
public sealed class RenderSystem
{
    internal RenderSystem()
    {
    }

    /// <summary>Mesh, composite and sprite renderers.</summary>
    public ComponentRegistry<Renderer> Renderers { get; } = new();
    /// <summary>World texts.</summary>
    public ComponentRegistry<TextMesh3D> Texts { get; } = new();
    /// <summary>Point lights.</summary>
    public ComponentRegistry<PointLight> Lights { get; } = new();
    /// <summary>Particle systems.</summary>
    public ComponentRegistry<ParticleSystem> Particles { get; } = new();
    /// <summary>Trails.</summary>
    public ComponentRegistry<TrailRenderer> Trails { get; } = new();
    /// <summary>Cameras, in order of enabling.</summary>
    public ComponentRegistry<Camera> Cameras { get; } = new();

    /// <summary>Seconds of scaled time simulated so far: the clock trail points are aged by.</summary>
    public double SimulationTime { get; private set; }

    /// <summary>
    /// Advances particles and trails by <paramref name="dt"/> seconds of scaled time (0 while the
    /// game is paused by a time scale of 0: nothing moves, nothing ages). Runs once per frame after
    /// the animation phase.
    /// </summary>
    internal void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        SimulationTime += dt;
        var particleCount = Particles.RawCount;
        for (var i = 0; i < particleCount; i++)
        {
            ParticleSystem? system = Particles.RawAt(i);
            if (system != null) system.Simulate(dt);
        }
        var trailCount = Trails.RawCount;
        for (var i = 0; i < trailCount; i++)
        {
            TrailRenderer? trail = Trails.RawAt(i);
            if (trail != null) trail.Simulate(SimulationTime);
        }
        Particles.Compact();
        Trails.Compact();
    }
}
