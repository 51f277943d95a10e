using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PlayerController
{

    /// <summary>
    /// One frame of the stick: walk or slow down, then (movement allowed) the layer switch of a lifted or
    /// pressed finger, then the lines' speed. Nothing runs while the stick is missing or disabled.
    /// </summary>
    protected override void Update()
    {
        var stick = MoveJoystick;
        if (!Exists(stick) || !stick.isActiveAndEnabled) return;

        if (stick.Horizontal != 0f || stick.Vertical != 0f)
        {
            if (!is_moving) OnMove();
            is_moving = true;
            Move();
            if (movePrisoners)
            {
                if (Exists(humanLine)) humanLine.MovePrisoners(Speed, false);
                if (SecondLineActive) secondHumanLine.MovePrisoners(Speed, false);
            }
        }
        else
        {
            if (is_moving) OnStop();
            is_moving = false;
            SlowDown();
        }

        if (canMove)
        {
            // The release is handled before the press: a finger that lifts and lands again in one frame
            // ends on the touching layer. Input delivers one edge per frame, so a quick tap reaches us as
            // a press in one frame and its release in the next, and the avatar ends released.
            if (Input.GetMouseButtonUp(0))
            {
                SwitchLayer(LayerUtility.PlayerReleased);
                if (Exists(humanLine)) humanLine.StopPrisoners();
                if (SecondLineActive) secondHumanLine.StopPrisoners();
            }
            if (Input.GetMouseButtonDown(0)) SwitchLayer(LayerUtility.PlayerTouching);
        }

        var lineSpeed = PlayerRider.IsRiding ? Speed * 1.5f : Speed;
        if (Exists(humanLine)) humanLine.speed = lineSpeed;
        if (SecondLineActive) secondHumanLine.speed = lineSpeed;
    }

    /// <summary>The second line is used only while its component is enabled.</summary>
    [MemberNotNullWhen(true, nameof(secondHumanLine))]
    public bool SecondLineActive => Exists(secondHumanLine) && secondHumanLine.enabled;

    /// <summary>
    /// Collider off, layer set, collider on: every trigger the avatar stands in sees a fresh enter with the
    /// new layer at the next physics step (and no exit).
    /// </summary>
    public void SwitchLayer(int layer)
    {
        var body = Exists(Controller) ? Controller : null;
        var wasEnabled = body is not null && body.enabled;
        if (body is not null) body.enabled = false;
        gameObject.layer = layer;
        if (body is not null && wasEnabled) body.enabled = true;
    }

    /// <summary>One frame of walking from the stick.</summary>
    public void Move()
    {
        var animator = Exists(PlayerAnimator) ? PlayerAnimator : null;
        var dt = Time.deltaTime;
        if (!canMove)
        {
            if (animator is not null) animator.SetFloat(speed, Approach(animator.GetFloat(speed), 0f, 0.1f));
            return;
        }
        animator?.SetBool(is_runId, is_moving);

        var stick = MoveJoystick!;
        var pace = GetMoveSpeed();
        var step = GetRotatedVector(new Vector3(pace * stick.Horizontal * dt, 0f, pace * stick.Vertical * dt));
        if (Exists(Controller) && Controller.enabled) Controller.Move(step);
        else transform.position += step;

        Speed = stick.HandleDistance * HandleDistanceToSpeed;
        if (animator is not null) animator.SetFloat(speed, Approach(animator.GetFloat(speed), Speed, 0.1f));
        OnSetAnimatorSpeed(Speed);

        var p = transform.position;
        transform.position = new Vector3(p.X, default_y, p.Z);
        Rotate();
    }

    /// <summary>Faces the avatar along the stick direction, relative to the camera's heading.</summary>
    public void Rotate()
    {
        var stick = MoveJoystick;
        if (!Exists(stick)) return;
        var direction = GetRotatedVector(new Vector3(stick.Horizontal, 0f, stick.Vertical));
        if (direction.LengthSquared() < 1e-10f) return;
        transform.LookAt(transform.position + direction);
    }

    private void SlowDown()
    {
        if (Speed > 0f)
        {
            if (PlayerRider.IsRiding) Speed = 0f;
            else Speed -= 8f * Time.deltaTime;
        }
        if (Speed <= 0f) Speed = 0f;

        if (Exists(PlayerAnimator))
        {
            var target = canMove ? Speed : 0f;
            var fraction = Math.Clamp(10f * Time.deltaTime, 0f, 1f);
            PlayerAnimator.SetFloat(speed, Approach(PlayerAnimator.GetFloat(speed), target, fraction));
            PlayerAnimator.SetBool(is_runId, false);
        }
        OnSetAnimatorSpeed(Speed);
    }

    private static float Approach(float from, float to, float fraction) => from + (to - from) * fraction;
}
