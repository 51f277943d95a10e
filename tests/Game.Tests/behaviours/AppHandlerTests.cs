/*
 * Checks that OnApplicationHandler ignores a pause soon after a load, that a later one raises its
 * event and saves once, and that quitting raises the quit event.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class AppHandlerTests
{
    [Fact]
    public void pauses_in_the_first_two_seconds_after_a_load_are_ignored_and_later_ones_raise_and_save()
    {
        var test = TestApp.Boot();
        int pauses = 0, quits = 0;
        var handler = new SceneObject("App").AddComponent<OnApplicationHandler>();
        handler.AddEvents(() => pauses++, () => quits++);
        test.StepSeconds(1);
        var saves = test.Settings.SaveCount;

        test.App.SendPause(false);
        Assert.Equal((0, saves), (pauses, test.Settings.SaveCount));

        // Together with the first second this makes 2.1, just past the two seconds.
        test.StepSeconds(1.1);
        test.App.SendPause(false);
        Assert.Equal((1, saves + 1), (pauses, test.Settings.SaveCount));

        test.App.Quit();
        Assert.Equal(1, quits);
    }
}
