using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Draws a seated rider from its animator: the chest leans by "ForwardLean" and turns by "ChestTwist", the
/// arms reach for the hand IK goals, the legs for the foot goals and the head looks at the look-at point.
/// Each limb is a joint whose forward (+z) axis points at its goal.
/// </summary>
public sealed class RiderPose : Component
{
    private static readonly int ForwardLean = Animator.StringToHash("ForwardLean");
    private static readonly int ChestTwist = Animator.StringToHash("ChestTwist");

    public Animator? animator;
    public Transform? chest;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>The right hand's tip, kept on the right arm's goal (the rig measures the reach from it).</summary>
    public Transform? rightHand;

    protected override void LateUpdate()
    {
        if (!Exists(animator)) return;
        var a = animator!;
        if (Exists(chest))
        {
            var lean = a.HasParameter(ForwardLean) ? a.GetFloat(ForwardLean) : 0f;
            var twist = a.HasParameter(ChestTwist) ? a.GetFloat(ChestTwist) - 180f : 0f;
            chest!.localRotation = EulerMath.FromEuler(lean * 60f, twist, 0f);
        }
        Reach(rightArm, a, AvatarIKGoal.RightHand);
        Reach(leftArm, a, AvatarIKGoal.LeftHand);
        Reach(rightLeg, a, AvatarIKGoal.RightFoot);
        Reach(leftLeg, a, AvatarIKGoal.LeftFoot);
        if (Exists(rightHand) && a.GetIKPositionWeight(AvatarIKGoal.RightHand) > 0f) rightHand!.position = a.GetIKPosition(AvatarIKGoal.RightHand);
        if (Exists(head) && a.lookAtWeight > 0f) head!.LookAt(a.lookAtPosition);
    }

    private static void Reach(Transform? limb, Animator a, AvatarIKGoal goal)
    {
        if (!Exists(limb) || a.GetIKPositionWeight(goal) <= 0f) return;
        var target = a.GetIKPosition(goal);
        var towards = Vector3.Lerp(limb!.position + limb.forward, target, a.GetIKPositionWeight(goal));
        if ((towards - limb.position).LengthSquared() > 1e-6f) limb.LookAt(towards);
    }
}
