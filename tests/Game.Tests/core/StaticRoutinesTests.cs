/*
 * Runs routines on a bare host component and checks the frame or the clock at which their waits
 * end. A routine body yields the wait under test and records the frame count or sets a flag, while
 * the test steps frames and reads it afterwards. The last test needs no app: it maps layer numbers
 * to walker kinds.
 */
using System.Collections;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class StaticRoutinesTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Checks fall on frames 0, 5, 10 and so on. A condition true from frame 1 is missed at 0 and
    /// seen at 5; one true from 6 has to wait until 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 10)]
    public void a_condition_wait_tests_at_once_and_then_every_fifth_frame(int trueFromFrame, int seenAtFrame)
    {
        var test = TestApp.Boot();
        var host = new SceneObject("host").AddComponent<Host>();
        // Frame 0 is a valid result, so -1 stands for a wait that has not ended.
        var seen = -1;
        IEnumerator Body()
        {
            yield return StaticRoutines.WaitUntilOptimized(() => Time.frameCount >= trueFromFrame);
            seen = Time.frameCount;
        }
        host.StartRoutine(Body());
        test.Step(12);
        Assert.Equal(seenAtFrame, seen);
    }

    [Fact]
    public void the_while_form_ends_once_the_condition_fails()
    {
        var test = TestApp.Boot();
        var host = new SceneObject("host").AddComponent<Host>();
        var busy = true;
        var seen = -1;
        IEnumerator Body()
        {
            yield return StaticRoutines.WaitWhileOptimized(() => busy);
            seen = Time.frameCount;
        }
        host.StartRoutine(Body());
        test.Step(7);
        // The flag drops after frame 7, between the checks at 5 and 10, so the wait ends at 10.
        busy = false;
        test.Step(5);
        Assert.Equal(10, seen);
    }

    [Fact]
    public void cached_waits_stop_with_the_time_scale_but_the_real_second_does_not()
    {
        var test = TestApp.Boot();
        var host = new SceneObject("host").AddComponent<Host>();
        var scaled = false;
        var real = false;
        IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
        // With the scale at zero, 120 frames still pass two real seconds, enough for the real wait
        // of one second, while the scaled wait makes no progress.
        Time.timeScale = 0;
        host.StartRoutine(Wait(StaticRoutines.wait_1, () => scaled = true));
        host.StartRoutine(Wait(StaticRoutines.wait_1_real, () => real = true));
        test.Step(120);
        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void wait_for_all_ends_when_every_routine_has_ended()
    {
        var test = TestApp.Boot();
        var host = new SceneObject("host").AddComponent<Host>();
        IEnumerator Short() { yield return StaticRoutines.wait_01; }
        IEnumerator Long() { yield return StaticRoutines.wait_05; }
        var endedAt = -1;
        IEnumerator Body()
        {
            // Both routines are started while the array is built, so they run side by side and the
            // wait lasts as long as the longer one, not the sum.
            yield return new Utility.WaitForAll(new[] { host.StartRoutine(Short()), host.StartRoutine(Long()) });
            endedAt = Time.frameCount;
        }
        host.StartRoutine(Body());
        test.Step(40);
        // The long routine ends at frame 30; the waiter was started before it, so it sees that a frame later.
        Assert.Equal(31, endedAt);
    }

    /// <summary>
    /// Two layers, 10 and 20, count as the player and 9 as a helper. Layer 12 is the prisoner's, so
    /// it must fail the walker checks, and 21 matches no kind.
    /// </summary>
    [Theory]
    [InlineData(10, true, false, true)]
    [InlineData(20, true, false, true)]
    [InlineData(21, false, false, false)]
    [InlineData(9, false, true, true)]
    [InlineData(12, false, false, false)]
    public void layers_name_the_walker_kinds(int layer, bool player, bool helper, bool helperOrPlayer)
    {
        Assert.Equal(player, LayerUtility.isPlayerLayer(layer));
        Assert.Equal(helper, LayerUtility.isHelperLayer(layer));
        Assert.Equal(helperOrPlayer, LayerUtility.helperOrPlayerLayer(layer));
        Assert.Equal(layer == 12, LayerUtility.isPrisonerLayer(layer));
        Assert.Equal(layer == 18, LayerUtility.isSheriffLayer(layer));
    }
}
