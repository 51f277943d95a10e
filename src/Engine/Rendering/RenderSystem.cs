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

    /// <summary>
    /// The pipeline's transparent-layer mask: renderers drawn on a layer of it are drawn see-through. 0, the
    /// start, draws every layer solid.
    /// </summary>
    public int TransparentLayerMask { get; set; }

    /// <summary>The pipeline's overlay fills, drawn over the world while active.</summary>
    public List<OverlayFill> Overlays { get; } = new();

    /// <summary>
    /// The layer <paramref name="renderer"/> draws on: the layer of the nearest object above it, its own
    /// included, that is not on layer 0 (a body's layer holds for its meshes), else 0.
    /// </summary>
    public static int DrawLayer(Component renderer)
    {
        for (var t = renderer.transform; t is not null; t = t.parent)
            if (t.gameObject.layer != 0) return t.gameObject.layer;
        return 0;
    }

    /// <summary>Whether anything draws other than plain and solid this frame: a transparent mask or an active overlay.</summary>
    public bool HasLayerLooks
    {
        get
        {
            if (TransparentLayerMask != 0) return true;
            for (var i = 0; i < Overlays.Count; i++)
                if (Overlays[i].active) return true;
            return false;
        }
    }

    /// <summary>Whether a renderer on <paramref name="layer"/> draws see-through.</summary>
    public bool IsSeeThrough(int layer) => InMask(TransparentLayerMask, layer);

    /// <summary>The first active overlay that draws <paramref name="layer"/>, or null.</summary>
    public OverlayFill? OverlayFor(int layer)
    {
        for (var i = 0; i < Overlays.Count; i++)
            if (Overlays[i].active && InMask(Overlays[i].layerMask, layer)) return Overlays[i];
        return null;
    }

    private static bool InMask(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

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
