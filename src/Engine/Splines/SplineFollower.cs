using System.Globalization;
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="followSpeed"/> world units per
/// second, in frame phase 5 while enabled, active and <see cref="follow"/> is on. The sign of the
/// speed is the direction of travel: a negative speed travels toward percent 0. The object's pose is
/// written whenever the percent changes (by travel or by setting <see cref="percent"/>), not while it
/// rests. Reaching an end raises <see cref="onEndReached"/> or <see cref="onBeginningReached"/> once,
/// from the movement phase; resting there raises nothing more, leaving and coming back raises it again.
/// </summary>
public sealed class SplineFollower : Component, IListedMover
{
    private const double EndTolerance = 1e-9;

    private Spline? splineValue;
    private double percentValue;
    private float speedValue = 1f;
    private SplineDirection directionValue = SplineDirection.Forward;

    int IListedMover.listIndex { get; set; } = -1;

    /// <summary>Raised once when travel reaches percent 1 (each lap in <see cref="SplineWrapMode.Loop"/>).</summary>
    public event Action onEndReached = delegate { };

    /// <summary>Raised once when travel reaches percent 0 (each lap backwards in <see cref="SplineWrapMode.Loop"/>).</summary>
    public event Action onBeginningReached = delegate { };

    /// <summary>Whether the follower travels (on unless set); off, it stays where it is.</summary>
    public bool follow = true;

    /// <summary>Whether the object faces the forward tangent (toward percent 1) whichever way it travels; on unless set.</summary>
    public bool applyRotation = true;

    /// <summary>
    /// With <see cref="applyRotation"/>, whether the object faces the way it travels: backward, it then faces the
    /// backward tangent. Off unless set.
    /// </summary>
    public bool faceTravelDirection;

    /// <summary>Stop at the ends (the default) or go round.</summary>
    public SplineWrapMode wrapMode = SplineWrapMode.Clamp;

    /// <summary>The spline followed; null (or a destroyed one) stops the follower. Setting it does not move the object.</summary>
    public Spline? spline
    {
        get => splineValue;
        set => splineValue = value;
    }

    /// <summary>
    /// Where the follower is, 0 to 1 by length. Setting it moves (and, with <see cref="applyRotation"/>,
    /// turns) the object there at once and raises no event. A value that is not a number is logged and ignored.
    /// </summary>
    public double percent
    {
        get => percentValue;
        set
        {
            if (!IsNumber(value, percentValue, nameof(percent)))
            {
                return;
            }
            percentValue = Math.Clamp(value, 0.0, 1.0);
            ApplyPose();
        }
    }

    /// <summary>
    /// Signed speed in world units per second (1 unless set). Setting a negative speed makes the
    /// direction backward and a positive one forward; 0 keeps the direction.
    /// </summary>
    public float followSpeed
    {
        get => speedValue;
        set
        {
            if (!IsNumber(value, speedValue, nameof(followSpeed)))
            {
                return;
            }
            speedValue = value;
            if (value < 0f)
            {
                directionValue = SplineDirection.Backward;
            }
            else if (value > 0f)
            {
                directionValue = SplineDirection.Forward;
            }
        }
    }

    /// <summary>The direction of travel; setting it turns the sign of <see cref="followSpeed"/> to match.</summary>
    public SplineDirection direction
    {
        get => directionValue;
        set
        {
            directionValue = value;
            var size = MathF.Abs(speedValue);
            speedValue = value == SplineDirection.Backward ? -size : size;
        }
    }

    /// <summary>The spline evaluated where the follower is (world space); a default sample without a spline.</summary>
    public SplineSample sample => Exists(splineValue) ? splineValue.Evaluate(percentValue) : default;

    protected override void OnEnable() => GameApp.Current.Splines.Register(this);

    protected override void OnDisable() => GameApp.Current.Splines.Unregister(this);

    /// <summary>One movement phase: travel, write the pose, then raise an end's event if one was reached.</summary>
    internal void Step(float deltaTime)
    {
        if (!follow || speedValue == 0f || deltaTime <= 0f || !Exists(splineValue))
        {
            return;
        }
        var length = splineValue.length;
        if (length <= 0f)
        {
            return;
        }
        var old = percentValue;
        var next = old + (double)speedValue * deltaTime / length;
        var reachedEnd = false;
        var reachedBeginning = false;
        if (wrapMode == SplineWrapMode.Loop)
        {
            reachedEnd = next >= 1.0;
            reachedBeginning = next < 0.0;
            next -= Math.Floor(next);
        }
        else if (next >= 1.0 - EndTolerance)
        {
            next = 1.0;
            reachedEnd = old < 1.0 - EndTolerance;
        }
        else if (next <= EndTolerance)
        {
            next = 0.0;
            reachedBeginning = old > EndTolerance;
        }
        if (next == old)
        {
            return;
        }
        percentValue = next;
        ApplyPose();
        if (reachedEnd)
        {
            Raise(onEndReached, nameof(onEndReached));
        }
        if (reachedBeginning)
        {
            Raise(onBeginningReached, nameof(onBeginningReached));
        }
    }

    private void ApplyPose()
    {
        if (!Exists(splineValue) || gameObjectOrNull is null)
        {
            return;
        }
        var at = splineValue.Evaluate(percentValue);
        transform.position = at.Position;
        if (applyRotation)
        {
            var turned = faceTravelDirection && directionValue == SplineDirection.Backward;
            transform.rotation = turned ? at.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : at.Rotation;
        }
    }

    private bool IsNumber(double value, double kept, string what)
    {
        if (double.IsFinite(value))
        {
            return true;
        }
        Log.Error($"SplineFollower: {what} is not a number; kept {kept.ToString(CultureInfo.InvariantCulture)}", this);
        return false;
    }

    private void Raise(Action handlers, string what)
    {
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            Log.Exception(e, this, what);
        }
    }
}
