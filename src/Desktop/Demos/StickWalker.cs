using System.Numerics;
using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>Walks its object over the ground from the on-screen stick, turning to face the way it goes.</summary>
internal sealed class StickWalker : Component
{
    public Joystick? stick;
    public float speed = 4.5f;

    /// <summary>The walkable rectangle (x and z), so the demo's player stays on the stage.</summary>
    public Vector4 bounds = new(-6, -4, 6, 12);

    /// <summary>0..1 along a step while walking, for a small bob.</summary>
    public float stride;

    protected override void Update()
    {
        if (stick is null || !Exists(stick)) return;
        var input = stick.Direction;
        if (input.LengthSquared() < 1e-4f) return;
        var move = new Vector3(input.X, 0, input.Y) * speed * Time.deltaTime;
        var p = transform.position + move;
        p.X = Math.Clamp(p.X, bounds.X, bounds.Z);
        p.Z = Math.Clamp(p.Z, bounds.Y, bounds.W);
        transform.position = p;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(input.X, input.Y));
        stride = (stride + move.Length() / 0.8f) % 1f;
    }
}
