/*
 * Checks in which frame, and in what order, state behaviours hear that states are entered and
 * left. One Journal is attached to both states, so exits and entries land in a single list with
 * their frame numbers.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class StateBehaviourTests
{
    /// <summary>Journals enters and exits with the frame they happen in.</summary>
    private sealed class Journal : StateMachineBehaviour
    {
        public readonly List<string> lines = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            lines.Add($"{Time.frameCount} enter {stateInfo.name}@{layerIndex}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            lines.Add($"{Time.frameCount} exit {stateInfo.name}@{layerIndex}");
    }

    [Fact]
    public void behaviours_hear_the_default_state_transitions_and_plays_in_the_animation_phase()
    {
        var test = TestApp.Boot();
        var journal = new Journal();
        var controller = new AnimatorController("Rider");
        controller.AddTrigger("gallop");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", 1f, loop: true);
        AnimatorState gallop = layer.AddState("Gallop", 0.5f);
        idle.AddTransition("Gallop").When("gallop");
        gallop.AddExitTransition("Idle");
        idle.behaviours.Add(journal);
        gallop.behaviours.Add(journal);
        var animator = new SceneObject("rider").AddComponent<Animator>(a => a.runtimeAnimatorController = controller);

        // Adding the animator does not enter the default state yet; that waits for the first
        // frame.
        Assert.Empty(journal.lines);
        test.Step();
        animator.SetTrigger("gallop");
        test.Step();
        // Half a second is 30 frames. Gallop was entered in frame 2 and lasts 0.5 s, so its exit
        // transition is taken in frame 32.
        test.StepSeconds(0.5);
        // Called between frames, so the list must still hold just the first five lines. The exit
        // and entry follow in frame 33, when the animators next run.
        animator.Play("Gallop");
        Assert.Equal(new[] { "1 enter Idle@0", "2 exit Idle@0", "2 enter Gallop@0", "32 exit Gallop@0", "32 enter Idle@0" }, journal.lines);
        test.Step();
        Assert.Equal(new[] { "33 exit Idle@0", "33 enter Gallop@0" }, journal.lines.Skip(5));
    }
}
