using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pose of a four-legged customer drawn from primitives, read from its animator after each frame: legs swing
/// while it runs or walks, the body rears up, the head dips to drink or eat and nods. Joints ease to their targets.
/// </summary>
public sealed class CreaturePose : Component
{
    public Animator? animator;

    public List<Transform> legs = new();

    /// <summary>The joint the body pitches about (at the hind legs).</summary>
    public Transform? body;

    public Transform? head;

    public string rearUp = "rear_up";

    public string lowerHead = "drink";

    public string nod = "nod";

    /// <summary>Animator states in which the head is down (eating).</summary>
    public string headDownState = "Eat";

    private float stride;
    private float pitch;
    private float headPitch;

    private bool Flag(string parameter) => parameter.Length > 0 && animator!.HasParameter(parameter) && animator.GetBool(parameter);

    protected override void LateUpdate()
    {
        if (!Exists(animator)) return;
        var running = Flag("run");
        var walking = Flag("walk");
        var moving = running || walking;
        stride += Time.deltaTime * (running ? 9f : walking ? 5f : 0f);
        for (var i = 0; i < legs.Count; i++)
        {
            if (!Exists(legs[i])) continue;
            var swing = moving ? MathF.Sin(stride + (i % 2 == 0 ? 0f : MathF.PI)) * (running ? 35f : 22f) : 0f;
            legs[i].localEulerAngles = new Vector3(swing, 0f, 0f);
        }
        var blend = 1f - MathF.Exp(-Time.deltaTime * 10f);
        pitch += ((Flag(rearUp) ? -35f : 0f) - pitch) * blend;
        if (Exists(body)) body.localEulerAngles = new Vector3(pitch, 0f, 0f);
        var headTarget = Flag(lowerHead) || animator.IsInState(headDownState) ? 40f : Flag(nod) ? 20f * MathF.Sin(Time.time * 18f) : 0f;
        headPitch += (headTarget - headPitch) * blend;
        if (Exists(head)) head.localEulerAngles = new Vector3(headPitch, 0f, 0f);
    }
}

/// <summary>Tints a lamp's material from its "_FlashIntensity": dark at 0, glowing bright at the peak.</summary>
public sealed class FlashLampLook : Component
{
    public Material? material;

    public Color lit = Color.white;

    public Color dark = new(0.25f, 0.25f, 0.28f);

    public float peak = 1f;

    protected override void LateUpdate()
    {
        if (material is null) return;
        var t = Math.Clamp(material.GetFloat(Boat.FlashIntensity) / MathF.Max(peak, 0.01f), 0f, 1f);
        material.color = Color.Lerp(dark, lit, t);
    }
}

/// <summary>
/// Moves a belt's cross bars along its length as its material's texture offset scrolls, so a treadmill or a
/// track visibly runs; the bars wrap round over <see cref="length"/>.
/// </summary>
public sealed class BeltStripesLook : Component
{
    public Material? material;

    public float length = 2f;

    /// <summary>Texture units to metres.</summary>
    public float scale = 1f;

    private readonly List<float> rest = new();

    protected override void LateUpdate()
    {
        if (material is null || GetComponent<Renderer>() is not { } renderer) return;
        if (rest.Count != renderer.parts.Count)
        {
            rest.Clear();
            foreach (var part in renderer.parts) rest.Add(part.localPosition.Z);
        }
        var shift = material.mainTextureOffset.Y * scale;
        for (var i = 0; i < renderer.parts.Count; i++)
        {
            var z = rest[i] + length / 2f - shift;
            z -= MathF.Floor(z / length) * length;
            renderer.parts[i].localPosition = renderer.parts[i].localPosition.SetZ(z - length / 2f);
        }
    }
}

/// <summary>Draws how much of the mooring rope is paid out from its material's "_Fill": the rope stretches from the pier to its end.</summary>
public sealed class RopeLook : Component
{
    public Material? material;

    /// <summary>The rope's end, wherever it is carried.</summary>
    public Transform? end;

    protected override void LateUpdate()
    {
        if (material is null || !Exists(end)) return;
        var fill = Math.Clamp(material.GetFloat(BoatRope.Fill), 0f, 1f);
        var from = transform.position;
        var to = Vector3.Lerp(from, end.position, fill);
        var span = to - from;
        var length = span.Length();
        if (GetComponent<Renderer>() is not { } renderer || renderer.parts.Count == 0) return;
        var part = renderer.parts[0];
        part.localScale = new Vector3(0.07f, MathF.Max(length, 0.001f), 0.07f);
        part.localPosition = transform.InverseTransformPoint(from + span / 2f);
        part.localRotation = length > 1e-4f
            ? RotationFromUp(Vector3.Normalize(Vector3.TransformNormal(span, transform.worldToLocalMatrix)))
            : Quaternion.Identity;
    }

    private static Quaternion RotationFromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}

/// <summary>
/// Shows a renderer's blend shape as a change of shape the plain primitives can draw: at weight 100 the object
/// stands at <see cref="fullScale"/> and <see cref="fullEuler"/>, at 0 at its own rest pose.
/// </summary>
public sealed class BlendShapeLook : Component
{
    public Renderer? renderer;

    public int index;

    public Vector3 fullScale = Vector3.One;

    public Vector3 fullEuler;

    private Vector3 restScale = Vector3.One;

    private Quaternion restRotation = Quaternion.Identity;

    protected override void Awake()
    {
        restScale = transform.localScale;
        restRotation = transform.localRotation;
    }

    protected override void LateUpdate()
    {
        if (!Exists(renderer)) return;
        var t = Math.Clamp(renderer.GetBlendShapeWeight(index) / 100f, 0f, 1f);
        transform.localScale = Vector3.Lerp(restScale, restScale * fullScale, t);
        transform.localRotation = Quaternion.Slerp(restRotation, restRotation * EulerMath.FromEuler(fullEuler), t);
    }
}

/// <summary>Grows an object (a sail, a hover bob) from <see cref="offScale"/> to its own scale while an animator bool is on.</summary>
public sealed class BoolScaleLook : Component
{
    public Animator? animator;

    public string parameter = "sail";

    public Vector3 offScale = new(1f, 0.1f, 1f);

    private Vector3 onScale = Vector3.One;

    private float t;

    protected override void Awake() => onScale = transform.localScale;

    protected override void LateUpdate()
    {
        if (!Exists(animator)) return;
        var on = animator.HasParameter(parameter) && animator.GetBool(parameter);
        t += ((on ? 1f : 0f) - t) * (1f - MathF.Exp(-Time.deltaTime * 6f));
        transform.localScale = Vector3.Lerp(onScale * offScale, onScale, t);
    }
}

/// <summary>Bobs an object gently up and down while its animator is enabled (the drone's hover).</summary>
public sealed class HoverLook : Component
{
    public Animator? animator;

    public float height = 0.08f;

    private float offset;

    protected override void LateUpdate()
    {
        var target = Exists(animator) && animator.enabled ? height * MathF.Sin(Time.time * 5f) : 0f;
        var step = target - offset;
        offset = target;
        transform.localPosition += new Vector3(0f, step, 0f);
    }
}
