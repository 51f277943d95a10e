/*
 * Checks the debug console's remote switch, the options it lists and what two of those options do.
 * The panel is reached through the app's services, while the option methods are also called
 * directly on a DebugOptions object. Holding the fake fetch separates the time before activation
 * from the time after it.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class DebugConsoleTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void the_panel_starts_only_when_the_remote_switch_is_on_and_only_after_activation(bool? remote, bool enabled)
    {
        var test = StartupFixture.Boot(app =>
        {
            var fake = app.Services.Get<FakeRemoteConfigService>();
            fake.HoldFetches = true;
            // With null no server value is set, so that case tests the default, which leaves the
            // panel off.
            if (remote is { } value) fake.SetServerValue(DebugConsole.RemoteKey, value);
        });
        var panel = test.App.Services.Get<Precinct.Engine.DebugOptions>();
        test.Step(20);
        Assert.False(panel.Enabled);

        test.Remote().ReleaseHeldFetches();
        test.RunUntil(() => RemoteConfigManager.fetchActivated, 10, "the values are activated");
        // One frame more than the polling interval, so at least one poll falls after the
        // activation.
        test.Step(DebugConsole.PollFrames + 1);

        Assert.Equal(enabled, panel.Enabled);
        // The bool is joined as "True" or "False", and a count of one shows that the decision is
        // logged once, not at each poll.
        Assert.Equal(1, test.Log.Count(LogLevel.Warning, "debugConsole: " + enabled));
    }

    [Fact]
    public void the_game_lists_its_options_in_the_panel_and_a_second_console_removes_itself()
    {
        var test = StartupFixture.Boot();
        test.Step(2);
        var panel = test.App.Services.Get<Precinct.Engine.DebugOptions>();
        Assert.Equal(DebugOptionKind.Switch, panel.Find("Delete all prefs when load")!.Kind);
        Assert.True(panel.Find("Delete all prefs when load")!.Value);
        Assert.NotNull(panel.Find("Before quest final booster"));

        var first = DebugConsole.instance;
        var copy = new SceneObject("DebugConsole").AddComponent<DebugConsole>();
        test.Step(2);
        Assert.Same(first, DebugConsole.instance);
        Assert.False(EngineObject.Exists(copy));
    }

    [Fact]
    public void money_option_adds_ten_thousand_and_the_prisoner_option_counts_at_the_active_site()
    {
        var money = new MoneyFixture(startMoney: 50);
        money.Test.Step();
        var options = new DebugOptions();
        options.Money10K();
        Assert.Equal(10050, money.Money.currency);

        // This first call comes before the test makes a site active. The final count of 1 shows
        // that only the second call reached the site.
        options.AddPublicPrisoner();
        var site = new SceneObject("Site").AddComponent<PublicServiceBrick>();
        PublicServiceBase.activeInstance = site;
        options.AddPublicPrisoner();
        Assert.Equal(1, site.deliveredPrisoner);
        Assert.Equal(1, StoredSettings.GetInt("deliveredPrisoner"));
    }
}
