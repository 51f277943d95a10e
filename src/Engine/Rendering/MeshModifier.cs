using System.Numerics;

namespace Precinct.Engine;

/// <summary>The shape effects a <see cref="MeshModifier"/> plays.</summary>
public enum MeshModifierKind
{
    /// <summary>A wave runs through the parts of the target renderer, lifting each by up to <see cref="MeshModifier.amplitude"/>.</summary>
    SineWave,
    /// <summary>The target squashes and stretches along its up axis by up to <see cref="MeshModifier.factor"/>, keeping its volume.</summary>
    SquashStretch,
}

/// <summary>
/// A shape effect switched on and off with the component: while enabled it deforms its target every
/// frame at <see cref="speed"/> cycles a second; disabling it puts the target's shape back as it was
/// when the effect was switched on.
/// </summary>
public sealed class MeshModifier : Component
{
    /// <summary>Which effect plays.</summary>
    public MeshModifierKind kind = MeshModifierKind.SquashStretch;

    /// <summary>Cycles a second.</summary>
    public float speed = 2f;

    /// <summary>Squash-stretch: the largest relative change of height (0.2 = 20 % taller or shorter).</summary>
    public float factor = 0.2f;

    /// <summary>Sine wave: the largest lift of a part, in the renderer's local units.</summary>
    public float amplitude = 0.05f;

    /// <summary>Sine wave: the renderer whose parts ripple; squash-stretch: unused.</summary>
    public Renderer? target;

    /// <summary>Squash-stretch: the transform resized; this object's own when unset.</summary>
    public Transform? scaled;

    private float phase;
    private Vector3 restScale;
    private Transform? restOf;
    private readonly List<float> restHeights = new();

    /// <summary>Where the cycle is, in turns since the effect was switched on.</summary>
    public float cycles => phase;

    protected override void OnEnable()
    {
        phase = 0f;
        restOf = Exists(scaled) ? scaled : transform;
        restScale = restOf.localScale;
        restHeights.Clear();
        if (Exists(target))
        {
            foreach (var part in target.parts) restHeights.Add(part.localPosition.Y);
        }
    }

    protected override void Update()
    {
        phase += speed * Time.deltaTime;
        var wave = MathF.Sin(phase * 2f * MathF.PI);
        if (kind == MeshModifierKind.SquashStretch)
        {
            if (!Exists(restOf)) return;
            restOf.localScale = SquashStretched(restScale, factor * wave);
            return;
        }
        if (!Exists(target) || restHeights.Count != target.parts.Count) return;
        for (var i = 0; i < target.parts.Count; i++)
        {
            var p = target.parts[i].localPosition;
            target.parts[i].localPosition = new Vector3(p.X, restHeights[i] + amplitude * MathF.Sin(phase * 2f * MathF.PI - i * 0.9f), p.Z);
        }
    }

    protected override void OnDisable()
    {
        if (kind == MeshModifierKind.SquashStretch)
        {
            if (Exists(restOf)) restOf.localScale = restScale;
            return;
        }
        if (!Exists(target) || restHeights.Count != target.parts.Count) return;
        for (var i = 0; i < target.parts.Count; i++)
        {
            var p = target.parts[i].localPosition;
            target.parts[i].localPosition = new Vector3(p.X, restHeights[i], p.Z);
        }
    }

    /// <summary>A scale stretched along y by (1 + <paramref name="stretch"/>) and thinned across so the volume stays.</summary>
    public static Vector3 SquashStretched(Vector3 rest, float stretch)
    {
        var height = MathF.Max(0.05f, 1f + stretch);
        var across = 1f / MathF.Sqrt(height);
        return new Vector3(rest.X * across, rest.Y * height, rest.Z * across);
    }
}
