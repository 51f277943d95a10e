namespace Precinct.Engine;

/// <summary>
/// The platform services of the current app, and their installation at boot: scriptable fakes when
/// headless, the local stand-ins on the desktop. Each service is registered in
/// <see cref="GameApp.Services"/> under its interface and under its own type.
/// </summary>
public static class PlatformServices
{
    public static IRemoteConfigService RemoteConfig => Get<IRemoteConfigService>();

    public static IConnectionProbe ConnectionProbe => Get<IConnectionProbe>();

    public static IConsentService Consent => Get<IConsentService>();

    public static IAdMediation Ads => Get<IAdMediation>();

    public static IAnalytics Analytics => Get<IAnalytics>();

    public static IAttribution Attribution => Get<IAttribution>();

    public static ISocialSdk Social => Get<ISocialSdk>();

    public static DebugOptions DebugOptions => Get<DebugOptions>();

    /// <summary>
    /// Installs the default services of an app being booted. Both start on silent audio (the desktop
    /// host sets its mixer). Headless: fakes, in-memory recorders and the haptics recorder. Desktop: the stand-ins, record files in the user data folder (in memory
    /// when the app has no folder), silent haptics, and debug switches for the no-network paths.
    /// </summary>
    public static void InstallDefaults(GameApp app, bool headless)
    {
        var dispatcher = app.Dispatcher;
        Func<double> now = () => app.Clock.RealtimeSinceStartup;
        app.Audio.Backend = new SilentAudioBackend(now);
        Install<ISocialSdk, LocalSocialSdk>(app, new LocalSocialSdk(dispatcher));
        var debug = new DebugOptions();
        app.Services.Set(debug);

        if (headless)
        {
            app.Haptics.Device = new HapticsRecorder();
            Install<IRemoteConfigService, FakeRemoteConfigService>(app, new FakeRemoteConfigService(dispatcher));
            Install<IConnectionProbe, FakeConnectionProbe>(app, new FakeConnectionProbe(dispatcher));
            Install<IConsentService, FakeConsentService>(app, new FakeConsentService(dispatcher, app.Settings));
            Install<IAdMediation, FakeAdMediation>(app, new FakeAdMediation(dispatcher, now, () => app.Clock.FrameCount));
            Install<IAnalytics, MemoryAnalytics>(app, new MemoryAnalytics());
            Install<IAttribution, MemoryAttribution>(app, new MemoryAttribution());
            return;
        }

        app.Haptics.Device = new SilentHaptics();
        var folder = app.Options.DataFolder;
        var remote = new LocalRemoteConfigService(dispatcher, folder);
        var probe = new LocalConnectionProbe(dispatcher);
        var ads = new LocalAdMediation(dispatcher, now);
        Install<IRemoteConfigService, LocalRemoteConfigService>(app, remote);
        Install<IConnectionProbe, LocalConnectionProbe>(app, probe);
        Install<IConsentService, LocalConsentService>(app, new LocalConsentService(dispatcher, app.Settings));
        Install<IAdMediation, LocalAdMediation>(app, ads);
        if (folder is null)
        {
            Install<IAnalytics, MemoryAnalytics>(app, new MemoryAnalytics());
            Install<IAttribution, MemoryAttribution>(app, new MemoryAttribution());
        }
        else
        {
            Install<IAnalytics, FileAnalytics>(app, new FileAnalytics(folder));
            Install<IAttribution, FileAttribution>(app, new FileAttribution(folder));
        }

        debug.AddSwitch("No network", () => remote.Offline, on => remote.Offline = probe.Offline = ads.Offline = on);
        debug.AddSwitch("Ads: no fill", () => ads.NoFill, on => ads.NoFill = on);
        debug.AddSwitch("Ads: display fails", () => ads.FailDisplay, on => ads.FailDisplay = on);
    }

    private static void Install<TService, TImplementation>(GameApp app, TImplementation implementation)
        where TService : class
        where TImplementation : class, TService
    {
        app.Services.Set<TService>(implementation);
        app.Services.Set(implementation);
    }

    private static T Get<T>() where T : class => GameApp.Current.Services.Get<T>();
}
