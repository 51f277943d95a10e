using System.Numerics;
using Precinct.Engine;

namespace Precinct.Desktop;

/// <summary>
/// Material values drawn as looks: a material with "_FillAxis" (0 x, 1 y, 2 z) shows its "_Fill" (0 to 1) as the
/// part filled that share along its local axis from the low end, as a gauge fills; other materials draw whole.
/// </summary>
internal static class MaterialLooks
{
    public static readonly int FillId = Shader.PropertyToID("_Fill");

    public static readonly int FillAxisId = Shader.PropertyToID("_FillAxis");

    /// <summary>
    /// The fill of the material in <paramref name="slot"/>: false when the part shows nothing (an empty fill), else
    /// <paramref name="fill"/> is the matrix to put before the part's own (identity for a material without the look).
    /// </summary>
    public static bool TryFill(Renderer r, int slot, out Matrix4x4 fill)
    {
        fill = Matrix4x4.Identity;
        if (r.GetSharedMaterial(slot) is not { } material || !material.HasProperty(FillAxisId)) return true;
        var share = material.HasProperty(FillId) ? Math.Clamp(material.GetFloat(FillId), 0f, 1f) : 1f;
        if (share <= 0.001f) return false;
        fill = FillMatrix((int)material.GetFloat(FillAxisId), share);
        return true;
    }

    /// <summary>A unit part (−0.5 to 0.5) cut to <paramref name="share"/> along <paramref name="axis"/>, its low end kept.</summary>
    public static Matrix4x4 FillMatrix(int axis, float share)
    {
        var back = (share - 1f) / 2f;
        return axis switch
        {
            1 => Matrix4x4.CreateScale(1f, share, 1f) * Matrix4x4.CreateTranslation(0f, back, 0f),
            2 => Matrix4x4.CreateScale(1f, 1f, share) * Matrix4x4.CreateTranslation(0f, 0f, back),
            _ => Matrix4x4.CreateScale(share, 1f, 1f) * Matrix4x4.CreateTranslation(back, 0f, 0f),
        };
    }
}
