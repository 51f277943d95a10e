using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A worker's tool swings back and forth about its pivot while it is shown: a brush scrubs, a pickaxe strikes.</summary>
public sealed class WorkToolSwing : Component
{
    /// <summary>Degrees either side of the rest angle.</summary>
    public float amplitude = 30f;

    /// <summary>Swings per second.</summary>
    public float frequency = 1.2f;

    private float clock;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        clock += Time.deltaTime;
        transform.localEulerAngles = new System.Numerics.Vector3(amplitude * MathF.Sin(clock * frequency * 2f * MathF.PI), 0f, 0f);
    }
}
