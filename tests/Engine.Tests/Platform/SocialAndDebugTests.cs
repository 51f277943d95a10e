/*
 * Checks the locally run platform services: the social SDK's callbacks, the debug option list, and
 * the set of services installed when the app is not headless. Requests are made first and their
 * callbacks are collected in local lists, then a frame step delivers them, so assertions before
 * and after the step pin the timing. The last test joins the areas by using a debug option to cut
 * the network for several services at once.
 */
namespace Precinct.Engine.Tests;

public class SocialAndDebugTests
{
    [Fact]
    public void the_social_sdk_initialises_on_the_next_frame_and_reports_hiding_the_game()
    {
        var test = TestApp.Boot();
        var social = test.App.Services.Get<LocalSocialSdk>();
        var shown = new List<bool>();
        // The completion callback itself calls ActivateApp, so an activation count of 1 after the
        // step also proves that the callback ran exactly once.
        social.Initialise(() => social.ActivateApp(), shown.Add);
        Assert.False(social.IsInitialised);
        test.Step();
        Assert.True(social.IsInitialised);
        Assert.Equal(1, social.ActivationCount);

        // Two changes within one frame are both reported, in order, on the next step; they are not
        // merged into the final state.
        social.SetGameShown(false);
        social.SetGameShown(true);
        Assert.Empty(shown);
        test.Step();
        Assert.Equal(new[] { false, true }, shown);
    }

    [Fact]
    public void debug_options_are_listed_in_order_and_a_failing_operation_is_logged_not_thrown()
    {
        var test = TestApp.Boot();
        var debug = PlatformServices.DebugOptions;
        var money = 0;
        var prisoners = false;
        debug.AddOperation("Add money", () => money += 1000);
        debug.AddSwitch("Prisoners", () => prisoners, on => prisoners = on);
        debug.AddOperation("Broken", () => throw new InvalidOperationException("boom"));
        // Adding a name again replaces the action but keeps the first position: the list still has
        // three entries, and activating it yields 5000, not 1000 or 6000.
        debug.AddOperation("Add money", () => money += 5000);

        Assert.Equal(new[] { "Add money", "Prisoners", "Broken" }, debug.Options.Select(o => o.Name));
        Assert.Equal(new[] { DebugOptionKind.Operation, DebugOptionKind.Switch, DebugOptionKind.Operation }, debug.Options.Select(o => o.Kind));
        debug.Activate("Add money");
        // Activating a switch flips it: the getter reads false, so the setter receives true. Value
        // then reads the captured variable back through the getter.
        debug.Activate("Prisoners");
        Assert.Equal(5000, money);
        Assert.True(debug.Find("Prisoners")!.Value);
        debug.Find("Prisoners")!.Set(false);
        Assert.False(prisoners);

        // The expectation comes before the failing call, so the logged exception counts as
        // expected and ThrowOnUnexpectedErrors passes. Activate itself must not let the exception
        // out.
        test.ExpectError("boom");
        debug.Activate("Broken");
        test.ThrowOnUnexpectedErrors();
        // An unknown name is harmless to the caller and leaves only a warning in the log.
        debug.Activate("missing");
        Assert.True(test.Log.Contains(LogLevel.Warning, "no debug option \"missing\""));
    }

    [Fact]
    public void the_desktop_installs_the_stand_ins_with_record_files_and_a_no_network_switch()
    {
        using var folder = new TempFolder();
        // Turning Headless off selects the services asserted below; the data folder points to a
        // temporary directory so that the run does not write into a real one.
        var test = TestApp.Boot(configure: o =>
        {
            o.Headless = false;
            o.DataFolder = folder.Path;
        });
        var services = test.App.Services;
        Assert.IsType<LocalRemoteConfigService>(PlatformServices.RemoteConfig);
        Assert.IsType<LocalConsentService>(PlatformServices.Consent);
        Assert.IsType<LocalAdMediation>(PlatformServices.Ads);
        Assert.IsType<FileAnalytics>(PlatformServices.Analytics);
        Assert.IsType<FileAttribution>(PlatformServices.Attribution);
        Assert.IsType<SilentHaptics>(test.App.Haptics.Device);

        // Has to come before the three requests below, since each is expected to fail as offline.
        PlatformServices.DebugOptions.Activate("No network");
        var probe = PlatformServices.ConnectionProbe.Send();
        PlatformServices.RemoteConfig.Fetch(TimeSpan.Zero);
        var codes = new List<int>();
        // Subscribed before Load so that the failure is caught; the exact list comparison later
        // also rules out a second report for the one request.
        PlatformServices.Ads.Interstitial.LoadFailed += (_, e) => codes.Add(e.Code);
        PlatformServices.Ads.Load(AdFormat.Interstitial, "inter");
        test.Step();

        Assert.Equal(ConnectionResult.NetworkError, probe.Result);
        Assert.Equal(RemoteFetchStatus.Failure, PlatformServices.RemoteConfig.LastFetchStatus);
        Assert.Equal(new[] { AdError.NoNetworkCode }, codes);
        Assert.True(services.Get<LocalConnectionProbe>().Offline);
    }
}
