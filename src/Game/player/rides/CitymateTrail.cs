using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The scooter's two wheel tracks: a <see cref="MotorcycleTrail"/> over both its renderers, which share one copy of the material.</summary>
public sealed class CitymateTrail : MotorcycleTrail
{
    public TrailRenderer? rendererLeft;

    public TrailRenderer? rendererRight;

    protected override IEnumerable<TrailRenderer> Renderers()
    {
        if (Exists(rendererLeft)) yield return rendererLeft!;
        if (Exists(rendererRight)) yield return rendererRight!;
    }
}
