using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pose a skin model shows, read from its animator after each frame's update: arms held out in front
/// while "is_carry" is on, swinging at the sides otherwise, and a small bob of the whole figure that
/// quickens with the run blend "speed". A prison worker's states bend the whole figure: lying on its back in
/// "Sleep", bent over the work in "Plant" and "Cook", lowered onto a seat while <see cref="seated"/> (an officer
/// at a kitchen table), slumped forward in "Sad Walk"; a prison-break runner leans into its dash and rocks back when
/// caught. It only moves the model's renderer parts, never its transform.
/// </summary>
public sealed class CharacterPose : Component
{
    private static readonly int SpeedId = Animator.StringToHash("speed");
    private static readonly int CarryId = Animator.StringToHash("is_carry");
    private static readonly int RunId = Animator.StringToHash("is_run");

    /// <summary>The prison-break runner's dash: it leans into the run, arms pumping.</summary>
    public const string RunnerDash = "Run";

    public Animator? animator;

    public Renderer? body;

    /// <summary>Indexes of the left and right arm parts in <see cref="body"/>'s parts.</summary>
    public int leftArm = -1;

    public int rightArm = -1;

    /// <summary>Where the shoulders are, in the model's space.</summary>
    public Vector3 shoulder = new(0.3f, 0.95f, 0f);

    /// <summary>The figure sits (on a kitchen table's seat) whatever its state.</summary>
    public bool seated;

    private readonly List<Vector3> restPositions = new();
    private readonly List<Quaternion> restRotations = new();
    private float stride;
    private float work;

    protected override void Awake()
    {
        if (!Exists(body)) return;
        foreach (var part in body.parts)
        {
            restPositions.Add(part.localPosition);
            restRotations.Add(part.localRotation);
        }
    }

    protected override void LateUpdate()
    {
        if (!Exists(body) || !Exists(animator) || restPositions.Count != body.parts.Count || restRotations.Count != body.parts.Count) return;
        var carrying = animator.HasParameter("is_carry") && animator.GetBool(CarryId);
        var state = animator.GetCurrentStateName();
        // The runner of a prison break runs in its own state, without the walkers' run flag.
        var running = (animator.HasParameter("is_run") && animator.GetBool(RunId)) || state == RunnerDash;
        var speed = animator.HasParameter("speed") ? animator.GetFloat(SpeedId) : 0f;
        stride += Time.deltaTime * (running ? 2.2f + 0.25f * speed : 0f);
        var bob = running ? MathF.Abs(MathF.Sin(stride * MathF.PI)) * 0.07f : 0f;

        for (var i = 0; i < body.parts.Count; i++)
        {
            if (i == leftArm || i == rightArm) continue;
            body.parts[i].localPosition = restPositions[i] + new Vector3(0f, bob, 0f);
            body.parts[i].localRotation = restRotations[i];
        }
        PlaceArm(leftArm, -1f, carrying, bob);
        PlaceArm(rightArm, 1f, carrying, bob);
        if (FigurePose(state) is { } pose)
            foreach (var part in body.parts)
            {
                part.localPosition = Vector3.Transform(part.localPosition, pose.matrix);
                part.localRotation = Quaternion.Concatenate(part.localRotation, pose.rotation);
            }
    }

    /// <summary>How the whole figure bends in a state: a turn about a pivot, then a shift; none for the upright states.</summary>
    private (Matrix4x4 matrix, Quaternion rotation)? FigurePose(string state)
    {
        work += Time.deltaTime;
        if (seated) return Bend(0f, Vector3.Zero, new Vector3(0f, -0.3f, 0f));
        return state switch
        {
            "Sleep" => Bend(-90f, new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0f, 0.6f)),
            "Plant" or "Cook" => Bend(28f + 8f * MathF.Sin(work * 2f * MathF.PI), new Vector3(0f, 0.6f, 0f), Vector3.Zero),
            "Sad Walk" => Bend(14f, new Vector3(0f, 0.6f, 0f), Vector3.Zero),
            RunnerDash => Bend(18f, new Vector3(0f, 0.4f, 0f), Vector3.Zero),
            "Caught" => Bend(-10f, new Vector3(0f, 0.4f, 0f), Vector3.Zero),
            _ => null,
        };
    }

    // Leans the figure forward by degrees (negative: backwards) about the pivot, then shifts it.
    private static (Matrix4x4, Quaternion) Bend(float degrees, Vector3 pivot, Vector3 shift)
    {
        var rotation = EulerMath.FromEuler(degrees, 0f, 0f);
        var matrix = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(pivot + shift);
        return (matrix, rotation);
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
