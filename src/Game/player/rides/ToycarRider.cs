using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The toy car: the player sits raised in a small car whose wheels roll with the speed and rock while it stands; only the item stack is lifted with the model.</summary>
public sealed class ToycarRider : VehicleRider
{
    /// <summary>How far the item stack is lifted.</summary>
    public const float StackLift = 0.65f;

    private static readonly int IsMove = Animator.StringToHash("is_move");

    public AnimatorController? toycarRiderAC;
    public List<Transform> citymateWheels = new();
    public float wheelRotationMultiplier = 12f;

    public override void GetVehicle()
    {
        base.GetVehicle();
        var player = playerController;
        if (Exists(player) && Exists(player!.modelTransform)) player.modelTransform!.localPosition = new Vector3(0f, 0.56f, 0f);
        ListenToPlayer(true, OnMove, OnStop);
        SetPlayerController(toycarRiderAC);
        if (Exists(player) && Exists(player!.playerStorage) && Exists(player.playerStorage!.holder)) player.playerStorage.holder!.IncreaseLocPosY(StackLift);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        var player = playerController;
        if (Exists(player) && Exists(player!.modelTransform)) player.modelTransform!.localPosition = Vector3.Zero;
        SetPlayerController(NormalController);
        ListenToPlayer(false);
        if (Exists(player) && Exists(player!.playerStorage) && Exists(player.playerStorage!.holder)) player.playerStorage.holder!.IncreaseLocPosY(-StackLift);
        gameObject.SetActive(false);
    }

    public void OnMove() => SetPlayerBool(IsMove, true);

    public void OnStop() => SetPlayerBool(IsMove, false);

    /// <summary>True in the first and last quarter of the player's current animation cycle.</summary>
    public bool shouldPositive()
    {
        var animator = PlayerAnimator;
        var t = Exists(animator) ? animator!.GetNormalizedTime(0) : 0f;
        return IsPositiveQuarter(t);
    }

    /// <summary>The quarter of a cycle's normalized time: true for quarters 0 and 3.</summary>
    public static bool IsPositiveQuarter(float normalizedTime)
    {
        var quarter = (int)((normalizedTime - MathF.Floor(normalizedTime)) * 4f);
        return quarter is 0 or 3;
    }

    /// <summary>A wheel's turn this frame: rolling with the speed, and rocking by a quarter of the rate at a standstill.</summary>
    public float WheelTurn(float speed, bool positive)
    {
        var turn = -(wheelRotationMultiplier * speed);
        if (speed == 0f) turn += (positive ? 1f : -1f) * wheelRotationMultiplier * 0.25f;
        return turn;
    }

    protected override void Update()
    {
        var turn = WheelTurn(PlayerSpeed, shouldPositive());
        foreach (var wheel in citymateWheels)
            if (Exists(wheel)) wheel.Rotate(Vector3.UnitY, turn);
    }
}
