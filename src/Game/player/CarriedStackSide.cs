using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Keeps what the player carries from hiding him: while he faces the camera (walking toward it), the carried
/// holders (the stack, the trays) slide from in front of him to his back, mirrored, and they come back to the
/// front once he turns away. The slide takes <see cref="slideSeconds"/>.
/// </summary>
public sealed class CarriedStackSide : Component
{
    /// <summary>The holders that stand in front of the player.</summary>
    public List<Transform> carried = new();

    /// <summary>Seconds of the slide from the front to the back.</summary>
    public float slideSeconds = 0.2f;

    /// <summary>The player faces the camera when his forward and the camera's, on the ground, point this much apart (cosine).</summary>
    public float facingCosine = -0.35f;

    private float[] front = Array.Empty<float>();

    /// <summary>True while the holders are (or are moving) behind the player.</summary>
    public bool Behind { get; private set; }

    protected override void Awake()
    {
        front = new float[carried.Count];
        for (var i = 0; i < carried.Count; i++) front[i] = Exists(carried[i]) ? carried[i].localPosition.Z : 0f;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var mine = Flat(transform.forward);
        var view = Flat(camera.transform.forward);
        if (mine.LengthSquared() < 1e-10f || view.LengthSquared() < 1e-10f) return;
        Behind = Vector2.Dot(Vector2.Normalize(mine), Vector2.Normalize(view)) < facingCosine;

        var dt = Time.deltaTime;
        for (var i = 0; i < carried.Count; i++)
        {
            var holder = carried[i];
            if (!Exists(holder)) continue;
            var target = Behind ? -front[i] : front[i];
            var speed = slideSeconds > 0f ? 2f * MathF.Abs(front[i]) / slideSeconds : float.MaxValue;
            var p = holder.localPosition;
            var z = p.Z < target ? MathF.Min(target, p.Z + speed * dt) : MathF.Max(target, p.Z - speed * dt);
            holder.localPosition = p with { Z = z };
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
