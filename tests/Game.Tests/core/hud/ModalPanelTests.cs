/*
 * Drives the settings window of a playable stage with scripted input and checks how an open modal
 * panel captures it. OpenSettings boots the stage and taps the gear, and the click and key tests
 * act on the window it returns. Input is queued on the script and takes effect only as the test
 * steps frames, so steps come before the checks on its outcome.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ModalPanelTests
{
    private static Vector2 Centre(Graphic g) => new(g.screenRect.x + g.screenRect.width / 2f, g.screenRect.y + g.screenRect.height / 2f);

    private static (Stage1Walker Walker, SceneObject Window, Graphic Gear, Graphic Body) OpenSettings()
    {
        // Boot comes first because the canvas and the UIManager instance are read from the running
        // stage.
        var w = Stage1Walker.BootPlayable();
        var canvas = UIManager.instance!.MainCanvas!;
        var gear = canvas.Find("SettingsButton")!.gameObject.GetComponent<Graphic>()!;
        var window = canvas.Find("SettingsPanel")!.Find("Window")!.gameObject;
        var body = window.GetComponent<ModalPanel>()!.content!;
        w.Script.Tap(Centre(gear));
        // Waits 0.1 s beyond the pop animation, so later taps meet a panel at rest.
        w.Test.StepSeconds(AnimativePanel.PopSeconds + 0.1);
        Assert.True(window.activeSelf, "the gear opens the settings");
        return (w, window, gear, body);
    }

    [Fact]
    public void an_open_panel_holds_the_stick_and_the_keys_and_the_player_stands()
    {
        var (w, window, _, _) = OpenSettings();
        var start = w.Player.transform.position;
        w.Script.HoldKey(KeyCode.W);
        w.Test.Step(40);
        Assert.True(Vector3.Distance(start, w.Player.transform.position) < 0.01f, $"the player walked to {w.Player.transform.position}");
        var stick = UIManager.instance!.joystick!;
        Assert.False(stick.IsHeld);

        // W is released before Escape, so the later walk comes from a fresh key press and not from
        // one held since the panel was open.
        w.Script.ReleaseKey(KeyCode.W).NextFrame().TapKey(KeyCode.Escape);
        w.Test.Step(3);
        Assert.False(window.activeSelf, "Escape closes the panel");
        w.Script.HoldKey(KeyCode.W);
        w.Test.Step(20);
        w.Script.ReleaseKey(KeyCode.W);
        Assert.True(w.Player.transform.position.Z > start.Z + 0.5f, "closed, the keys walk again");
    }

    [Theory]
    [InlineData("outside", false)]
    [InlineData("on the panel", true)]
    [InlineData("pressed on the panel, released outside", true)]
    public void a_click_outside_the_panel_closes_it_and_a_click_on_it_does_not(string where, bool staysOpen)
    {
        var (w, window, _, body) = OpenSettings();
        var inside = Centre(body);
        // Lies 40 units below the rect's lower y bound with the same x, so only y puts it outside.
        var outside = new Vector2(inside.X, body.screenRect.y - 40f);
        switch (where)
        {
            case "outside":
                w.Script.Tap(outside);
                break;
            case "on the panel":
                w.Script.Tap(inside);
                break;
            default:
                // The press lands inside and the release outside; the panel stays open, so a
                // release outside is not enough to close it.
                w.Script.Press(inside).NextFrame().Release(outside);
                break;
        }
        w.Test.Step(4);
        Assert.Equal(staysOpen, window.activeSelf);
    }

    [Fact]
    public void escape_closes_only_the_panel_on_top()
    {
        var (w, window, _, _) = OpenSettings();
        // Added after the settings window opened, so it becomes Top. One Escape must close it
        // alone, leaving the window open and the joystick disabled.
        var second = new SceneObject("SecondPanel", UIManager.instance!.MainCanvas);
        second.AddComponent<ModalPanel>();
        Assert.Same(second.GetComponent<ModalPanel>(), ModalPanel.Top);

        w.Script.TapKey(KeyCode.Escape);
        w.Test.Step(3);
        Assert.False(second.activeSelf);
        Assert.True(window.activeSelf);
        Assert.True(ModalPanel.AnyOpen);
        Assert.False(UIManager.instance!.joystick!.enabled, "the panel under it still holds the stick");
    }
}
