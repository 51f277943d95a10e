/*
 * Builds a rider's seat and IK targets on a mount, then keeps them in step with the mount's head.
 * Awake runs SetUp, which instantiates the two bind point templates, finds the targets by name,
 * seats the rider, records the starting positions and starts Measure. LateUpdate then moves the
 * targets and feeds lean and twist to the animator as parameters. The rider's animator reaches
 * OnRelayedAnimatorIK through AnimatorIKRelay, and that method turns the targets into IK goals.
 * The fade routines share the hand weight and the lean with these steps, and the lean follows the
 * head only once Measure has stored the starting reach.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Seats a rider on a four-legged mount and keeps the pose alive through the rider's IK pass: feet in the
/// stirrups, hands toward the mount's head on a reins point that follows it, the head looking ahead (or at a
/// target), the chest leaning forward as the head moves away and twisting toward a target within limits.
/// Built under its parent (the mount's root) when it is created; with a reference missing it logs what is
/// missing each time it is asked and does nothing.
/// </summary>
public sealed partial class ReactiveRider : Component
{
    public SceneObject? rider;
    public Transform? riderRightHand;
    public SceneObject? horse;
    public SceneObject? saddleBindPointsTemplate;
    public SceneObject? staticBindPointsTemplate;
    /// <summary>
    /// When true, LateUpdate reapplies seat, legs, feet and hands, so changed adjustment fields
    /// take effect at run time; when false, LateUpdate leaves them as SetUp placed them.
    /// </summary>
    public bool updatePositionEveryFrame;
    public float riderHeightAdjustment;
    public float riderSaddlePosition;
    public float riderXPositionAdjustment;
    /// <summary>
    /// Also sent as HipsPosition. Keep it at 0.5 or below: the lean fades use it as the lower bound
    /// of a clamp whose upper bound is 0.5, and Math.Clamp throws when the bounds cross.
    /// </summary>
    public float riderDefaultForwardLean = 0.1f;
    public float riderForwardLeanMultiplier = 1f;
    public bool useHeadIK = true;
    /// <summary>
    /// A height added to the look-at point when there is no external target, not an angle.
    /// </summary>
    public float defaultHeadTilt;
    public float riderLegSpread = 0.4f;
    public float riderFootSpread;
    public float riderFootHeight;
    public float riderFootPosition;
    public float riderFootAngle;
    public float riderFootTilt;
    public bool useHandIK = true;
    public float riderHandSpread;
    public float riderHandHeight;
    public float riderHandPosition;
    public Vector3 standardHandRotationCorrection = new(36.64f, 20f, -90f);
    public float chestTwistSpeed = 10f;
    public float maxChestTwist = 180f;
    public float maxChestTwistWithHandIKEnabled = 80f;
    public Transform? exteneralTarget;
    public float externalTargetYOffset;

    public Transform? saddleBindPoint;
    public Transform? rightLegIKTarget;
    public Transform? leftLegIKTarget;
    public Transform? combinedHandIKTarget;
    public Transform? rightHandIKTarget;
    public Transform? leftHandIKTarget;
    public Transform? humanHeadIKTarget;
    public Transform? humanParent;
    public Transform? staticHorseHead;
    public Transform? staticHumanHeadIKTarget;
    public Transform? actualHorseHead;
    public Animator? animator;
    public bool HandIKPassEnabled = true;
    public float handIKWeight = 1f;
    public bool chestForwardLeanEnabled = true;
    /// <summary>
    /// True while a lean fade writes LastForwardLean, so that SetRuntimeRiderForwardLean does not
    /// overwrite it with the default.
    /// </summary>
    public bool forwardLeanTransitionRunning;
    public float calcForwardLean;
    public float LastForwardLean;
    /// <summary>
    /// In degrees, where 180 is the untwisted chest.
    /// </summary>
    public float actualChestTwist = 180f;
    public bool allowHandIKDisable;
    public Vector3 rightLegIKPosStart;
    public Vector3 leftLegIKPosStart;
    public Vector3 rightHandIKPosStart;
    public Vector3 leftHandIKPosStart;
    public Quaternion rightLegIKRotStart = Quaternion.Identity;
    public Quaternion leftLegIKRotStart = Quaternion.Identity;
    public Vector3 startCombinedHandPosition;
    /// <summary>
    /// Distance from the rider's right hand to the mount's head in the starting pose; 0 means not
    /// measured yet and holds the runtime lean back.
    /// </summary>
    public float distanceCalcAtStartPosition;
    public Quaternion startRot = Quaternion.Identity;

    private static readonly int HipsPosition = Animator.StringToHash("HipsPosition");
    private static readonly int LegSpread = Animator.StringToHash("LegSpread");
    private static readonly int ForwardLean = Animator.StringToHash("ForwardLean");
    private static readonly int ChestTwist = Animator.StringToHash("ChestTwist");

    private string ParentName => transform.parent?.gameObject.name ?? gameObject.name;

    protected override void Awake()
    {
        // Nothing else runs SetUp, so the references must be assigned before Awake; setting them
        // later satisfies the check but creates no targets.
        if (HasReactiveRiderPrereqs()) SetUp();
    }

    /// <summary>Whether every editor reference is set; each missing one is logged.</summary>
    public bool HasReactiveRiderPrereqs()
    {
        var ok = true;
        // Each reference is tested even after one has failed, so a single call logs the complete
        // list.
        void Missing(bool set, string what)
        {
            if (set) return;
            Log.Error(ParentName + ": Reactive Rider: " + what + ": has not been assigned!", this);
            ok = false;
        }
        Missing(Exists(horse), "horse variable");
        Missing(Exists(staticBindPointsTemplate), nameof(staticBindPointsTemplate));
        Missing(Exists(saddleBindPointsTemplate), nameof(saddleBindPointsTemplate));
        Missing(Exists(rider), nameof(rider));
        Missing(Exists(riderRightHand), nameof(riderRightHand));
        return ok;
    }

    /// <summary>Whether the IK pass can run: the animator and the four limb targets.</summary>
    public bool HasIKPrereqs()
    {
        if (!Exists(animator))
        {
            Log.Error(ParentName + ": Reactive Rider: animator: could not find animator on rider!", this);
            return false;
        }
        // These targets are found by object name in FindTargets, so a renamed or absent object in
        // a template shows up as this error.
        if (Exists(rightLegIKTarget) && Exists(leftLegIKTarget) && Exists(rightHandIKTarget) && Exists(leftHandIKTarget)) return true;
        Log.Error(ParentName + ": Reactive Rider: bool HasIKPrereqs(): Internal Error.", this);
        return false;
    }

    private void SetUp()
    {
        var parent = transform.parent;
        if (parent is not null)
        {
            // The mount is held unrotated while the rider is built and measured, which lines it up
            // with the templates instantiated at identity. Measure puts startRot back after its
            // wait, replacing any rotation set meanwhile.
            startRot = parent.rotation;
            parent.rotation = Quaternion.Identity;
        }
        var relay = rider!.GetComponent<AnimatorIKRelay>() ?? rider.AddComponent<AnimatorIKRelay>();
        relay.Saddle = this;
        saddleBindPoint = transform.Find("CharacterBindPoint");
        var origin = parent?.position ?? transform.position;
        var statics = Instantiate(staticBindPointsTemplate!, origin, Quaternion.Identity, horse!.transform);
        var saddle = Instantiate(saddleBindPointsTemplate!, origin, Quaternion.Identity, saddleBindPoint);
        // The static template is searched second, so if both contain the same target name, its
        // object is the one kept.
        if (Exists(saddle)) FindTargets(saddle!.transform);
        if (Exists(statics)) FindTargets(statics!.transform);
        // Looked up after the static template has been placed under the horse, so that the search
        // covers its objects too.
        staticHumanHeadIKTarget = horse.transform.FindLast("RR_StaticHumanHeadTarget");
        actualHorseHead = horse.transform.FindLast("Head");
        animator = rider.GetComponent<Animator>();
        if (!Exists(animator)) Log.Error(ParentName + ": Reactive Rider: animator: could not find animator on rider!", this);
        // Needs humanParent from FindTargets; without it the rider stays where it is.
        SeatRider();
        if (Exists(combinedHandIKTarget)) startCombinedHandPosition = combinedHandIKTarget!.localPosition;
        SetFloat(HipsPosition, riderDefaultForwardLean);
        SetFloat(LegSpread, riderLegSpread);
        // The untouched positions are recorded before SetFootPosition and SetHandPosition add
        // their offsets. Those methods restart from these values, so repeated calls do not add the
        // offsets up.
        if (Exists(rightLegIKTarget)) rightLegIKPosStart = rightLegIKTarget!.localPosition;
        if (Exists(leftLegIKTarget)) leftLegIKPosStart = leftLegIKTarget!.localPosition;
        if (Exists(rightHandIKTarget)) rightHandIKPosStart = rightHandIKTarget!.localPosition;
        if (Exists(leftHandIKTarget)) leftHandIKPosStart = leftHandIKTarget!.localPosition;
        SetFootPosition();
        SetHandPosition();
        StartRoutine(Measure());
    }

    /// <summary>
    /// Walks the tree depth first, root included; when a name occurs more than once, the last match
    /// wins.
    /// </summary>
    private void FindTargets(Transform root)
    {
        foreach (var t in Descendants(root))
        {
            switch (t.gameObject.name)
            {
                case "RR_RightFootIK": rightLegIKTarget = t; break;
                case "RR_LeftFootIK": leftLegIKTarget = t; break;
                case "RR_CombinedHandIK": combinedHandIKTarget = t; break;
                case "RR_RightHandIK": rightHandIKTarget = t; break;
                case "RR_LeftHandIK": leftHandIKTarget = t; break;
                case "RR_SaddleHeadTarget": humanHeadIKTarget = t; break;
                case "RR_HumanParent": humanParent = t; break;
                case "RR_StaticHorseHead": staticHorseHead = t; break;
            }
        }
    }

    private static IEnumerable<Transform> Descendants(Transform root)
    {
        yield return root;
        for (var i = 0; i < root.childCount; i++)
            foreach (var t in Descendants(root.GetChild(i))) yield return t;
    }

    private IEnumerator Measure()
    {
        // The default lean is applied before the wait, so that the reach is measured in the
        // default pose.
        SetFloat(ForwardLean, riderDefaultForwardLean);
        yield return StaticRoutines.wait_1;
        if (Exists(riderRightHand) && Exists(actualHorseHead))
            distanceCalcAtStartPosition = Vector3.Distance(riderRightHand!.position, actualHorseHead!.position);
        // Raised only after measuring, so hand IK is not switched off while the starting reach is
        // being taken.
        allowHandIKDisable = true;
        if (transform.parent is { } parent) parent.rotation = startRot;
    }

    private void SeatRider()
    {
        if (!Exists(humanParent) || !Exists(rider)) return;
        var t = rider!.transform;
        t.SetParent(humanParent, false);
        // Position and rotation are reset before the Translate, which lets LateUpdate call this
        // every frame without the rider drifting. A height adjustment of 0.1 gives a local y of
        // 1.7.
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.Translate(new Vector3(riderXPositionAdjustment, riderHeightAdjustment + 1.6f, riderSaddlePosition));
    }

    public void SetFootPosition()
    {
        PoseFoot(rightLegIKTarget, rightLegIKPosStart, rightLegIKRotStart, 1f);
        PoseFoot(leftLegIKTarget, leftLegIKPosStart, leftLegIKRotStart, -1f);
    }

    private void PoseFoot(Transform? foot, Vector3 start, Quaternion baseRotation, float side)
    {
        if (!Exists(foot)) return;
        // The rotation is cleared first because Translate moves along the foot's own axes; the
        // base rotation and tilt follow once the offset is in place. The side factor mirrors
        // spread and angle: a spread of 0.05 shifts the right foot by +0.05 and the left by -0.05.
        foot!.localRotation = Quaternion.Identity;
        foot.localPosition = start;
        foot.Translate(new Vector3(side * riderFootSpread, riderFootHeight, riderFootPosition));
        foot.localRotation = baseRotation;
        foot.Rotate(new Vector3(riderFootTilt, side * riderFootAngle, 0f));
    }

    public void SetHandPosition()
    {
        PoseHand(rightHandIKTarget, rightHandIKPosStart, 1f);
        PoseHand(leftHandIKTarget, leftHandIKPosStart, -1f);
        // Without per-frame updates LateUpdate calls SetHandRotation itself, so the hands are
        // turned once a frame in either mode.
        if (updatePositionEveryFrame) SetHandRotation();
    }

    private void PoseHand(Transform? hand, Vector3 start, float side)
    {
        if (!Exists(hand)) return;
        hand!.localRotation = Quaternion.Identity;
        hand.localPosition = start;
        hand.Translate(new Vector3(side * riderHandSpread, riderHandHeight, riderHandPosition));
    }

    /// <summary>Each hand target looks at the mount's live head, then turns by the hand correction (mirrored for the left).</summary>
    public void SetHandRotation()
    {
        if (!Exists(actualHorseHead)) return;
        // LookAt replaces the previous rotation, so the correction does not build up over frames.
        // The default (36.64, 20, -90) becomes (36.64, -20, 90) for the left hand.
        var c = standardHandRotationCorrection;
        if (Exists(rightHandIKTarget))
        {
            rightHandIKTarget!.LookAt(actualHorseHead!.position);
            rightHandIKTarget.Rotate(c);
        }
        if (Exists(leftHandIKTarget))
        {
            leftHandIKTarget!.LookAt(actualHorseHead!.position);
            leftHandIKTarget.Rotate(new Vector3(c.X, -c.Y, -c.Z));
        }
    }

    protected override void LateUpdate()
    {
        if (!HasReactiveRiderPrereqs()) return;
        if (updatePositionEveryFrame)
        {
            SeatRider();
            SetFloat(LegSpread, riderLegSpread);
            SetFootPosition();
            SetHandPosition();
            SetFloat(HipsPosition, riderDefaultForwardLean);
        }
        else SetHandRotation();
        SetCombinedHandLocation();
        SetRuntimeRiderForwardLean();
        UpdateChestTwistValues();
    }

    /// <summary>The reins point: between the live and the resting head, never further along its local z than where it started.</summary>
    public void SetCombinedHandLocation()
    {
        if (!Exists(combinedHandIKTarget) || !Exists(actualHorseHead) || !Exists(staticHorseHead)) return;
        combinedHandIKTarget!.position = ReinsPoint(actualHorseHead!.position, staticHorseHead!.position);
        var local = combinedHandIKTarget.localPosition;
        // The limit is applied in local space after the world position is set, so it holds
        // whichever way the mount faces.
        if (local.Z > startCombinedHandPosition.Z) combinedHandIKTarget.localPosition = local with { Z = startCombinedHandPosition.Z };
    }

    /// <summary>The world reins point for a live and a resting head: the mean of their x and z, the resting height, or halfway down when the live head is lower.</summary>
    public static Vector3 ReinsPoint(Vector3 live, Vector3 rest)
    {
        // With the live head at (0, 1, 2) and the resting one at (0, 1.4, 1.6), the point is (0,
        // 1.2, 1.8); with the live head raised to 1.6, the height stays 1.4.
        var height = live.Y < rest.Y ? (live.Y + rest.Y) / 2f : rest.Y;
        return new Vector3((live.X + rest.X) / 2f, height, (live.Z + rest.Z) / 2f);
    }

    /// <summary>The forward lean once the start reach is measured: it grows with the hand's extra reach, kept in [0, 0.5].</summary>
    public void SetRuntimeRiderForwardLean()
    {
        if (distanceCalcAtStartPosition == 0f || !Exists(riderRightHand) || !Exists(actualHorseHead)) return;
        // Computed even while the lean is disabled, because the fades scale this value by their
        // weight.
        calcForwardLean = Lean(Vector3.Distance(riderRightHand!.position, actualHorseHead!.position), distanceCalcAtStartPosition,
            riderForwardLeanMultiplier, riderDefaultForwardLean);
        // Three cases: enabled, the measured lean applies, even over a running fade; disabled
        // during a fade, the fade's value stands; disabled otherwise, the default returns.
        if (chestForwardLeanEnabled) LastForwardLean = calcForwardLean;
        else if (!forwardLeanTransitionRunning) LastForwardLean = riderDefaultForwardLean;
        SetFloat(ForwardLean, LastForwardLean);
    }

    /// <summary>
    /// With a starting reach of 0.7, multiplier 1 and default 0.1, a reach of 0.9 gives 0.3, 1.3 is
    /// capped at 0.5, and 0.5 gives 0, which is below the default.
    /// </summary>
    public static float Lean(float reach, float startReach, float multiplier, float defaultLean) =>
        Math.Clamp((reach - startReach) * multiplier + defaultLean, 0f, 0.5f);

    /// <summary>The chest eases toward 180 without a target, or toward the yaw from the target to the rider, within the twist limits.</summary>
    public void UpdateChestTwistValues()
    {
        var wanted = 180f;
        if (Exists(exteneralTarget) && Exists(rider))
        {
            var d = rider!.transform.position - exteneralTarget!.position;
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            // Brings the yaw into 0 to 360, so that 180 is the middle. A target on the rider's
            // world +x side gives -90, thus 270, which a limit of 80 cuts to 260; left at -90 it
            // would be clamped to 100, the opposite side.
            if (yaw < 0f) yaw += 360f;
            wanted = LimitTwist(yaw, HandIKPassEnabled ? maxChestTwistWithHandIKEnabled : maxChestTwist);
        }
        // Moves a share of the remaining difference: at speed 10 and a 0.02 s frame that is 20%,
        // so 180 toward 260 becomes 196. The clamp prevents overshooting on long frames.
        actualChestTwist += (wanted - actualChestTwist) * Math.Clamp(chestTwistSpeed * Time.deltaTime, 0f, 1f);
        SetFloat(ChestTwist, actualChestTwist);
    }

    /// <summary>A twist kept within <paramref name="limit"/> degrees either side of 180.</summary>
    public static float LimitTwist(float twist, float limit) => Math.Clamp(twist, 180f - limit, 180f + limit);

    /// <summary>The IK pass: feet always, hands while hand IK is on, and the look-at.</summary>
    public void OnRelayedAnimatorIK()
    {
        if (!HasReactiveRiderPrereqs() || !HasIKPrereqs()) return;
        if (allowHandIKDisable)
        {
            // Cleared at once so that the fade-out starts only one time. HandIKPassEnabled stays
            // true until that fade ends, which lets the block below keep writing the falling
            // weight.
            allowHandIKDisable = false;
            if (!useHandIK) SetHandIKPassEnabled(false, 0.1f);
        }
        var a = animator!;
        foreach (var goal in new[] { AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot })
        {
            a.SetIKPositionWeight(goal, 1f);
            a.SetIKRotationWeight(goal, 1f);
        }
        a.SetIKPosition(AvatarIKGoal.RightFoot, rightLegIKTarget!.position);
        a.SetIKRotation(AvatarIKGoal.RightFoot, rightLegIKTarget.rotation);
        a.SetIKPosition(AvatarIKGoal.LeftFoot, leftLegIKTarget!.position);
        a.SetIKRotation(AvatarIKGoal.LeftFoot, leftLegIKTarget.rotation);
        if (HandIKPassEnabled)
        {
            foreach (var goal in new[] { AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand })
            {
                a.SetIKPositionWeight(goal, handIKWeight);
                a.SetIKRotationWeight(goal, handIKWeight);
            }
            a.SetIKPosition(AvatarIKGoal.RightHand, rightHandIKTarget!.position);
            a.SetIKRotation(AvatarIKGoal.RightHand, rightHandIKTarget.rotation);
            a.SetIKPosition(AvatarIKGoal.LeftHand, leftHandIKTarget!.position);
            a.SetIKRotation(AvatarIKGoal.LeftHand, leftHandIKTarget.rotation);
        }
        if (!useHeadIK) return;
        a.SetLookAtWeight(1f);
        // An external target takes precedence; otherwise the rider looks at the midpoint of the
        // saddle's and the static head target, so only half of the movement between them reaches
        // the gaze.
        if (Exists(exteneralTarget)) a.SetLookAtPosition(exteneralTarget!.position + new Vector3(0f, externalTargetYOffset, 0f));
        else if (Exists(humanHeadIKTarget) && Exists(staticHumanHeadIKTarget))
            a.SetLookAtPosition((humanHeadIKTarget!.position + staticHumanHeadIKTarget!.position) / 2f + new Vector3(0f, defaultHeadTilt, 0f));
    }

    private void SetFloat(int id, float value)
    {
        // A controller that lacks the parameter is skipped silently, so a missing lean or twist
        // leaves no log entry.
        if (Exists(animator) && animator!.HasParameter(id)) animator.SetFloat(id, value);
    }
}
