/*
 * Converts between degree angles and quaternions and builds look rotations, keeping no state.
 * FromEuler and ToEuler depend on the same factor order, Y * X * Z, so a change to one needs the
 * matching change in the other.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>Euler angles in degrees, applied Z, then X, then Y, read back in [0, 360).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rad);
        // The right-most factor is applied first: Z, then X, then Y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix terms, named row then column, for column vectors. With this factor order
        // r12 is -sin X, which gives X directly.
        var r02 = 2 * (x * z + w * y);
        var r10 = 2 * (x * y + w * z);
        var r11 = 1 - 2 * (x * x + z * z);
        var r12 = 2 * (y * z - w * x);
        var r22 = 1 - 2 * (x * x + y * y);
        var r00 = 1 - 2 * (y * y + z * z);
        var r20 = 2 * (x * z - w * y);
        // Rounding can push the value just past 1, where Asin would return NaN.
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        ax = MathF.Asin(sinX);
        // Within about 0.26 degrees of X = 90 or -90, Y and Z turn about nearly the same axis and
        // the four terms used here approach zero. The other branch sets Z to 0 and lets Y carry
        // the combined turn.
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Normalize(ax * Deg), Normalize(ay * Deg), Normalize(az * Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var value = degrees % 360f;
        if (value < 0) value += 360f;
        // In float, -1e-6 + 360 rounds to 360, which is outside the range, so values this close to
        // a full turn become 0. An input of -90 gives 270.
        if (value >= 360f - 1e-4f) value = 0;
        return value;
    }

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Up parallel to forward leaves no right axis. With both at +Y this gives Z x Y = -X; if
        // forward lies along Z too, X is used.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the rotated x, y and z axes, because System.Numerics multiplies row
        // vectors.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
