/*
 * Checks when an animator state fires its clip events, which handlers hear them and with what
 * argument. Dresser builds a controller with an Idle and a Dress state, lets the test put events
 * on Dress, and sets Wearer, Bystander and Animator on one object. A test boots the app first,
 * starts Dress, steps by frames of 1/60 s or by seconds, and then compares what Wearer recorded in
 * call order.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ClipEventTests
{
    /// <summary>Records the clip events it receives, through handlers of every accepted shape.</summary>
    private class Wearer : Component
    {
        public readonly List<string> calls = new();
        public readonly List<long> frames = new();

        public void OnWear()
        {
            calls.Add("wear");
            frames.Add(Time.frameCount);
        }

        /// <summary>
        /// The handlers differ in visibility on purpose, since events find them by name and must
        /// reach private, protected and internal ones alike.
        /// </summary>
        private void OnStep(string foot) => calls.Add("step " + foot);
        protected void OnCount(int n) => calls.Add("count " + n);
        /// <summary>
        /// The invariant culture keeps the text "loud 0.5" on machines that write decimals with a
        /// comma.
        /// </summary>
        internal void OnLoud(float volume) => calls.Add("loud " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void OnBoom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// A second receiver on the same object, which shows that an event is not used up by the first
    /// component that handles it.
    /// </summary>
    private sealed class Bystander : Component
    {
        public int wears;
        public void OnWear() => wears++;
    }

    /// <summary>
    /// The events callback runs before the Animator exists, so the controller is complete when it
    /// is assigned. Idle is added first, which leaves Dress to be started by the test itself.
    /// </summary>
    private static (Animator animator, Wearer wearer, Bystander bystander) Dresser(bool loop, Action<AnimatorState> events)
    {
        var controller = new AnimatorController("Prisoner");
        AnimatorControllerLayer layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        AnimatorState dress = layer.AddState("Dress", 1f, loop);
        events(dress);
        var obj = new SceneObject("prisoner");
        var wearer = obj.AddComponent<Wearer>();
        var bystander = obj.AddComponent<Bystander>();
        var animator = obj.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        return (animator, wearer, bystander);
    }

    /// <summary>
    /// Dress lasts 1 s, so the event at 0.5 is due 30 frames after the start: nothing after 29
    /// steps, one call on the next. The 0.3 s fade does not delay it. The further 120 frames run
    /// well past the clip's end and show that a state without loop does not fire again.
    /// </summary>
    [Fact]
    public void a_clip_event_fires_once_in_the_frame_its_time_is_passed_on_every_component()
    {
        var test = TestApp.Boot();
        var (animator, wearer, bystander) = Dresser(loop: false, s => s.AddEvent("OnWear", 0.5f));
        animator.CrossFade("Dress", 0.3f);
        long start = Time.frameCount;
        test.Step(29);
        Assert.Empty(wearer.calls);
        test.Step();
        Assert.Equal(new[] { start + 30 }, wearer.frames);
        test.Step(120);
        Assert.Single(wearer.calls);
        Assert.Equal(1, bystander.wears);
    }

    /// <summary>
    /// With the event at 0.25 s of a 1 s loop, 2.1 s at speed 1 passes 0.25 and 1.25, giving 2.
    /// Speed 0.5 covers 1.05 s of the clip and gives 1; speed 2 covers 4.2 s and gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    [InlineData(2f, 4)]
    public void a_looping_state_fires_its_event_each_loop_and_speed_zero_halts_it(float speed, int expected)
    {
        var test = TestApp.Boot();
        var (animator, wearer, _) = Dresser(loop: true, s => s.AddEventAtSeconds("OnWear", 0.25f));
        animator.Play("Dress");
        animator.speed = speed;
        test.StepSeconds(2.1);
        Assert.Equal(expected, wearer.calls.Count);
    }

    /// <summary>
    /// An event at time 0 has no earlier moment from which the clock could pass it, so entering the
    /// state must count. At speed 0 it stays due, and fires once on the first frame in which the
    /// clock moves.
    /// </summary>
    [Fact]
    public void an_event_at_the_start_fires_on_entering_unless_the_clock_stands_still()
    {
        var test = TestApp.Boot();
        var (animator, wearer, _) = Dresser(loop: false, s => s.AddEvent("OnWear", 0f));
        animator.speed = 0f;
        animator.Play("Dress");
        test.Step(10);
        Assert.Empty(wearer.calls);
        animator.speed = 1f;
        test.Step();
        Assert.Single(wearer.calls);
    }

    [Fact]
    public void handlers_of_any_visibility_get_the_argument_they_take()
    {
        var test = TestApp.Boot();
        var (animator, wearer, _) = Dresser(loop: false, s =>
        {
            // AddEvent returns the event, so its parameter can be set in place. Which of the
            // parameters is passed follows from the handler's own argument type.
            s.AddEvent("OnStep", 0.1f).stringParameter = "left";
            s.AddEvent("OnCount", 0.2f).intParameter = 3;
            s.AddEvent("OnLoud", 0.3f).floatParameter = 0.5f;
        });
        animator.Play("Dress");
        test.StepSeconds(0.5);
        Assert.Equal(new[] { "step left", "count 3", "loud 0.5" }, wearer.calls);
    }

    /// <summary>The argument a handler gets is the event's parameter as it stands when it fires, not as it was last time.</summary>
    [Fact]
    public void a_changed_parameter_reaches_the_handler_the_next_time_the_event_fires()
    {
        var test = TestApp.Boot();
        // Assigned inside the callback, which Dresser runs before it returns, so neither variable
        // is null when the test changes its parameter.
        AnimationEvent count = null!;
        AnimationEvent step = null!;
        var (animator, wearer, _) = Dresser(loop: false, s =>
        {
            step = s.AddEvent("OnStep", 0.1f);
            step.stringParameter = "left";
            count = s.AddEvent("OnCount", 0.2f);
            count.intParameter = 3;
        });
        animator.Play("Dress");
        test.StepSeconds(0.5);
        step.stringParameter = "right";
        count.intParameter = 4;
        // Play restarts Dress although it is already the current state; without that the events at
        // 0.1 and 0.2 would not come round again. The third run changes nothing and must repeat
        // "right" and 4.
        animator.Play("Dress");
        test.StepSeconds(0.5);
        animator.Play("Dress");
        test.StepSeconds(0.5);

        Assert.Equal(new[] { "step left", "count 3", "step right", "count 4", "step right", "count 4" }, wearer.calls);
    }

    [Fact]
    public void a_throwing_handler_and_a_missing_receiver_are_logged_and_the_frame_goes_on()
    {
        var test = TestApp.Boot();
        var (animator, wearer, _) = Dresser(loop: true, s =>
        {
            s.AddEvent("OnBoom", 0.1f);
            s.AddEvent("OnNobody", 0.2f);
            s.AddEvent("OnWear", 0.3f);
        });
        animator.Play("Dress");
        // In 1.5 s the loop reaches OnBoom at 0.1 and 1.1, hence two errors. OnNobody also comes
        // up twice, at 0.2 and 1.2, but its missing receiver is reported once. OnWear at 0.3 and
        // 1.3 still gives two calls, so the exception stops neither later events nor later loops.
        test.ExpectError("boom");
        test.ExpectError("boom");
        test.ExpectError("clip event 'OnNobody' has no receiver");
        test.StepSeconds(1.5);
        Assert.Equal(2, wearer.calls.Count);
        Assert.Empty(test.Log.PendingExpectations);
    }
}
