/*
 * Checks where trigger callbacks fall within a physics step and that none come while time stands
 * still. A probe component on the moving body writes its callbacks into one journal, so the order
 * of entries is the order of execution. PhysicsFixture supplies the zone, the walker and, through
 * Take, the trigger events seen.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TriggerTimingTests
{
    private sealed class StepProbe : Component
    {
        public readonly List<string> Journal = new();
        public bool Armed;

        protected override void FixedUpdate()
        {
            if (Armed) Journal.Add("fixed");
        }

        protected override void Update()
        {
            if (Armed) Journal.Add("update");
        }

        /// <summary>
        /// Writes even while Armed is false, so the walker has to start clear of the zone.
        /// Time.deltaTime is read inside the callback, which shows the fixed step length of 0.02
        /// there.
        /// </summary>
        public override void OnTriggerEnter(Collider other) =>
            Journal.Add(string.Create(CultureInfo.InvariantCulture, $"enter dt={Time.deltaTime:0.###}"));

        public IEnumerator AfterStep()
        {
            yield return WaitForFixedUpdate.Instance;
            Journal.Add("fixed-wait");
        }
    }

    [Fact]
    public void triggers_run_inside_the_step_after_fixed_update_and_before_the_step_waits_resume()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", new Vector3(20f, 0f, 0f));
        var probe = body.AddComponent<StepProbe>();
        f.Test.Step(3);

        probe.Armed = true;
        body.transform.position = Vector3.Zero;
        probe.StartRoutine(probe.AfterStep());
        f.Steps();

        // Frames without a step may come first; the step itself runs its parts in this order, before Update.
        Assert.Equal(new[] { "fixed", "enter dt=0.02", "fixed-wait", "update" }, probe.Journal.SkipWhile(e => e == "update").Take(4));
    }

    [Fact]
    public void no_step_runs_while_time_is_stopped_so_no_trigger_callbacks_either()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        f.Body("walker", Vector3.Zero);
        // The walker already overlaps the zone, yet 30 stopped frames report nothing; the entry
        // comes once the scale is back at 1.
        Time.timeScale = 0f;
        f.Test.Step(30);
        Assert.Empty(f.Take());
        Time.timeScale = 1f;
        f.Steps();
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }
}
