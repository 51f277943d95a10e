using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// A mesh modifier that bends the parts of the renderer on its object as a sine wave: while
/// <see cref="update"/> is on, each part is pushed along <see cref="bendAxis"/> by
/// <see cref="amplitude"/> × sin(2π × <see cref="frequency"/> × time + its height), so a tall
/// stack of parts sways like a rod (an antenna) and a short one shakes (a running motor). Switched
/// off (or disabled), every part goes back to where it rested.
/// </summary>
public sealed class WobbleModifier : Component
{
    /// <summary>Whether the wave runs; off, the parts rest.</summary>
    public bool update;

    /// <summary>Largest push of a part, in the renderer's local units.</summary>
    public float amplitude = 0.05f;

    /// <summary>Waves per second.</summary>
    public float frequency = 4f;

    /// <summary>The direction parts are pushed, in the renderer's local space.</summary>
    public Vector3 bendAxis = Vector3.UnitX;

    private Renderer? target;
    private Vector3[] rest = Array.Empty<Vector3>();
    private bool bent;

    /// <summary>Whether the parts stand away from their rest positions now.</summary>
    public bool isBent => bent;

    protected override void LateUpdate()
    {
        if (!update)
        {
            Rest();
            return;
        }
        if (!Capture())
        {
            return;
        }
        var parts = target!.parts;
        var phase = 2f * MathF.PI * frequency * Time.time;
        for (var i = 0; i < parts.Count && i < rest.Length; i++)
        {
            var height = rest[i].Y;
            parts[i].localPosition = rest[i] + bendAxis * (amplitude * MathF.Sin(phase + height * 3f) * (0.5f + MathF.Abs(height)));
        }
        bent = true;
    }

    protected override void OnDisable() => Rest();

    private bool Capture()
    {
        target ??= GetComponent<Renderer>();
        if (!Exists(target) || target.parts.Count == 0)
        {
            return false;
        }
        if (!bent)
        {
            rest = target.parts.Select(p => p.localPosition).ToArray();
        }
        return true;
    }

    private void Rest()
    {
        if (!bent || !Exists(target))
        {
            bent = false;
            return;
        }
        var parts = target.parts;
        for (var i = 0; i < parts.Count && i < rest.Length; i++)
        {
            parts[i].localPosition = rest[i];
        }
        bent = false;
    }
}
