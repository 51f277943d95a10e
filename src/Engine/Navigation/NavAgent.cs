using System.Globalization;
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Walks its object over the walkable map at a constant speed (no acceleration, no avoidance of
/// other agents or the player). Paths are computed synchronously inside <see cref="SetDestination"/>;
/// the agent moves in frame phase 5, turning toward its travel at <see cref="angularSpeed"/>.
/// Enabling the agent (or activating its object) puts it on the walkable ground nearest to where it
/// is, so "disable, move the transform, enable" is a teleport. Disabling it clears its path. On a
/// scene without walkable ground the agent walks straight lines to its destinations.
/// </summary>
public sealed class NavAgent : Component, IListedMover
{
    // Room for the turns of a walk across a stage from the start, so repaths in play do not grow them.
    private const int UsualCorners = 32;

    private readonly List<Vector3> corners = new(UsualCorners);
    private readonly List<float> lengthAfter = new(UsualCorners);
    private float speedValue = 3.5f;
    private float angularSpeedValue = 120f;
    private float stoppingDistanceValue;
    private int nextCorner;
    private Vector3 destinationValue;

    int IListedMover.listIndex { get; set; } = -1;

    /// <summary>Walking speed in world units per second (3.5 unless set); a negative or non-number value is logged and ignored.</summary>
    public float speed
    {
        get => speedValue;
        set => speedValue = Checked(value, speedValue, nameof(speed));
    }

    /// <summary>Turning speed toward the direction of travel, in degrees per second (120 unless set).</summary>
    public float angularSpeed
    {
        get => angularSpeedValue;
        set => angularSpeedValue = Checked(value, angularSpeedValue, nameof(angularSpeed));
    }

    /// <summary>The agent stops when the path left is this short (0 unless set: it walks to the end).</summary>
    public float stoppingDistance
    {
        get => stoppingDistanceValue;
        set => stoppingDistanceValue = Checked(value, stoppingDistanceValue, nameof(stoppingDistance));
    }

    /// <summary>Whether the agent turns its object toward its travel (true unless set).</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>While true the agent stands still at once and keeps its path; a new destination does not clear it.</summary>
    public bool isStopped { get; set; }

    /// <summary>Whether the agent has a path it has not finished. Arriving ends the path.</summary>
    public bool hasPath => nextCorner < corners.Count;

    /// <summary>Always false: paths are computed inside <see cref="SetDestination"/>.</summary>
    public bool pathPending => false;

    /// <summary>Length of the path left to walk; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            return Vector3.Distance(transform.position, corners[nextCorner]) + lengthAfter[nextCorner];
        }
    }

    /// <summary>
    /// The end of the current (or last) path: the requested point moved onto the walkable ground.
    /// Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>World velocity of the last move; zero while standing, stopped or disabled.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The corner the agent walks toward now; its own position without a path.</summary>
    public Vector3 steeringTarget => hasPath ? corners[nextCorner] : transform.position;

    /// <summary>The corners of the current path, the start first (empty without a path).</summary>
    public IReadOnlyList<Vector3> pathCorners => hasPath ? corners : Array.Empty<Vector3>();

    /// <summary>
    /// Computes the path to <paramref name="target"/> at once (a target off the ground is moved to the
    /// nearest walkable point; an unreachable one to the nearest reachable point) and starts walking
    /// it from the next movement phase. On a disabled agent it logs a warning and returns false.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning("NavAgent: SetDestination on an agent that is not enabled and active", this);
            return false;
        }
        if (!IsFinite(target))
        {
            Log.Error("NavAgent: SetDestination with a point that is not a number", this);
            return false;
        }
        var from = transform.position;
        var map = GameApp.Current.Navigation.MapFor(gameObject.scene, from);
        if (map is null || !map.CalculatePath(from, target, corners))
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(target);
        }
        destinationValue = corners[^1];
        lengthAfter.Clear();
        for (var i = 0; i < corners.Count; i++)
        {
            lengthAfter.Add(0f);
        }
        for (var i = corners.Count - 2; i >= 0; i--)
        {
            lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        }
        nextCorner = 1;
        if (lengthAfter[0] <= stoppingDistanceValue + 1e-5f)
        {
            ClearPath();
        }
        return true;
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest to <paramref name="position"/> and clears
    /// its path. False (and nothing moved) for a point that is not a number.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position))
        {
            Log.Error("NavAgent: Warp to a point that is not a number", this);
            return false;
        }
        ClearPath();
        transform.position = OnGround(position);
        return true;
    }

    /// <summary>Drops the current path; the agent stands where it is.</summary>
    public void ResetPath() => ClearPath();

    protected override void OnEnable()
    {
        GameApp.Current.Navigation.Register(this);
        transform.position = OnGround(transform.position);
    }

    protected override void OnDisable()
    {
        GameApp.Current.Navigation.Unregister(this);
        ClearPath();
    }

    /// <summary>One movement phase: walks up to speed × dt along the path and turns toward the travel.</summary>
    internal void Step(float deltaTime)
    {
        if (!hasPath || isStopped || deltaTime <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var start = transform.position;
        var position = start;
        var budget = MathF.Min(speedValue * deltaTime, remainingDistance - stoppingDistanceValue);
        var heading = Vector3.Zero;
        while (budget > 0f && nextCorner < corners.Count)
        {
            var target = corners[nextCorner];
            var toTarget = target - position;
            var distance = toTarget.Length();
            if (distance > 1e-6f)
            {
                heading = toTarget / distance;
            }
            if (distance <= budget + 1e-5f)
            {
                position = target;
                budget -= distance;
                nextCorner++;
            }
            else
            {
                position += heading * budget;
                budget = 0f;
            }
        }
        transform.position = position;
        velocity = (position - start) / deltaTime;
        if (!hasPath || remainingDistance <= stoppingDistanceValue + 1e-5f)
        {
            ClearPath();
        }
        if (updateRotation)
        {
            TurnToward(heading, deltaTime);
        }
    }

    private void TurnToward(Vector3 heading, float deltaTime)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() < 1e-10f)
        {
            return;
        }
        var current = transform.rotation;
        var wanted = EulerMath.LookRotation(flat, Vector3.UnitY);
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        var step = angularSpeedValue * deltaTime;
        transform.rotation = angle <= step || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }

    private Vector3 OnGround(Vector3 position)
    {
        var map = GameApp.Current.Navigation.MapFor(gameObject.scene, position);
        return map is not null && map.SamplePosition(position, out var onGround) ? onGround : position;
    }

    private void ClearPath()
    {
        corners.Clear();
        lengthAfter.Clear();
        nextCorner = 0;
        velocity = Vector3.Zero;
    }

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }
        Log.Error($"NavAgent: {what} {value.ToString(CultureInfo.InvariantCulture)} is not a usable value; kept {old.ToString(CultureInfo.InvariantCulture)}", this);
        return old;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
