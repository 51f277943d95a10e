/*
 * Checks the rig that seats a rider on the patrol horse and drives feet, hands, look, chest and
 * reins. Patrol builds the whole patrol from its template, and the tests then step time and read
 * the rig and its animator. ReinsPoint, Lean and LimitTwist are plain calculations and are called
 * with numbers alone. Waits are chosen around the first second, after which the rig has measured
 * its starting reach and, without hand IK, lets go of the hands.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class ReactiveRiderTests
{
    /// <summary>
    /// The templates are registered before Instantiate, which looks the key up in the same
    /// catalogue. The tune callback runs before any time is stepped, so its settings hold from the
    /// first frame on.
    /// </summary>
    private static (TestApp test, ReactiveRider rig, SceneObject patrol) Patrol(Action<ReactiveRider>? tune = null)
    {
        var test = TestApp.Boot();
        MountedPatrolTemplates.Register(test.App.Scenes.Catalogue);
        var patrol = test.App.Scenes.Catalogue.Instantiate(MountedPatrolTemplates.PatrolKey)!;
        var rig = patrol.GetComponentInChildren<ReactiveRider>()!;
        tune?.Invoke(rig);
        return (test, rig, patrol);
    }

    /// <summary>
    /// X and Z are plain averages, such as (2 + 1) / 2 = 1.5. Height is averaged only when the live
    /// head is lower: 1.2 and 1.6 give 1.4, while a live head at 2 leaves the resting 1.6.
    /// </summary>
    [Theory]
    // live head, resting head -> reins point
    [InlineData(0f, 1.2f, 2f, 0f, 1.6f, 1f, 0f, 1.4f, 1.5f)]
    [InlineData(1f, 2f, 2f, 0f, 1.6f, 1f, 0.5f, 1.6f, 1.5f)]
    public void the_reins_point_sits_between_the_heads_and_halfway_down_only_when_the_live_head_is_lower(
        float lx, float ly, float lz, float rx, float ry, float rz, float x, float y, float z) =>
        Assert.True(Vector3.Distance(new Vector3(x, y, z), ReactiveRider.ReinsPoint(new Vector3(lx, ly, lz), new Vector3(rx, ry, rz))) < 1e-5f);

    /// <summary>
    /// The lean is the extra reach times the third argument plus the fourth: (1.2 - 1) x 1 + 0.1 =
    /// 0.3. A reach of 3 would give 2.1 and is cut to 0.5; 0.2 would give -0.7 and is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f)]
    [InlineData(1.2f, 1f, 0.3f)]
    [InlineData(3f, 1f, 0.5f)]
    [InlineData(0.2f, 1f, 0f)]
    public void the_forward_lean_grows_with_the_extra_reach_and_stays_within_nought_and_a_half(float reach, float start, float lean) =>
        Assert.Equal(lean, ReactiveRider.Lean(reach, start, 1f, 0.1f), 4);

    /// <summary>
    /// The allowed band is 180 plus or minus the limit, so 80 keeps 100 to 260. A limit of 180
    /// covers the full circle and leaves 30 as it is.
    /// </summary>
    [Theory]
    [InlineData(30f, 80f, 100f)]
    [InlineData(300f, 80f, 260f)]
    [InlineData(200f, 80f, 200f)]
    [InlineData(30f, 180f, 30f)]
    public void the_chest_twist_is_kept_within_its_limit_around_180(float twist, float limit, float kept) =>
        Assert.Equal(kept, ReactiveRider.LimitTwist(twist, limit));

    [Fact]
    public void the_rider_is_seated_and_its_feet_hands_and_look_are_driven_in_the_ik_pass()
    {
        var (test, rig, _) = Patrol();
        test.StepSeconds(1.5);

        var animator = rig.animator!;
        Assert.Same(rig.humanParent, rig.rider!.transform.parent);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(rig.rightLegIKTarget!.position, animator.GetIKPosition(AvatarIKGoal.RightFoot));
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, animator.lookAtWeight);
        Assert.True(rig.distanceCalcAtStartPosition > 0f, "the reach is measured a second after set-up");
        Assert.InRange(animator.GetFloat("ForwardLean"), 0f, 0.5f);
        // The hands may be drawn back from their starting place but never pushed ahead of it; the
        // small margin is for float error.
        Assert.True(rig.combinedHandIKTarget!.localPosition.Z <= rig.startCombinedHandPosition.Z + 1e-5f);
    }

    [Fact]
    public void each_rein_spans_from_its_hand_to_the_bit_while_the_patrol_walks_and_nods()
    {
        var (test, _, patrol) = Patrol();
        test.StepSeconds(2.2);

        var reins = patrol.GetComponentsInChildren<Reins>();
        Assert.Equal(2, reins.Length);
        foreach (var rein in reins)
        {
            var (a, b) = (rein.from!.position, rein.to!.position);
            // Midpoint, length and direction together fix both ends of the strap, so a rein that
            // lags behind hand or bit fails one of the three.
            Assert.True(Vector3.Distance((a + b) / 2f, rein.transform.position) < 1e-4f);
            Assert.Equal(Vector3.Distance(a, b), rein.transform.localScale.Z, 4);
            Assert.True(Vector3.Dot(Vector3.Normalize(b - a), rein.transform.forward) > 0.999f, "the strap faces along its span");
        }
    }

    [Fact]
    public void without_hand_ik_the_hands_are_driven_for_the_first_second_then_fade_out()
    {
        var (test, rig, _) = Patrol(r => r.useHandIK = false);
        // 0.9 seconds is still inside the first second. At 1.3 the weight must already be 0, so
        // the fade has less than 0.3 seconds to finish.
        test.StepSeconds(0.9);
        Assert.True(rig.HandIKPassEnabled);

        test.StepSeconds(0.4);

        Assert.False(rig.HandIKPassEnabled);
        Assert.Equal(0f, rig.handIKWeight);
    }

    [Fact]
    public void a_lean_fade_out_holds_the_default_lean_and_a_fade_of_no_time_ends_in_one_step()
    {
        var (test, rig, _) = Patrol();
        test.StepSeconds(1.2);

        // With a duration of zero the fade must be over within the three steps, leaving the lean
        // at the rider's default.
        rig.SetChestForwardLeanEnabled(false, 0f);
        test.Step(3);
        Assert.False(rig.chestForwardLeanEnabled || rig.forwardLeanTransitionRunning);
        Assert.Equal(rig.riderDefaultForwardLean, rig.LastForwardLean);

        rig.SetChestForwardLeanEnabled(true, 0.5f);
        // 0.3 seconds into a half-second fade it is still running; at 0.7 it must be done.
        test.StepSeconds(0.3);
        Assert.True(rig.forwardLeanTransitionRunning);
        test.StepSeconds(0.4);
        Assert.True(rig.chestForwardLeanEnabled && !rig.forwardLeanTransitionRunning);
    }

    [Fact]
    public void the_chest_turns_to_a_target_behind_within_the_hand_ik_limit_and_back_to_ahead_without_one()
    {
        var (test, rig, patrol) = Patrol();
        test.StepSeconds(1.2);
        var behind = new SceneObject("Behind");
        behind.transform.position = patrol.transform.position + new Vector3(0f, 0f, -5f);
        // The patrol is stopped from walking, so the target stays where it was put relative to the
        // horse.
        patrol.GetComponent<PatrolLoop>()!.enabled = false;

        rig.SetExternalTarget(behind.transform, 1f);
        test.StepSeconds(2);
        // The bounds are 180 - 80 and 180 + 80, with half a degree to spare. The target is behind,
        // so the chest may turn to either side.
        Assert.InRange(rig.actualChestTwist, 100f - 0.5f, 260f + 0.5f);

        rig.SetExternalTarget(null, 0f);
        test.StepSeconds(2);
        Assert.Equal(180f, rig.actualChestTwist, 1);
    }

    [Fact]
    public void a_rig_missing_its_references_says_which_and_stays_inert()
    {
        var test = TestApp.Boot();
        string[] missing = ["horse variable", "staticBindPointsTemplate", "saddleBindPointsTemplate", "rider", "riderRightHand"];
        // The errors are expected before the component is added, because they are logged during
        // AddComponent: no step runs before the checks. Each message opens with the name of the
        // rig's parent.
        foreach (var what in missing) test.ExpectError("Mount: Reactive Rider: " + what + ": has not been assigned!");
        var mount = new SceneObject("Mount");

        var rig = new SceneObject("Rig", mount.transform).AddComponent<ReactiveRider>();

        Assert.Empty(test.Log.PendingExpectations);
        Assert.Null(rig.animator);
        // The rig is the mount's only child, so nothing was built under it.
        Assert.Equal(0, mount.transform.childCount - 1);
    }
}
