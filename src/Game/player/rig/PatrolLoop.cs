using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Walks its object around a loop of points at a steady pace, turning smoothly toward the next point; it halts while the player is close.</summary>
public sealed class PatrolLoop : Component
{
    public List<Vector3> points = new();
    public float speed = 1.4f;
    public int next;

    /// <summary>The walker is standing (the player is close).</summary>
    public bool resting;

    /// <summary>The rider's rig, which looks and turns toward a close player.</summary>
    public ReactiveRider? rig;

    /// <summary>How close the player must be to be watched.</summary>
    public float watchDistance = 6f;

    protected override void Update()
    {
        var player = PlayerController.Instance;
        var close = Exists(player) && Vector3.Distance(player!.transform.position, transform.position) <= watchDistance;
        if (Exists(rig) && (rig!.exteneralTarget is not null) != close) rig.SetExternalTarget(close ? player!.transform : null, 1.2f);
        resting = close;
        if (close || points.Count == 0) return;
        var target = points[Math.Clamp(next, 0, points.Count - 1)];
        var to = target - transform.position;
        to.Y = 0f;
        var step = speed * Time.deltaTime;
        if (to.Length() <= step)
        {
            transform.position = new Vector3(target.X, transform.position.Y, target.Z);
            next = (next + 1) % points.Count;
            return;
        }
        var direction = Vector3.Normalize(to);
        transform.position += direction * step;
        var facing = EulerMath.FromEuler(0f, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 0f);
        transform.rotation = Quaternion.Slerp(transform.rotation, facing, Math.Clamp(Time.deltaTime * 4f, 0f, 1f));
    }
}
