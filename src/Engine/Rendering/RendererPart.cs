using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// One primitive of a composite renderer, placed in the renderer's local space. Its colour is
/// multiplied by the colour of the renderer's material in slot <see cref="materialIndex"/> (white
/// when that slot is empty), so tinting a shared material tints every part that uses it.
/// </summary>
public sealed class RendererPart
{
    /// <summary>The part's mesh.</summary>
    public PrimitiveKind mesh;
    /// <summary>Offset from the renderer's origin, in its local space.</summary>
    public Vector3 localPosition;
    /// <summary>Rotation relative to the renderer.</summary>
    public Quaternion localRotation = Quaternion.Identity;
    /// <summary>Size of the part's unit mesh, in the renderer's local space.</summary>
    public Vector3 localScale = Vector3.One;
    /// <summary>The part's own colour.</summary>
    public Color color = Color.white;
    /// <summary>Which of the renderer's material slots tints this part.</summary>
    public int materialIndex;

    /// <summary>A part of the given mesh, offset, size and colour.</summary>
    public RendererPart(PrimitiveKind mesh, Vector3 localPosition, Vector3 localScale, Color color)
    {
        this.mesh = mesh;
        this.localPosition = localPosition;
        this.localScale = localScale;
        this.color = color;
    }

    /// <summary>The part's placement relative to the renderer (scale, then rotation, then offset).</summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
}
