/*
 * Checks that position, rotation and scale constraints copy their sources with offsets and
 * weights, and that they and the IK pass run at the right point of the frame. The constraint tests
 * build source and follower objects, step the app and compare the follower's transform with a
 * value worked out by hand. LateMover supplies movement late in the frame, and IkRelay records
 * what the animator looks like when the IK callback arrives.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ConstraintTests
{
    /// <summary>Moves its object in LateUpdate, as the player's late movement does.</summary>
    private sealed class LateMover : Component
    {
        public Vector3 step;
        protected override void LateUpdate() => transform.position += step;
    }

    /// <summary>Records the IK pass and the animator state it sees.</summary>
    private sealed class IkRelay : Component
    {
        public readonly List<string> passes = new();
        /// <summary>
        /// Private, yet the engine calls it. The Animator is looked up at call time because the
        /// test adds it after this component.
        /// </summary>
        private void OnAnimatorIK(int layerIndex) =>
            passes.Add($"{layerIndex}:{GetComponent<Animator>()!.GetCurrentStateName(layerIndex)}");
    }

    /// <summary>
    /// Three late moves of 1 bring the player to x = 3, and the offset gives (3, 5, -3). A
    /// constraint that ran before LateUpdate would lag one frame behind and leave the rig at x = 2.
    /// </summary>
    [Fact]
    public void a_position_constraint_follows_its_source_with_the_offset_in_the_same_frame()
    {
        var test = TestApp.Boot();
        var player = new SceneObject("player");
        player.AddComponent<LateMover>().step = new Vector3(1f, 0f, 0f);
        var rig = new SceneObject("rig");
        var follow = rig.AddComponent<PositionConstraint>();
        follow.translationOffset = new Vector3(0f, 5f, -3f);
        follow.AddSource(new ConstraintSource(player.transform, 1f));

        test.Step(3);
        Assert.Equal(new Vector3(3f, 5f, -3f), rig.transform.position);

        // The player keeps moving in the next frame, so a rig that stays at zero proves the
        // constraint no longer writes the position.
        follow.constraintActive = false;
        rig.transform.position = Vector3.Zero;
        test.Step();
        Assert.Equal(Vector3.Zero, rig.transform.position);
    }

    /// <summary>
    /// Source weights are relative: (0 * 1 + 4 * 3) / (1 + 3) = 3.
    /// </summary>
    [Fact]
    public void weights_blend_sources_and_the_rest_position_and_dead_sources_are_skipped()
    {
        var test = TestApp.Boot();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.transform.position = new Vector3(4f, 0f, 0f);
        var follower = new SceneObject("follower");
        var constraint = follower.AddComponent<PositionConstraint>();
        constraint.AddSource(new ConstraintSource(a.transform, 1f));
        constraint.AddSource(new ConstraintSource(b.transform, 3f));
        test.Step();
        Assert.Equal(new Vector3(3f, 0f, 0f), follower.transform.position);

        // The constraint's own weight blends from the rest position, not from where the follower
        // stands: halfway between (0, 2, 0) and (3, 0, 0) is (1.5, 1, 0).
        constraint.weight = 0.5f;
        constraint.translationAtRest = new Vector3(0f, 2f, 0f);
        test.Step();
        Assert.Equal(new Vector3(1.5f, 1f, 0f), follower.transform.position);

        constraint.weight = 1f;
        EngineObject.Destroy(b);
        // Destroy takes effect at the end of a frame, so the first step may still see b and only
        // the second is sure to run without it. Source a alone then gives zero.
        test.Step(2);
        Assert.Equal(Vector3.Zero, follower.transform.position);
    }

    [Fact]
    public void a_rotation_constraint_copies_the_source_rotation_turned_by_its_offset()
    {
        var test = TestApp.Boot();
        var cameraRig = new SceneObject("rig");
        cameraRig.transform.eulerAngles = new Vector3(48f, 0f, 0f);
        var label = new SceneObject("label");
        var face = label.AddComponent<RotationConstraint>();
        face.rotationOffset = new Vector3(0f, 90f, 0f);
        face.AddSource(new ConstraintSource(cameraRig.transform));
        test.Step();
        // The order of the product matters: the offset turn is applied first and the source's tilt
        // after it, so the offset acts in the source's own axes.
        Quaternion expected = EulerMath.FromEuler(48f, 0f, 0f) * EulerMath.FromEuler(0f, 90f, 0f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, label.transform.rotation)) > 0.9999f);
    }

    /// <summary>
    /// The child's world scale is (2, 2, 2) times (1, 0.5, 1), which is (2, 1, 2); the offset turns
    /// it into (2, 1, 6). Copying the child's local scale would give (1, 0.5, 3). The circle has no
    /// parent, so its local scale is its world scale.
    /// </summary>
    [Fact]
    public void a_scale_constraint_copies_the_source_world_scale_times_its_offset()
    {
        var test = TestApp.Boot();
        var settings = new SceneObject("settings");
        var child = new SceneObject("child", settings.transform);
        settings.transform.localScale = new Vector3(2f, 2f, 2f);
        child.transform.localScale = new Vector3(1f, 0.5f, 1f);
        var circle = new SceneObject("circle");
        var scale = circle.AddComponent<ScaleConstraint>();
        scale.scaleOffset = new Vector3(1f, 1f, 3f);
        scale.AddSource(new ConstraintSource(child.transform));
        test.Step();
        Assert.Equal(new Vector3(2f, 1f, 6f), circle.transform.localScale);
    }

    [Fact]
    public void the_ik_pass_runs_after_the_animators_for_layers_that_ask_for_it()
    {
        var test = TestApp.Boot();
        var controller = new AnimatorController("Rider");
        controller.AddTrigger("go");
        AnimatorControllerLayer baseLayer = controller.AddLayer("Base Layer");
        // The transition names Ride before that state is added, so the target is resolved by name
        // later on.
        baseLayer.AddState("Sit").AddTransition("Ride").When("go");
        baseLayer.AddState("Ride");
        controller.AddLayer("Hands").AddState("Reins");
        baseLayer.ikPass = true;
        var rider = new SceneObject("rider");
        var relay = rider.AddComponent<IkRelay>();
        var animator = rider.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        // Set before the first step, so the change from Sit to Ride falls in the same frame as the
        // IK pass. Seeing "0:Ride" proves the animator was updated first, and the lack of an entry
        // for layer 1 proves that Hands, without ikPass, is left out.
        animator.SetTrigger("go");
        test.Step();
        Assert.Equal(new[] { "0:Ride" }, relay.passes);
    }
}
