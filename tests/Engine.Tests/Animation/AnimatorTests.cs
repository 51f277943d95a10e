/*
 * Checks how an Animator runs its controller: parameters, triggers, transitions, layer weights,
 * crossfades, the clock and what resets them. Each test boots TestApp, builds the officer's
 * controller with DeskOfficer and lets Animated bind it to a new scene object. Play and CrossFade
 * change the state at once, while a set parameter moves it only when test.Step runs frames. A
 * frame is 1/60 s, and the frame that takes a transition leaves the new state at time 0, so the
 * step counts below are exact.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class AnimatorTests
{
    /// <summary>Idle (looping) → "investigate" → Investigate (1 s) → back to Idle at its end; bool "is_sit" → Sit and back.</summary>
    private static AnimatorController DeskOfficer()
    {
        var controller = new AnimatorController("Officer");
        controller.AddTrigger("investigate");
        controller.AddBool("is_sit");
        controller.AddFloat("speed", 0.5f);
        controller.AddInt("pose", 3);
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        // The layer starts in the state added first, so Idle has to stay ahead of the other two.
        AnimatorState idle = layer.AddState("Idle", 2f, loop: true);
        AnimatorState investigate = layer.AddState("Investigate", 1f);
        AnimatorState sit = layer.AddState("Sit", 1f, loop: true);
        idle.AddTransition("Investigate").When("investigate");
        // The exit has no condition: it is taken when the 1 s clip has run through, on the 60th
        // frame after entry.
        investigate.AddExitTransition("Idle");
        idle.AddTransition("Sit").When("is_sit");
        sit.AddTransition("Idle").When("is_sit", AnimatorConditionMode.IfNot);
        // These two layers get the indexes 1 and 2; the layer and swap tests read their starting
        // weights back.
        controller.AddLayer("Hands", 0.25f).AddState("HandEmpty");
        controller.AddLayer("Work", 0f).AddState("Working");
        return controller;
    }

    /// <summary>
    /// Assigning the controller binds it immediately, so callers can read parameters and states
    /// before the first step.
    /// </summary>
    private static Animator Animated(AnimatorController controller, out SceneObject obj)
    {
        obj = new SceneObject("officer");
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// One known name is a bool and the other a float, so the type plays no part; "move" is missing
    /// from the controller, and its hash must be unknown too.
    /// </summary>
    [Theory]
    [InlineData("is_sit", true)]
    [InlineData("speed", true)]
    [InlineData("move", false)]
    public void a_parameter_is_known_by_its_name_and_by_its_id_alike(string name, bool known)
    {
        TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);

        Assert.Equal(known, animator.HasParameter(name));
        Assert.Equal(known, animator.HasParameter(Animator.StringToHash(name)));
    }

    [Fact]
    public void a_trigger_leads_through_its_clip_to_the_exit_state()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        test.Step(5);
        Assert.Equal("Idle", animator.GetCurrentStateName());

        animator.SetTrigger("investigate");
        // This one frame both uses up the trigger and enters Investigate at time 0.
        test.Step();
        Assert.True(animator.IsInState("Investigate"));
        Assert.False(animator.IsTriggerSet("investigate"));

        // 59 frames stop one short of the 1 s clip's end; the next one takes the exit, and Idle
        // starts from 0.
        test.Step(59);
        Assert.True(animator.IsInState("Investigate"));
        Assert.Equal(59 / 60f, animator.GetNormalizedTime(), 3);
        test.Step();
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.GetNormalizedTime());
    }

    [Fact]
    public void a_trigger_waits_until_a_transition_uses_it_and_reset_clears_it()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        animator.SetBool("is_sit", true);
        test.Step();
        Assert.True(animator.IsInState("Sit"));

        // Sit has no way out on the trigger: it stays set until Idle comes back.
        animator.SetTrigger("investigate");
        test.Step(10);
        Assert.True(animator.IsTriggerSet("investigate"));
        animator.SetBool("is_sit", false);
        // A frame takes one transition here, not two: the first step leads from Sit to Idle, and
        // the second uses the waiting trigger to reach Investigate.
        test.Step();
        Assert.True(animator.IsInState("Idle"));
        test.Step();
        Assert.True(animator.IsInState("Investigate"));

        // Play enters Idle without a step. The trigger is set and cleared before a frame runs, so
        // the three frames find nothing to use.
        animator.Play("Idle");
        animator.SetTrigger("investigate");
        animator.ResetTrigger("investigate");
        test.Step(3);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void parameters_read_back_by_name_and_by_id_and_start_at_their_defaults()
    {
        TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        Assert.Equal(0.5f, animator.GetFloat("speed"));
        Assert.Equal(3, animator.GetInteger("pose"));

        // The hash and the name reach the same value: speed is written by id and read by name,
        // pose the other way round.
        var speedId = Animator.StringToHash("speed");
        animator.SetFloat(speedId, 2.5f);
        animator.SetInteger("pose", 7);
        animator.SetBool(Animator.StringToHash("is_sit"), true);
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(7, animator.GetInteger(Animator.StringToHash("pose")));
        Assert.True(animator.GetBool("is_sit"));
    }

    [Fact]
    public void unknown_and_mistyped_parameters_are_logged_once_and_change_nothing()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        test.ExpectError("parameter 'is_run' does not exist");
        test.ExpectError("parameter 'speed' is a Float, not a Bool");
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("is_run", true);
            animator.SetBool("speed", true);
        }
        // The missing bool reads as false, and the float keeps its default because a write of the
        // wrong type is dropped.
        Assert.False(animator.GetBool("is_run"));
        Assert.Equal(0.5f, animator.GetFloat("speed"));
        test.Step();
        Assert.Empty(test.Log.PendingExpectations);
    }

    [Fact]
    public void swapping_the_controller_resets_parameters_state_and_layer_weights()
    {
        var test = TestApp.Boot();
        AnimatorController first = DeskOfficer();
        var animator = Animated(first, out _);
        animator.SetBool("is_sit", true);
        animator.SetFloat("speed", 4f);
        animator.SetLayerWeight(1, 1f);
        test.Step(20);
        Assert.True(animator.IsInState("Sit"));

        // Assigning the instance already in use is no change, so Sit goes on.
        animator.runtimeAnimatorController = first;
        Assert.True(animator.IsInState("Sit"));

        // A second controller with the same content is still another instance: the reset happens
        // on assignment, before any frame runs.
        animator.runtimeAnimatorController = DeskOfficer();
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.GetNormalizedTime());
        Assert.False(animator.GetBool("is_sit"));
        Assert.Equal(0.5f, animator.GetFloat("speed"));
        Assert.Equal(0.25f, animator.GetLayerWeight(1));
        // Had is_sit stayed true, this frame would lead straight back to Sit.
        test.Step();
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void layers_start_at_their_weights_and_clamp_what_is_set()
    {
        TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        Assert.Equal(3, animator.layerCount);
        Assert.Equal(new[] { 1f, 0.25f, 0f }, new[] { animator.GetLayerWeight(0), animator.GetLayerWeight(1), animator.GetLayerWeight(2) });
        // Weights are held within 0 to 1, so 1.5 becomes 1 and -1 becomes 0.
        animator.SetLayerWeight(2, 1.5f);
        animator.SetLayerWeight(1, -1f);
        Assert.Equal(1f, animator.GetLayerWeight(2));
        Assert.Equal(0f, animator.GetLayerWeight(1));
        Assert.Equal(2, animator.GetLayerIndex("Work"));
        Assert.Equal("HandEmpty", animator.GetCurrentStateName(1));
    }

    [Fact]
    public void play_and_cross_fade_change_the_state_at_once_and_the_fade_ends_after_its_seconds()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        // The third argument is a share of the clip, not seconds, and reads back unchanged as the
        // normalized time.
        animator.Play("Sit", 0, 0.5f);
        Assert.True(animator.IsInState("Sit"));
        Assert.Equal(0.5f, animator.GetNormalizedTime());

        // Investigate is the current state from this call on, and Sit remains only as the one
        // fading out. The 0.2 s are 12 frames: still fading after 11, over on the 12th, long
        // before Investigate's own end.
        animator.CrossFade(Animator.StringToHash("Investigate"), 0.2f);
        Assert.True(animator.IsInState("Investigate"));
        Assert.True(animator.IsInTransition());
        Assert.Equal("Sit", animator.GetFadingStateName());
        test.Step(11);
        Assert.True(animator.IsInTransition());
        test.Step();
        Assert.False(animator.IsInTransition());
        Assert.True(animator.IsInState("Investigate"));
    }

    [Fact]
    public void speed_scales_the_clock_and_zero_holds_the_state()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        animator.Play("Investigate");
        animator.speed = 2f;
        // At double speed 30 frames advance the clock by 30 × 2/60 = 1 s, the whole clip, so the
        // exit is taken.
        test.Step(30);
        Assert.True(animator.IsInState("Idle"));

        animator.Play("Investigate");
        animator.speed = 0f;
        // These frames would play the clip twice at normal speed; at zero the clock adds nothing,
        // so the exit is never reached.
        test.Step(120);
        Assert.True(animator.IsInState("Investigate"));
        Assert.Equal(0f, animator.GetNormalizedTime());
    }

    [Fact]
    public void deactivating_the_object_rebinds_but_disabling_the_component_only_pauses()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out SceneObject obj);
        animator.SetBool("is_sit", true);
        // The first frame enters Sit at 0 and the other 29 bring it to 29/60; the 30 frames spent
        // disabled must add nothing to that.
        test.Step(30);

        animator.enabled = false;
        test.Step(30);
        animator.enabled = true;
        Assert.True(animator.IsInState("Sit"));
        Assert.Equal(29 / 60f, animator.GetNormalizedTime(), 3);

        // Switching the object off and on is enough to reset state and parameters, with no frame
        // in between.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("is_sit"));

        animator.keepAnimatorStateOnDisable = true;
        // The bool is false by now, so Sit is held by Play alone; a step here would take the
        // transition back to Idle.
        animator.Play("Sit");
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(animator.IsInState("Sit"));
    }

    [Fact]
    public void an_unknown_state_is_logged_and_the_layer_keeps_its_state()
    {
        var test = TestApp.Boot();
        var animator = Animated(DeskOfficer(), out _);
        test.ExpectError("no layer has state 'Dance'");
        animator.Play("Dance");
        Assert.True(animator.IsInState("Idle"));
        test.Step();
    }
}
