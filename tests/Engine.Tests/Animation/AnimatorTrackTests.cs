/*
 * Checks how a state's keyed tracks move the children of the animator's object. Rig builds a
 * controller whose Run state has a track for a car and one for a head, and hands out both
 * transforms for the tests to read. Each test sets the trigger, and the first frame only enters
 * Run at time 0; the frames after it move the clock by 1/60 s each.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class AnimatorTrackTests
{
    // A 2-s one-shot run: the car slides 10 m along x while its head spins two turns, then holds.
    private static Animator Rig(out Transform car, out Transform head, bool loop = false)
    {
        var controller = new AnimatorController("Run");
        controller.AddTrigger("go");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer", 1f);
        layer.AddState("Idle", 1f, loop: true);
        AnimatorState run = layer.AddState("Run", 2f, loop: loop);
        layer.States[0].AddTransition("Run").When("go");
        // Positions run evenly between keys: 0.5 s into the 2 s gives 10 × 0.25 = 2.5 m.
        run.AddTrack("Car").Key(0f, Vector3.Zero, Vector3.Zero).Key(2f, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f));
        // With position off the track only turns the head, so its position keys must not show and
        // the head keeps its own place.
        run.AddTrack("Head", position: false).Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, Vector3.One, new Vector3(0f, 720f, 0f));
        var rig = new SceneObject("rig");
        // The car hangs one level below the rig's direct children, so its track has to find it
        // deeper down by name.
        var holder = new SceneObject("Holder", rig.transform);
        car = new SceneObject("Car", holder.transform).transform;
        head = new SceneObject("Head", rig.transform).transform;
        head.localPosition = new Vector3(0f, 3f, 0f);
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void a_state_moves_its_keyed_children_on_its_clock_and_holds_the_last_key()
    {
        var test = TestApp.Boot();
        var animator = Rig(out var car, out var head);
        animator.SetTrigger("go");
        test.Step();
        test.Step(30);

        Assert.Equal(2.5f, car.localPosition.X, 1);
        Assert.Equal(3f, head.localPosition.Y);
        Assert.Equal(new Vector3(0f, 3f, 0f), head.localPosition);

        // Together with the 30 frames before, this is 2.5 s, past the last key at 2 s; Run has no
        // way out, so its final pose stays.
        test.Step(120);
        Assert.Equal(new Vector3(10f, 0f, 0f), car.localPosition);
        Assert.Equal(90f, car.localEulerAngles.Y, 2);
    }

    [Fact]
    public void speed_zero_holds_the_pose_and_speed_one_takes_it_on()
    {
        var test = TestApp.Boot();
        var animator = Rig(out var car, out _);
        animator.SetTrigger("go");
        test.Step(31);
        var held = car.localPosition;

        animator.speed = 0f;
        test.Step(60);
        Assert.Equal(held, car.localPosition);

        animator.speed = 1f;
        // Another 0.5 s adds 2.5 m, which clears the 2 m margin asked for below.
        test.Step(30);
        Assert.True(car.localPosition.X > held.X + 2f);
    }

    [Fact]
    public void a_looping_state_wraps_its_keys_and_a_missing_child_is_reported_once()
    {
        var test = TestApp.Boot();
        var animator = Rig(out var car, out _, loop: true);
        // Index 1 is Run, as states keep the order they were added in. The track joins before Run
        // is entered.
        animator.runtimeAnimatorController!.Layers[0].States[1].AddTrack("Nowhere").Key(0f, Vector3.One, Vector3.Zero);
        animator.SetTrigger("go");
        test.ExpectError("child 'Nowhere'");
        // After the entering frame, 150 frames are 2.5 s, which wraps to 0.5 s and so 2.5 m; the
        // missing child does not stop the car's track.
        test.Step(1 + 150);

        Assert.Equal(2.5f, car.localPosition.X, 1);
        Assert.Equal(1, test.Log.Count(LogLevel.Error, "Nowhere"));
    }
}
