/*
 * Checks that the scene clock returns to zero at each load, single or additive, and that its first
 * instance stays in charge. Scene 0 builds a new clock whenever it loads, so loading it a second
 * time creates the rival copy that has to give way.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class TimeSinceSceneLoadTests
{
    [Fact]
    public void the_clock_restarts_at_every_load_additive_ones_included_and_a_rebuilt_copy_never_takes_over()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddScene(0, "Start", _ => new SceneObject("Clock").AddComponent<TimeSinceSceneLoad>());
        test.App.Scenes.Catalogue.AddScene(1, "Game", _ => { });
        test.App.Scenes.Catalogue.AddScene("Stage 1", _ => { });

        test.App.Scenes.LoadScene(0);
        test.Step();
        test.StepSeconds(1);
        var clock = TimeSinceSceneLoad.Instance!;
        Assert.Equal(1f, TimeSinceSceneLoad.GetTimeSinceSceneLoad(), 3);

        test.App.Scenes.LoadScene(1);
        test.Step();
        Assert.Equal(0f, TimeSinceSceneLoad.GetTimeSinceSceneLoad(), 3);
        test.StepSeconds(2);
        Assert.Equal(2f, TimeSinceSceneLoad.GetTimeSinceSceneLoad(), 3);

        test.App.Scenes.LoadSceneAdditive("Stage 1");
        test.Step(2);
        // The upper bound of 0.025 s admits one elapsed frame (0.0167) but not two (0.0333).
        Assert.InRange(TimeSinceSceneLoad.GetTimeSinceSceneLoad(), 0f, 1.5f / 60f);

        test.App.Scenes.LoadScene(0);
        test.Step(2);
        Assert.Same(clock, TimeSinceSceneLoad.Instance);
        Assert.Single(EngineObject.FindObjectsByType<TimeSinceSceneLoad>());
        test.StepSeconds(1);
        test.App.Scenes.LoadSceneAdditive("Stage 1");
        test.Step(2);
        Assert.InRange(TimeSinceSceneLoad.GetTimeSinceSceneLoad(), 0f, 1.5f / 60f);
        // Of the two steps, the load took effect in the first, so the recorded time lies one frame
        // behind the present.
        Assert.Equal(test.App.Clock.RealtimeSinceStartup - 1.0 / 60.0, TimeSinceSceneLoad.sceneLoadTime, 3);
    }
}
