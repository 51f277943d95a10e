/*
 * Plays car bays that share one queue and checks when their cars arrive and leave. The tests open
 * bays from CarBayFixture, which sends their requests to the queue, and release their props to let
 * the cars go. Play steps the app, records when each bay first enters its "in" phase and asserts
 * in each frame that at most one car drives in and one drives out. A bay moves through waiting,
 * in, props and out, then back to waiting.
 */
using Precinct.Engine;
using Xunit;

namespace Precinct.Game.Tests;

public sealed class CarBayQueueTests
{
    /// <summary>Steps frame by frame, noting the first frame each bay's car drives in and checking the queue's exclusion.</summary>
    private static Dictionary<int, double> Play(CarBayFixture f, double seconds, Action<double>? at = null)
    {
        // Keyed by bay index. A bay whose car never came has no entry, so reading it in a test
        // throws and fails that test.
        var started = new Dictionary<int, double>();
        var start = Time.time;
        for (var frame = 0; frame < TestApp.FramesFor(seconds); frame++)
        {
            f.Test.Step();
            var now = Time.time - start;
            // The callback runs after the step, so a bay opened here gets its first full frame in
            // the next round.
            at?.Invoke(now);
            // Only the first arrival is stored; a later car in the same bay does not overwrite it.
            for (var i = 0; i < f.Bays.Count; i++)
                if (f.Bays[i].phase == "in" && !started.ContainsKey(i)) started[i] = now;
            var (entering, leaving) = f.Driving();
            Assert.True(entering <= 1, $"two cars drive in at {now:0.00} s");
            Assert.True(leaving <= 1, $"two cars drive out at {now:0.00} s");
        }
        return started;
    }

    [Fact]
    public void Two_bays_requesting_a_second_apart_get_their_cars_one_after_the_other()
    {
        var f = new CarBayFixture(carComePeriod: 5);
        var a = f.AddBay();
        var b = f.AddBay();
        f.Open(a);
        var opened = false;
        var started = Play(f, 12, now =>
        {
            if (!opened && now >= 1.0)
            {
                f.Open(b);
                opened = true;
            }
        });
        // With a period of 5, the first car is due at about 5 s and the second, requested at 1 s,
        // at about 6 s. The drive in takes one second, hence the minimum gap below.
        Assert.InRange(started[0], 4.0, 6.0);
        Assert.True(started[1] >= started[0] + 1.0, "the second car starts only once the first has arrived");
        Assert.InRange(started[1], 6.0, 8.0);
    }

    [Theory]
    [InlineData(0, "", 0.0, 2.1)]
    [InlineData(3, "", 2.0, 4.1)]
    [InlineData(30, "pitTutorial", 0.0, 2.1)] // the first run of a tutorial bay brings its car on the next tick
    public void A_requested_car_comes_after_its_countdown(int period, string tutorialKey, double from, double to)
    {
        var f = new CarBayFixture(period);
        var bay = f.AddBay(tutorialKey);
        f.Open(bay);
        var started = Play(f, to + 0.5);
        Assert.InRange(started[0], from, to);
        // The first run stores 1 under the tutorial key, and that value ends the shortcut for
        // later runs.
        if (tutorialKey.Length > 0) Assert.Equal(1, StoredSettings.GetInt(tutorialKey, 0));
    }

    [Fact]
    public void Once_the_tutorial_has_run_a_bay_waits_the_full_period()
    {
        var f = new CarBayFixture(carComePeriod: 4);
        // Marks the tutorial as already run. The car then comes after about 4 s, not within the
        // 2.1 s allowed for a first run.
        StoredSettings.SetInt("pitTutorial", 1);
        var bay = f.AddBay("pitTutorial");
        f.Open(bay);
        var started = Play(f, 6);
        Assert.InRange(started[0], 3.0, 5.1);
    }

    [Fact]
    public void A_long_countdown_at_the_head_of_the_queue_holds_back_a_ready_bay_behind_it()
    {
        var f = new CarBayFixture(carComePeriod: 0);
        var head = f.AddBay();
        var ready = f.AddBay();
        f.Open(head);
        // With a period of 0 both bays would be ready at once. Raising only the head's countdown
        // leaves a ready bay behind one that is not.
        head.timeToCarCome = 6;
        f.Open(ready);
        var started = Play(f, 10);
        Assert.InRange(started[0], 5.0, 7.1);
        Assert.True(started[1] > started[0], "the ready bay waits for the head's car");
    }

    [Fact]
    public void A_bay_pays_once_its_props_are_done_and_asks_for_its_next_car_when_the_first_has_left()
    {
        var f = new CarBayFixture(carComePeriod: 0);
        var bay = f.AddBay();
        f.Open(bay);
        f.Test.RunUntil(() => bay.phase == "props", 300, "the car arrives and the jobs (none) are done");
        Assert.Equal(1, f.Queue.activeJobCount);
        // The prop is still busy, so two more seconds must not move the bay on.
        f.Test.StepSeconds(2);
        Assert.Equal("props", bay.phase);
        f.Release(0);
        f.Test.RunUntil(() => bay.phase == "out", 30, "the bay pays");
        Assert.Equal(0, f.Queue.activeJobCount);
        // The car may be waiting for the exit, already driving out, or listed in both places.
        // Distinct folds those cases together, so exactly one car is expected whichever frame this
        // is.
        Assert.Single(f.Queue.exitRequestingCarPreps.Concat(f.Queue.exitingCarPrepArea is null ? [] : [f.Queue.exitingCarPrepArea]).Distinct());
        f.Test.RunUntil(() => bay.phase == "waiting", 300, "the car leaves and the next is asked for");
        Assert.Single(f.Queue.enterRequestingCarPreps);
    }

    [Fact]
    public void Two_bays_done_together_send_their_cars_out_one_at_a_time()
    {
        var f = new CarBayFixture(carComePeriod: 0);
        var a = f.AddBay();
        var b = f.AddBay();
        f.Open(a);
        f.Open(b);
        f.Test.RunUntil(() => a.phase == "props" && b.phase == "props", 600, "both cars stand in their bays");
        // Both props finish in the same frame, so both bays want the exit together. Play then
        // fails if their cars are ever on the exit roads at once.
        f.Release(0);
        f.Release(1);
        var left = new HashSet<int>();
        Play(f, 4, _ =>
        {
            // A bay counts as left once it is past both phases. Props is excluded too, because a
            // bay can still be in it just after the release.
            for (var i = 0; i < 2; i++)
                if (f.Bays[i].phase != "out" && f.Bays[i].phase != "props") left.Add(i);
        });
        Assert.Equal([0, 1], left.Order());
        Assert.Empty(f.Queue.exitRequestingCarPreps);
    }
}
