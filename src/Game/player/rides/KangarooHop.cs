using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The kangaroo's hop: its body jumps in arcs as fast as its animator's "speed" says, and rests at 0.</summary>
public sealed class KangarooHop : Component
{
    private static readonly int SpeedId = Animator.StringToHash("speed");

    public Animator? animator;

    public Transform? body;

    /// <summary>Height of a hop at full speed.</summary>
    public float height = 0.28f;

    public float phase;

    protected override void Update()
    {
        if (!Exists(animator) || !Exists(body)) return;
        var speed = animator!.HasParameter(SpeedId) ? animator.GetFloat(SpeedId) : 0f;
        if (speed <= 0.01f)
        {
            phase = 0f;
            body!.localPosition = System.Numerics.Vector3.Zero;
            return;
        }
        phase += Time.deltaTime * (1.2f + 0.25f * speed);
        var hop = MathF.Abs(MathF.Sin(phase * MathF.PI)) * height * Math.Clamp(speed / 6f, 0.4f, 1f);
        body!.localPosition = new System.Numerics.Vector3(0f, hop, 0f);
    }
}
