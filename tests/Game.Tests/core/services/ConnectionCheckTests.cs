/*
 * Drives the connection pop-up with a fake probe and checks when it shows, when the player is
 * locked and how many requests go out. StartScene boots the app, waits for the remote values to be
 * activated and adds a player, so one fetch is already counted when a test begins. A test then
 * pulls a trigger (a failed ad, regained focus or the retry button), steps a few frames so that
 * the probe can answer, and reads the pop-up and the movement flags.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class ConnectionCheckTests
{
    // The consent form waits for an answer that never comes, so the start scene stays.
    private static (TestApp Test, RemoteConfigConnectionCheck Check, PlayerController Player) StartScene()
    {
        var test = StartupFixture.Boot(app => app.Services.Get<FakeConsentService>().AutoAnswer = ConsentAnswer.None);
        // Before activation a successful probe would fetch the values again; waiting here is what
        // lets the tests expect a fetch count that stays at 1.
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 10, "the values are activated");
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        return (test, RemoteConfigConnectionCheck.instance!, player);
    }

    [Fact]
    public void a_probe_with_the_pop_up_on_a_working_connection_shows_it_while_the_request_runs_and_gives_movement_back()
    {
        var (test, check, player) = StartScene();
        // Holding the request open keeps the in-between state in place long enough to be asserted.
        test.Probe().Hold = true;

        check.OnAdLoadFailedToNetwork();
        Assert.True(check.popUpVisible);
        Assert.True(check.checkingConnection);
        Assert.False(player.canMoveNetwork, "the countdown locks the player");
        Assert.False(player.canMove);

        test.StepSeconds(1);
        test.Probe().ReleaseHeld();
        test.Step(2);
        Assert.False(check.popUpVisible);
        Assert.False(check.checkingConnection);
        Assert.True(player.canMoveNetwork);
        Assert.Equal(1, test.Remote().FetchCount);
    }

    [Fact]
    public void a_probe_failing_while_the_pop_up_shows_keeps_its_countdown()
    {
        var (test, check, player) = StartScene();
        test.Probe().DefaultResult = ConnectionResult.NetworkError;

        check.OnAdLoadFailedToNetwork();
        test.StepSeconds(2);
        Assert.True(check.popUpVisible);
        // The countdown starts at 5, so two seconds leave 3.
        Assert.Equal(3, check.timer);
        Assert.False(player.canMoveNetwork);

        test.Probe().DefaultResult = ConnectionResult.ServerError;
        test.App.SendFocus(true);
        Assert.False(check.popUpVisible, "a probe without the pop-up hides it while the request runs");
        test.Step(2);
        Assert.True(check.popUpVisible, "a failing probe shows it again");
        // The second failure starts the count again at five, although three seconds were left
        // before it.
        Assert.Equal("00:05", check.timerText!.text);
        Assert.Equal(2, test.Probe().SentCount);
    }

    [Fact]
    public void regaining_focus_with_a_working_connection_only_gives_network_movement_back()
    {
        var (test, check, player) = StartScene();
        player.canMoveNetwork = false;
        player.canMove = false;

        test.App.SendFocus(false);
        Assert.Equal(0, test.Probe().SentCount);
        test.App.SendFocus(true);
        test.Step(2);
        Assert.Equal(1, test.Probe().SentCount);
        Assert.True(player.canMoveNetwork);
        Assert.False(player.canMove, "the movement permission is not the probe's");
        Assert.False(check.popUpVisible);
        Assert.Equal(1, test.Remote().FetchCount);
    }

    [Fact]
    public void retry_after_activation_lets_the_player_move_only_when_its_probe_succeeds()
    {
        var (test, check, player) = StartScene();
        check.RaiseConnectionError();
        // Five seconds run the countdown out, which is what brings up the retry button.
        test.StepSeconds(5);
        test.Probe().Hold = true;

        check.RetryButton!.GetComponent<Button>()!.Click();
        Assert.False(check.popUpVisible);
        Assert.False(player.canMoveNetwork);
        Assert.Equal(1, test.Probe().SentCount);
        test.Probe().ReleaseHeld();
        test.Step(2);
        Assert.True(player.canMoveNetwork);
        // Retry gives back canMove as well, while a probe sent by regained focus leaves it as it
        // was.
        Assert.True(player.canMove);
        Assert.Equal(1, test.Remote().FetchCount);
    }

    [Fact]
    public void no_probe_runs_while_the_first_stage_is_loaded_and_the_player_may_move()
    {
        var (test, check, player) = StartScene();
        // Starts false so that the last assertion proves the check set it, even though no probe
        // was sent.
        player.canMoveNetwork = false;
        new SceneObject("_Stage").AddComponent<Stage1>();

        check.OnAdLoadFailedToNetwork();
        test.App.SendFocus(true);
        test.Step(2);
        Assert.Equal(0, test.Probe().SentCount);
        Assert.False(check.popUpVisible);
        Assert.True(player.canMoveNetwork);
    }

    [Fact]
    public void an_ad_failing_for_lack_of_network_runs_the_probe_and_other_failures_do_not()
    {
        var (test, check, _) = StartScene();
        AdManager.instance!.OnAdLoadFail(AdError.NoFill);
        Assert.Equal(0, test.Probe().SentCount);
        AdManager.instance.OnAdLoadFail(AdError.NoNetwork);
        // Counted without a step in between: the probe is sent within the call, and only its
        // answer needs frames.
        Assert.Equal(1, test.Probe().SentCount);
        Assert.True(check.popUpVisible);
        test.Step(2);
        Assert.False(check.popUpVisible);
    }
}
