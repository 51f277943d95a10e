/*
 * Pins down when components receive their callbacks and when objects come to exist or vanish,
 * together with how TestApp reports failures. Most tests attach Recorder components through Add,
 * change the hierarchy or the active state, and compare the shared journal with the expected order
 * of "label.Callback" entries. Awake and OnEnable come during the call that activates an object,
 * whereas Start, Update and the completion of Destroy need a Step.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The callback runs before Awake, so the journal and label are already there when the first
    /// callback writes. Sharing one journal between recorders makes their relative order visible.
    /// </summary>
    private static Recorder Add(SceneObject obj, List<string> journal, string label) =>
        obj.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = label;
        });

    [Fact]
    public void awake_then_on_enable_at_once_and_start_once_in_the_next_frame()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        Add(obj, journal, "a");
        // Both entries exist before any Step, so code following AddComponent can rely on Awake
        // having run.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        test.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void a_pool_cycle_runs_only_the_enable_callbacks_again()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        Add(obj, journal, "a");
        test.Step();
        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        test.Step();
        // Only the first two entries are compared, because the step adds the entries of a normal
        // frame after them.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, journal.Take(2));
        Assert.DoesNotContain("a.Awake", journal);
        Assert.DoesNotContain("a.Start", journal);
        Assert.Contains("a.Update", journal);
    }

    [Fact]
    public void start_runs_in_activation_order_not_creation_order()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var early = new SceneObject("early");
        // Switched off before the recorder is added, so the recorder does not wake until the
        // activation further down, after "late" has already done so.
        early.SetActive(false);
        Add(early, journal, "early");
        Add(new SceneObject("late"), journal, "late");
        early.SetActive(true);
        test.Step();
        Assert.Equal(new[] { "late.Start", "early.Start" }, journal.Where(e => e.EndsWith(".Start")));
    }

    [Fact]
    public void an_object_built_inactive_wakes_at_its_first_activation()
    {
        TestApp.Boot();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var recorder = Add(obj, journal, "a");
        Assert.Empty(journal);
        // The setup callback has run although the object is inactive; only Awake and OnEnable are
        // held back.
        Assert.NotNull(recorder.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
    }

    [Fact]
    public void a_disabled_component_wakes_with_its_object_but_is_not_enabled()
    {
        TestApp.Boot();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var recorder = Add(obj, journal, "a");
        // Awake follows the object's activation and OnEnable also needs the component's own
        // switch. Turning that on later adds OnEnable alone, without a second Awake.
        recorder.enabled = false;
        obj.SetActive(true);
        Assert.Equal(new[] { "a.Awake" }, journal);
        recorder.enabled = true;
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
    }

    [Fact]
    public void reparenting_under_an_inactive_holder_disables_and_back_under_an_active_parent_enables()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var stack = new SceneObject("stack");
        var item = new SceneObject("item");
        Add(item, journal, "item");
        test.Step();
        journal.Clear();
        // The item's own active state is not touched: an inactive parent is enough to disable it.
        // Moving it under the active stack enables it again, with one callback for each change.
        item.transform.SetParent(holder.transform);
        Assert.False(item.activeInHierarchy);
        item.transform.SetParent(stack.transform);
        Assert.Equal(new[] { "item.OnDisable", "item.OnEnable" }, journal);
    }

    [Fact]
    public void destruction_waits_for_the_end_of_the_frame_and_then_exists_is_false()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        var recorder = Add(child, journal, "child");
        test.Step();
        EngineObject.Destroy(parent);
        // After Destroy the child still exists and stays attached to its parent, so code running
        // later in the same frame can still use both.
        Assert.True(EngineObject.Exists(child));
        Assert.Equal(1, parent.transform.childCount);
        test.Step();
        Assert.False(EngineObject.Exists(parent));
        Assert.False(EngineObject.Exists(child));
        Assert.False(EngineObject.Exists(recorder));
        Assert.False(EngineObject.Exists(child.transform));
        Assert.False(EngineObject.Exists(null));
        // Skips the entries of earlier frames and whatever the last frame wrote before the
        // teardown. What remains must be exactly OnDisable and then OnDestroy, with nothing after
        // them.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, journal.Skip(journal.IndexOf("child.OnDisable")));
    }

    [Fact]
    public void a_component_destroyed_before_its_start_pass_never_starts()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        var recorder = Add(new SceneObject("a"), journal, "a");
        EngineObject.Destroy(recorder);
        // Two steps, so that a Start merely postponed by one frame would be noticed as well.
        test.Step(2);
        Assert.DoesNotContain("a.Start", journal);
        Assert.Null(recorder.gameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void a_build_scope_wakes_its_objects_when_it_closes_in_hierarchy_order()
    {
        var test = TestApp.Boot();
        var journal = new List<string>();
        Recorder late;
        // Inside the scope objects can be assembled in any order without waking. Closing it runs
        // Awake and OnEnable object by object, parents before children.
        using (test.App.Objects.BuildScope())
        {
            var root = new SceneObject("root");
            var child = new SceneObject("child", root.transform);
            // The child's recorder is added before the root's, so the expected order can only come
            // from the hierarchy, not from the order of adding.
            Add(child, journal, "child");
            Add(root, journal, "root");
            late = Add(new SceneObject("second root"), journal, "second");
            // The journal later shows the edited label, so changes made up to the end of the scope
            // are seen by Awake.
            late.Label = "second (edited)";
            Assert.Empty(journal);
        }
        Assert.Equal(
            new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "second (edited).Awake", "second (edited).OnEnable" },
            journal);
    }

    [Fact]
    public void an_exception_in_update_is_logged_and_the_frame_goes_on()
    {
        var test = TestApp.Boot();
        // The faulty object comes first, so its exception happens ahead of the other object's
        // Update and would prevent it if the frame were abandoned.
        new SceneObject("faulty").AddComponent<Faulty>();
        var journal = new List<string>();
        Add(new SceneObject("fine"), journal, "fine");
        test.ExpectError("faulty update");
        test.Step();
        Assert.Contains("fine.Update", journal);
    }

    /// <summary>
    /// Throws in every Update. The same component serves the test that announces the error and the
    /// one that does not.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("faulty update");
    }

    [Fact]
    public void an_unexpected_error_fails_the_step()
    {
        var test = TestApp.Boot();
        new SceneObject("faulty").AddComponent<Faulty>();
        // Without a matching ExpectError, a logged error turns into an exception from Step, and
        // its message carries the original text.
        var failure = Assert.Throws<UnexpectedLogErrorException>(() => test.Step());
        Assert.Contains("faulty update", failure.Message);
    }

    [Fact]
    public void run_until_reports_what_did_not_happen_and_when()
    {
        var test = TestApp.Boot();
        test.StateSummary = () => "money=0";
        // The condition never holds, so all 10 frames are used up. The message must then name the
        // awaited event, the frame, the loaded scenes and the text from StateSummary.
        var failure = Assert.Throws<TimeoutException>(() => test.RunUntil(() => false, 10, "the door opens"));
        Assert.Contains("the door opens", failure.Message);
        Assert.Contains("frame 10", failure.Message);
        Assert.Contains("scenes: Untitled", failure.Message);
        Assert.Contains("money=0", failure.Message);
        // The app already stands at frame 10, so frame 13 comes after 3 more. The limit counts the
        // frames of this call, not the total.
        Assert.Equal(3, test.RunUntil(() => test.Frame == 13, 10, "frame 13"));
    }

    [Fact]
    public void application_pause_and_quit_reach_enabled_components_and_flush_settings()
    {
        var test = TestApp.Boot();
        var seen = new List<string>();
        new SceneObject("listener").AddComponent<AppListener>(l => l.Seen = seen);
        // Both calls deliver their callbacks directly, with no Step in between.
        test.App.SendPause(true);
        test.App.Quit();
        Assert.Equal(new[] { "pause True", "quit" }, seen);
        // One save for the pause and one for quitting.
        Assert.Equal(2, test.Settings.SaveCount);
    }

    /// <summary>
    /// Its list is replaced by the test's own in the setup callback. A bool is formatted with a
    /// capital letter, hence the entry "pause True".
    /// </summary>
    private sealed class AppListener : Component
    {
        public List<string> Seen = new();

        protected override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");

        protected override void OnApplicationQuit() => Seen.Add("quit");
    }
}
