using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Shows a shader value of a material on the world the desktop draws: a fill grows its target along one
/// axis, a coat of paint rises up a wall with the colour under it on a second renderer, a rock shrinks as
/// it is carved. It reads the material after each frame's update; the value itself stays the material's.
/// </summary>
public sealed class ShaderValueLook : Component
{
    public enum Kind
    {
        /// <summary>The target's local scale along <see cref="axis"/> follows the value (hidden at 0).</summary>
        Fill,

        /// <summary>As <see cref="Fill"/>, and <see cref="under"/> takes the material's "_OldColor".</summary>
        Coat,

        /// <summary>The target shrinks toward <see cref="minimumScale"/> as the value falls to 0.</summary>
        Shrink,
    }

    public Kind kind;

    /// <summary>The renderer whose material in <see cref="slot"/> holds the value.</summary>
    public Renderer? source;

    public int slot;

    /// <summary>Read when no <see cref="source"/> is set.</summary>
    public Material? material;

    public string property = "_FillPercentage";

    public Transform? target;

    /// <summary>0 x, 1 y, 2 z.</summary>
    public int axis = 2;

    /// <summary>The renderer that shows the colour under a coat.</summary>
    public Renderer? under;

    public float minimumScale = 0.2f;

    /// <summary>The filled part's length along the axis around the target's origin; the fill grows from its near end (0: from the origin).</summary>
    public float centredLength;

    private Vector3 restScale;
    private Vector3 restPosition;
    private int id;

    protected override void Awake()
    {
        id = Shader.PropertyToID(property);
        if (!Exists(target)) return;
        restScale = target.localScale;
        restPosition = target.localPosition;
    }

    private Material? Current => Exists(source) ? source.GetSharedMaterial(slot) : material;

    protected override void LateUpdate()
    {
        if (!Exists(target) || Current is not { } m) return;
        var value = Math.Clamp(m.GetFloat(id), 0f, 1f);
        switch (kind)
        {
            case Kind.Fill or Kind.Coat:
                Grow(value);
                if (kind == Kind.Coat && Exists(under) && under.sharedMaterial is { } below && m.HasProperty(PublicServicePaint.OldColor))
                    below.color = m.GetColor(PublicServicePaint.OldColor);
                break;
            case Kind.Shrink:
                target.localScale = restScale * (minimumScale + (1f - minimumScale) * value);
                break;
        }
    }

    // The part grows from its near end: a part centred on the target's origin is moved back as it shrinks.
    private void Grow(float value)
    {
        var shown = value > 0.001f;
        if (target!.gameObject.activeSelf != shown) target.gameObject.SetActive(shown);
        if (!shown) return;
        var scale = restScale;
        var position = restPosition;
        SetComponent(ref scale, axis, Component(restScale, axis) * value);
        SetComponent(ref position, axis, Component(restPosition, axis) - centredLength * Component(restScale, axis) * (1f - value) / 2f);
        target.localScale = scale;
        target.localPosition = position;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
