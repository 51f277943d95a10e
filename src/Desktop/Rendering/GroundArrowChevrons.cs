using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Desktop;

/// <summary>
/// The chevrons of the guiding ground arrow: a row of arrow heads along the strip, one a metre, pointing
/// toward its target and running along it with the strip material's texture offset, so the arrow reads as
/// a moving path to follow.
/// </summary>
internal static class GroundArrowChevrons
{
    /// <summary>The colour of the heads over the strip.</summary>
    public static readonly Color Colour = new(0.98f, 0.45f, 0.08f, 1f);

    /// <summary>Metres between two heads (one texture length).</summary>
    public const float Spacing = 1f;

    /// <summary>How far back each arm reaches from the tip, and the arms' thickness, in metres.</summary>
    public const float Depth = 0.22f, Thickness = 0.09f;

    /// <summary>Half the span of a head, as a share of the strip's width.</summary>
    public const float HalfSpanShare = 0.36f;

    /// <summary>No head nearer than this to either end of the strip.</summary>
    public const float EndMargin = 0.25f;

    /// <summary>Whether <paramref name="r"/> is a piece of the ground arrow.</summary>
    public static bool IsArrow(Renderer r) => r.sharedMaterial is { } m && m.name == TutorialWay.MaterialName;

    /// <summary>
    /// The heads' arms for a strip drawn with <paramref name="world"/> (a unit plane scaled to the strip's width
    /// and length) whose texture is offset by <paramref name="offset"/> along its length: two world matrices of a
    /// unit plane per head, handed to <paramref name="add"/>.
    /// </summary>
    public static void Each(in Matrix4x4 world, float offset, Action<Matrix4x4> add)
    {
        var across = new Vector3(world.M11, world.M12, world.M13);
        var along = new Vector3(world.M31, world.M32, world.M33);
        var width = across.Length();
        var length = along.Length();
        if (width < 1e-4f || length < 2f * EndMargin) return;
        var right = across / width;
        var forward = along / length;
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        var start = world.Translation - forward * (length / 2f) + up * 0.004f;
        var halfSpan = HalfSpanShare * width;
        // The texture runs toward the target as its offset falls: the heads ride with it.
        var phase = -offset % Spacing;
        if (phase < 0f) phase += Spacing;
        for (var z = phase; z < length - EndMargin; z += Spacing)
        {
            if (z < EndMargin + Depth) continue;
            var tip = start + forward * z;
            add(Arm(tip, right * -halfSpan - forward * Depth, up));
            add(Arm(tip, right * halfSpan - forward * Depth, up));
        }
    }

    // A unit plane stretched from the tip back along one arm.
    private static Matrix4x4 Arm(Vector3 tip, Vector3 arm, Vector3 up)
    {
        var armLength = arm.Length();
        var dir = arm / armLength;
        var perp = Vector3.Cross(up, dir);
        var centre = tip + arm / 2f;
        return new Matrix4x4(
            perp.X * Thickness, perp.Y * Thickness, perp.Z * Thickness, 0f,
            up.X, up.Y, up.Z, 0f,
            dir.X * armLength, dir.Y * armLength, dir.Z * armLength, 0f,
            centre.X, centre.Y, centre.Z, 1f);
    }
}
