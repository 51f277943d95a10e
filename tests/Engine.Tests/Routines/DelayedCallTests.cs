/*
 * Checks calls scheduled by name on a component: when they fire, and what holds, cancels or drops
 * them. Boot creates the app and a host whose Ping records the current frame number, so each test
 * schedules calls, steps frames and compares the recorded numbers. At 60 frames per second a delay
 * of 0.1 seconds falls due at frame 6.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class DelayedCallTests
{
    private sealed class Host : Component
    {
        public readonly List<long> Fired = new();

        public void Ping() => Fired.Add(Time.frameCount);
    }

    private static (TestApp, Host) Boot()
    {
        var test = TestApp.Boot();
        return (test, new SceneObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// A zero delay still waits for the next frame instead of firing inside Invoke. The five extra
    /// frames would reveal a second firing. No delegate is passed, so Ping has to be found by its
    /// name.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    public void a_delayed_call_fires_at_the_first_frame_past_its_delay(float delay, int frame)
    {
        var (test, host) = Boot();
        host.Invoke(nameof(Host.Ping), delay);
        test.Step(frame + 5);
        Assert.Equal(new long[] { frame }, host.Fired);
    }

    /// <summary>
    /// The same name is scheduled twice, and the second call must not replace the first: 0.1 and
    /// 0.2 seconds give frames 6 and 12.
    /// </summary>
    [Fact]
    public void delayed_calls_keep_firing_while_disabled_or_inactive_and_all_pending_of_one_name_fire()
    {
        var (test, host) = Boot();
        host.Invoke(nameof(Host.Ping), 0.1f, host.Ping);
        host.Invoke(nameof(Host.Ping), 0.2f, host.Ping);
        host.enabled = false;
        host.gameObject.SetActive(false);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        test.Step(12);
        Assert.Equal(new long[] { 6, 12 }, host.Fired);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
    }

    /// <summary>
    /// Frames keep counting while time stands still. Three frames run, 30 are frozen, and the
    /// remaining three of the six bring the call to frame 36.
    /// </summary>
    [Fact]
    public void stopped_time_holds_delayed_calls_and_they_fire_once_time_has_run_their_delay()
    {
        var (test, host) = Boot();
        host.Invoke(nameof(Host.Ping), 0.1f, host.Ping);
        test.Step(3);
        Time.timeScale = 0f;
        test.Step(30);
        Assert.Empty(host.Fired);
        // The time scale is static state, so it has to be restored before the delay can run on.
        Time.timeScale = 1f;
        test.Step(5);
        Assert.Equal(new long[] { 36 }, host.Fired);
    }

    [Fact]
    public void cancelling_by_name_leaves_other_names()
    {
        var (test, host) = Boot();
        var other = 0;
        host.Invoke(nameof(Host.Ping), 0.1f, host.Ping);
        // This name matches no method on the host; the delegate does the work and the name serves
        // only as the key for cancelling.
        host.Invoke("Other", 0.1f, () => other++);
        host.CancelInvoke(nameof(Host.Ping));
        test.Step(10);
        Assert.Empty(host.Fired);
        Assert.Equal(1, other);
    }

    [Fact]
    public void repeating_calls_fire_each_period_until_cancelled()
    {
        var (test, host) = Boot();
        host.InvokeRepeating(nameof(Host.Ping), 0.5f, 0.5f, host.Ping);
        test.Step(90);
        // Without a name, the cancel covers whatever is pending on the host. It comes right after
        // the firing at frame 90, and the next would have been at 120.
        host.CancelInvoke();
        test.Step(60);
        Assert.Equal(new long[] { 30, 60, 90 }, host.Fired);
    }

    /// <summary>
    /// Ten frames go past the due frame 6, so an empty list means the call was dropped and not
    /// merely late.
    /// </summary>
    [Fact]
    public void destroying_the_component_drops_its_calls()
    {
        var (test, host) = Boot();
        host.Invoke(nameof(Host.Ping), 0.1f, host.Ping);
        EngineObject.Destroy(host);
        test.Step(10);
        Assert.Empty(host.Fired);
    }

    /// <summary>
    /// The faulty call is scheduled first and shares frame 6 with the two others, so its exception
    /// must not cut that frame's firing short. Ping and the repeating call give 6 and 6, and the
    /// repeat adds 12.
    /// </summary>
    [Fact]
    public void a_throwing_call_is_logged_with_the_object_path_and_the_others_still_fire()
    {
        var (test, host) = Boot();
        host.Invoke("Faulty", 0.1f, () => throw new InvalidOperationException("boom"));
        host.Invoke(nameof(Host.Ping), 0.1f, host.Ping);
        host.InvokeRepeating("Tick", 0.1f, 0.1f, host.Ping);
        test.ExpectError("boom");
        test.Step(12);
        Assert.Equal(new long[] { 6, 6, 12 }, host.Fired);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.ContextPath!.StartsWith("host"));
    }

    [Fact]
    public void an_unknown_method_name_is_an_error_not_a_crash()
    {
        var (test, host) = Boot();
        // The expectation is set before Invoke, so it also covers an error logged during the call
        // itself.
        test.ExpectError("no parameterless method 'Missing'");
        host.Invoke("Missing", 0);
        test.Step(2);
    }
}
