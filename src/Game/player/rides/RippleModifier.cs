using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A cloth ripple: the wave runs through the carpet's parts at <see cref="speed"/> waves a second (0 holds it still).</summary>
public sealed class RippleModifier : Component
{
    public float speed;

    /// <summary>Height of the wave.</summary>
    public float amplitude = 0.04f;

    /// <summary>The carpet's strips, front to back.</summary>
    public Renderer? target;

    public float phase;

    private readonly List<float> restHeights = new();

    protected override void Awake()
    {
        if (!Exists(target)) return;
        foreach (var part in target!.parts) restHeights.Add(part.localPosition.Y);
    }

    protected override void Update()
    {
        phase += speed * Time.deltaTime * 2f * MathF.PI;
        if (!Exists(target) || restHeights.Count != target!.parts.Count) return;
        for (var i = 0; i < target.parts.Count; i++)
        {
            var p = target.parts[i].localPosition;
            target.parts[i].localPosition = new System.Numerics.Vector3(p.X, restHeights[i] + amplitude * MathF.Sin(phase - i * 0.9f), p.Z);
        }
    }
}
