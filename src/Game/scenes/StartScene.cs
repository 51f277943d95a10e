/*
 * Assembles the start scene in code. Build creates one object per service, then the loading
 * screen, and finally joins them by events: the consent step's completion calls the loader, and
 * the loader's start-to-load event calls the ad manager. BuildLoadingScreen draws the bar and
 * hands its pieces to a SceneLoader, and BuildConnectionCheck does the same for the no-connection
 * pop-up and its check. The loader has to be built before the listeners are attached, because they
 * are bound to that one instance.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The start scene (build index 0): the loader with its loading bar and the consent script, and the
/// services that must exist before the game scene (remote values, the connection check with its pop-up,
/// ads, the segment sender, the time-since-load clock), which survive every later load, and the social SDK
/// initialiser.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = 0;

    public const string Name = "Start";

    private static readonly Color Backdrop = new(0.13f, 0.2f, 0.36f);
    private static readonly Color BarBack = new(0.06f, 0.09f, 0.18f);
    private static readonly Color BarFill = new(0.33f, 0.8f, 0.36f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color PanelColour = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.15f, 0.17f, 0.24f);
    private static readonly Color Blue = new(0.2f, 0.45f, 0.9f);

    public static void Build(SceneBuildContext context)
    {
        // The shipped prices are loaded while this component is set up, ahead of the connection
        // check and the loading screen, so defaults are in place before the rest of the scene is
        // built.
        new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>(m => m.LoadShippedPriceDefaults());
        BuildConnectionCheck();
        var ads = new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("ABCEventSender").AddComponent<ABCEventSender>();
        new SceneObject("TimeSinceSceneLoad").AddComponent<TimeSinceSceneLoad>();
        new SceneObject("SocialSdkInitializer").AddComponent<SocialSdkInitializer>();
        var developer = new SceneObject("DebugConsole");
        developer.AddComponent<DebugConsole>();
        developer.AddComponent<PPELoader>();

        var loader = BuildLoadingScreen();
        var consent = loader.gameObject.AddComponent<GDPRScript>();
        // The consent script sits on the loader's own object and is also handed to it by field.
        loader.gdprHandling = consent;

        // A copy of the ad manager rebuilt with this scene removes itself, so the set-up goes to the survivor.
        loader.OnStartToLoadScene.AddPersistentListener(() =>
        {
            // The manager is looked up when the event fires, not when the scene is built. The
            // static instance wins, the one built above is the fallback, and if neither exists any
            // more the call is skipped.
            var manager = EngineObject.Exists(AdManager.instance) ? AdManager.instance : ads;
            if (EngineObject.Exists(manager)) manager.OnStartToLoadScene();
        });
        // The loader's method is bound here as a listener, so the loading screen must already be
        // built by this line.
        new SceneObject("TrackingConsent").AddComponent<TrackingConsentStep>()
            .onComplete.AddPersistentListener(loader.OnATTConsentComplete);
    }

    private static SceneLoader BuildLoadingScreen()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var root = canvas.transform;
        UiBuild.Stretched(root, "Background").gameObject.AddComponent<Image>(i => i.color = Backdrop);
        UiBuild.Text(root, "Title", new Vector2(0, 380), new Vector2(900, 200), GameInfo.Title, 150, Gold).bold = true;
        UiBuild.Text(root, "Subtitle", new Vector2(0, 230), new Vector2(900, 80), "Police and prison tycoon", 48, Color.white);

        var bar = UiBuild.Image(root, "LoadingBar", new Vector2(0, -560), new Vector2(760, 56), BarBack, ImageShape.RoundedRect);
        // The fill is 740 wide and centred on the bar, so it runs from x -370 to 370. BarStart,
        // BarEnd and the marker's first position use the same numbers; change them together or the
        // marker drifts off the fill's edge.
        var fill = UiBuild.Image(bar.transform, "Fill", Vector2.Zero, new Vector2(740, 40), BarFill, ImageShape.RoundedRect);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var start = UiBuild.Rect(bar.transform, "BarStart", new Vector2(-370, 0), Vector2.Zero);
        var end = UiBuild.Rect(bar.transform, "BarEnd", new Vector2(370, 0), Vector2.Zero);
        var marker = UiBuild.Image(bar.transform, "Marker", new Vector2(-370, 0), new Vector2(72, 72), Gold, ImageShape.Circle);
        UiBuild.Text(root, "LoadingText", new Vector2(0, -640), new Vector2(760, 70), "Loading...", 40, Color.white);

        return canvas.gameObject.AddComponent<SceneLoader>(l =>
        {
            l.fillImage = fill;
            l.barStartTransform = start.transform;
            l.barEndTransform = end.transform;
            l.barTransform = marker.transform;
        });
    }

    // The pop-up lives under the persistent connection check, on a canvas of its own drawn above every
    // scene's UI, so it can show over any scene.
    private static void BuildConnectionCheck()
    {
        var holder = new SceneObject("RemoteConfigConnectionCheck");
        var canvas = UiBuild.Canvas("PopUpCanvas", 100, holder.transform);
        var root = canvas.transform;

        var background = UiBuild.Stretched(root, "PopUpBg").gameObject;
        background.AddComponent<Image>(i => i.color = new Color(0f, 0f, 0f, 0.6f));

        var panel = UiBuild.Image(root, "NoConnectionPopUp", Vector2.Zero, new Vector2(820, 620), PanelColour, ImageShape.RoundedRect);
        UiBuild.Text(panel.transform, "Title", new Vector2(0, 200), new Vector2(760, 100), "No connection", 64, Ink).bold = true;
        UiBuild.Text(panel.transform, "Message", new Vector2(0, 80), new Vector2(720, 60), "Please check your internet", 40, Ink);
        UiBuild.Text(panel.transform, "Message2", new Vector2(0, 25), new Vector2(720, 60), "connection and try again.", 40, Ink);

        // Takes the same place and size as the retry button below, so the two are alternatives:
        // the pop-up begins with the countdown showing and the retry button hidden.
        var timerButton = UiBuild.Button(panel.transform, "TimerButton", new Vector2(0, -170), new Vector2(420, 120), Color.gray, "00:05", null);
        timerButton.interactable = false;
        var timerText = timerButton.GetComponentInChildren<Text>();

        // Declared before the button because the click handler captures the variable, not its
        // value. It is null until the check is added at the end, and the null-conditional call
        // makes a click before that do nothing.
        RemoteConfigConnectionCheck? check = null;
        var retry = UiBuild.Button(panel.transform, "RetryButton", new Vector2(0, -170), new Vector2(420, 120), Blue, "Retry",
            () => check?.RetryFetch());
        retry.gameObject.SetActive(false);

        // Only the backdrop and the panel are switched off. The holder stays active, so the check
        // on it can run while nothing shows.
        background.SetActive(false);
        panel.gameObject.SetActive(false);
        check = holder.AddComponent<RemoteConfigConnectionCheck>(c =>
        {
            c.popUpObject = panel.gameObject;
            c.popUpBg = background;
            c.timerButton = timerButton.gameObject;
            c.RetryButton = retry.gameObject;
            c.timerText = timerText;
        });
    }
}
