using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pose a skin model shows, read from its animator after each frame's update: arms held out in front
/// while "is_carry" is on, swinging at the sides otherwise, and a small bob of the whole figure that
/// quickens with the run blend "speed". It only moves the model's renderer parts, never its transform.
/// </summary>
public sealed class CharacterPose : Component
{
    private static readonly int SpeedId = Animator.StringToHash("speed");
    private static readonly int CarryId = Animator.StringToHash("is_carry");
    private static readonly int RunId = Animator.StringToHash("is_run");

    public Animator? animator;

    public Renderer? body;

    /// <summary>Indexes of the left and right arm parts in <see cref="body"/>'s parts.</summary>
    public int leftArm = -1;

    public int rightArm = -1;

    /// <summary>Where the shoulders are, in the model's space.</summary>
    public Vector3 shoulder = new(0.3f, 0.95f, 0f);

    private readonly List<Vector3> restPositions = new();
    private float stride;

    protected override void Awake()
    {
        if (!Exists(body)) return;
        foreach (var part in body.parts) restPositions.Add(part.localPosition);
    }

    protected override void LateUpdate()
    {
        if (!Exists(body) || !Exists(animator) || restPositions.Count != body.parts.Count) return;
        var carrying = animator.HasParameter("is_carry") && animator.GetBool(CarryId);
        var running = animator.HasParameter("is_run") && animator.GetBool(RunId);
        var speed = animator.HasParameter("speed") ? animator.GetFloat(SpeedId) : 0f;
        stride += Time.deltaTime * (running ? 2.2f + 0.25f * speed : 0f);
        var bob = running ? MathF.Abs(MathF.Sin(stride * MathF.PI)) * 0.07f : 0f;

        for (var i = 0; i < body.parts.Count; i++)
        {
            if (i == leftArm || i == rightArm) continue;
            body.parts[i].localPosition = restPositions[i] + new Vector3(0f, bob, 0f);
        }
        PlaceArm(leftArm, -1f, carrying, bob);
        PlaceArm(rightArm, 1f, carrying, bob);
    }

    private void PlaceArm(int index, float side, bool carrying, float bob)
    {
        if (index < 0 || index >= body!.parts.Count) return;
        var part = body.parts[index];
        var root = new Vector3(shoulder.X * side, shoulder.Y + bob, shoulder.Z);
        if (carrying)
        {
            // Both arms straight ahead under the carried stack.
            part.localRotation = EulerMath.FromEuler(90f, 0f, 0f);
            part.localPosition = root + new Vector3(-0.06f * side, -0.05f, 0.28f);
        }
        else
        {
            var swing = MathF.Sin(stride * MathF.PI) * 30f * side;
            part.localRotation = EulerMath.FromEuler(swing, 0f, 0f);
            part.localPosition = root + Vector3.Transform(new Vector3(0f, -0.28f, 0f), part.localRotation);
        }
    }
}
