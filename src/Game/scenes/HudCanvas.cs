/*
 * Lays out the HUD on one canvas and returns the widgets that other builders still have to wire
 * up. Build adds the children from back to front, because a later sibling draws over an earlier
 * one, with ProgressionHud and SettingsPanelBuilder supplying the larger panels. Once the widgets
 * exist, their references go to UIManager and CurrencyUI on the canvas object. GameScene.Build
 * needs the stage manager first, then uses the returned Counters for the player's stick, the
 * currencies, experience, missions and upgrades.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the HUD canvas in draw order: the stick at the back, the counters and buttons, the settings
/// panel, the guide, and the loading screen on top. The canvas carries the <see cref="UIManager"/>.
/// </summary>
internal static class HudCanvas
{
    /// <summary>The counters the currencies show themselves on.</summary>
    internal sealed record Counters(CurrencyUIUpdater money, CurrencyUIUpdater gem, CurrencyUIUpdater ticket, UIManager manager,
        ProgressionHud.ExpBar exp, ProgressionHud.MissionWidgets missions, ProgressionHud.UpgradeWidgets upgrades, UpgradePanelButton upgradeButton);

    /// <summary>
    /// The three counter centres lie 340 apart, so a width of 310 leaves a gap of 30 between
    /// neighbours. A wider counter needs new positions below.
    /// </summary>
    private static readonly Vector2 CounterSize = new(310f, 104f);

    // The counters' places from the canvas's top-left corner.
    internal static readonly Vector2 MoneyCounterAt = new(185f, -100f);
    internal static readonly Vector2 GemCounterAt = new(525f, -100f);
    internal static readonly Vector2 TicketCounterAt = new(865f, -100f);

    /// <summary>Where a counter's icon (where flying currency lands) sits on the reference canvas, from its centre.</summary>
    internal static Vector2 CounterIconAtReference(Vector2 counterAt) =>
        new(counterAt.X - Canvas.DefaultReferenceResolution.X / 2f + CounterIconX, counterAt.Y + Canvas.DefaultReferenceResolution.Y / 2f);

    /// <summary>
    /// The icon's offset from the counter's centre: -310 / 2 + 56 = -99. Counter places the icon
    /// with it and CounterIconAtReference computes the landing point with it, so the two stay in
    /// step when the width changes.
    /// </summary>
    private static float CounterIconX => -CounterSize.X / 2f + 56f;

    public static Counters Build(StageManager stageManager, SceneCatalogue catalogue)
    {
        var canvasObject = new SceneObject("Canvas") { layer = ButtonClickReacter.UiLayer };
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c => c.sortingOrder = 1);
        canvasObject.AddComponent<ButtonClickReacter>();
        var canvas = canvasObject.transform;

        var joystick = BuildStick(canvas);
        var money = Counter<MoneyUIUpdater>(canvas, "Money", HudIcons.Money, HudPalette.Money, MoneyCounterAt, out var moneyHolder);
        var gem = Counter<GemUIUpdater>(canvas, "Gem", HudIcons.Gem, HudPalette.Gem, GemCounterAt, out var gemHolder);
        var ticket = Counter<TicketUIUpdater>(canvas, "Ticket", HudIcons.Ticket, HudPalette.Ticket, TicketCounterAt, out var ticketHolder);
        // The star is made inside the callback, so BuildExpBar decides at which point among the
        // siblings it is drawn. The variable stays null until then, and the manager set-up below
        // relies on the callback having run.
        Image? star = null;
        var exp = ProgressionHud.BuildExpBar(canvas, () => star = UiParts.Icon(canvas, "ExpStar", HudIcons.Star, new Vector2(95f, -240f), 110f, HudPalette.Star, UiParts.TopLeft));
        ProgressionHud.BuildRankBadge(canvas);
        var missions = ProgressionHud.BuildMissionPanel(canvas);
        var bannerSafe = UiParts.Rect(canvas, "BannerSafeArea", new Vector2(0f, 75f), new Vector2(1080f, 150f), UiParts.Bottom);
        var adInspector = UiParts.IconButton(canvas, "AdInspector", HudIcons.Settings, new Vector2(-90f, -380f), 90f, HudPalette.Ink, Color.white, UiParts.TopRight);
        adInspector.gameObject.SetActive(false);
        var settingsButton = UiParts.IconButton(canvas, "SettingsButton", HudIcons.Settings, new Vector2(-95f, -240f), 110f, HudPalette.Button, Color.white, UiParts.TopRight);
        var upgrades = ProgressionHud.BuildUpgradePanel(canvas);
        // The button takes the panel's object as an argument, so it has to be built second and
        // would draw on top. Taking over the panel's sibling index below puts it just behind.
        var upgradeButton = ProgressionHud.BuildUpgradeButton(canvas, upgrades.swiper.gameObject);
        // Drawn before the panel, so the open panel covers it.
        upgradeButton.transform.SetSiblingIndex(upgrades.swiper.transform.GetSiblingIndex());
        SettingsPanelBuilder.Build(canvas, settingsButton);
        var guide = BuildGuide(canvas);
        var loading = BuildLoadingScreen(canvas, out var loadingFill);

        var manager = canvasObject.AddComponent<UIManager>(m =>
        {
            m.stageManager = stageManager;
            m.LoadingScreen = loading;
            m.joystick = joystick;
            m.loadingFill = loadingFill;
            m.missionImage = missions.icon;
            m.upgradePanel = upgrades.swiper;
            m.Money_TM = money.currencyText;
            m.bannerSafeRect = bannerSafe;
            m.adInspectorButton = adInspector;
            m.MainCanvas = canvas;
            m.mainCanvasRect = canvasRect;
            m.MoneyHolder = moneyHolder;
            m.GemHolder = gemHolder;
            m.TicketHolder = ticketHolder;
            m.ExpStar = star!.rectTransform;
            m.guide = guide;
            // The widgets come as plain transforms, so each is mapped to its RectTransform. One
            // without that component would put a null in the list, as the exclamation mark only
            // silences the compiler.
            m.topBar.AddRange(new[] { money.transform, gem.transform, ticket.transform, star.transform, settingsButton.transform, missions.panel.transform, exp.panel.transform }
                .Select(t => t.gameObject.GetComponent<RectTransform>()!));
        });
        // The destinations are the icons inside the counters, the same transforms the manager
        // holds, while gemUI is the whole gem counter. Both sprite templates are loaded by name,
        // so they must be in the catalogue before the HUD is built.
        canvasObject.AddComponent<CurrencyUI>(c =>
        {
            c.mainCanvasTransform = canvas;
            c.moneyUITemplate = catalogue.LoadAsset("MoneySprite");
            c.moneyDestinationTransform = moneyHolder;
            c.gemUI = gem.gameObject;
            c.gemUITemplate = catalogue.LoadAsset("GemSprite");
            c.gemDestinationTransform = gemHolder;
            c.dailyQuestPanelTransform = canvas;
        });
        // The counters are built before the upgrade panel, so the money and ticket counters get
        // their link to it only here. The gem counter gets none.
        if (money is MoneyUIUpdater moneyCounter) moneyCounter.upgradePanel = upgrades.swiper;
        if (ticket is TicketUIUpdater ticketCounter) ticketCounter.upgradePanel = upgrades.swiper;
        return new Counters(money, gem, ticket, manager, exp, missions, upgrades, upgradeButton);
    }

    /// <summary>
    /// The handle is a child of the background, so moving the background carries it along. Neither
    /// picture is a raycast target, so they don't catch the touches themselves. The stick is
    /// returned while its zone is inactive, and GameScene can still pass the reference to the
    /// player.
    /// </summary>
    private static Joystick BuildStick(Transform canvas)
    {
        var zone = UiParts.Stretch(canvas, "Joystick");
        var background = UiParts.Shape(zone.transform, "Background", Vector2.Zero, new Vector2(260f, 260f), ImageShape.Circle, HudPalette.StickBase);
        background.raycastTarget = false;
        var handle = UiParts.Shape(background.transform, "Handle", Vector2.Zero, new Vector2(112f, 112f), ImageShape.Circle, HudPalette.StickHandle);
        handle.raycastTarget = false;
        var stick = zone.gameObject.AddComponent<Joystick>(j =>
        {
            j.background = background.rectTransform;
            j.handle = handle.rectTransform;
            j.handleRange = 100f;
        });
        // Shown by the HUD once the first stage has loaded, so nothing steers the player under the loading screen.
        zone.gameObject.SetActive(false);
        return stick;
    }

    // A white pill with the currency's icon (where flying icons land) and its amount.
    private static T Counter<T>(Transform canvas, string name, string icon, Color color, Vector2 position, out Transform holder)
        where T : CurrencyUIUpdater, new()
    {
        var panel = UiParts.Shape(canvas, name + "Counter", position, CounterSize, ImageShape.RoundedRect, HudPalette.Panel, UiParts.TopLeft);
        // Half the counter's height of 104, which rounds the ends into full half circles. It has
        // to follow a change of CounterSize.
        panel.cornerRadius = 52f;
        panel.raycastTarget = false;
        var iconImage = UiParts.Icon(panel.transform, name + "Icon", icon, new Vector2(CounterIconX, 0f), 78f, color);
        holder = iconImage.transform;
        // The label is centred at 62 and 190 wide, so its left-aligned text starts at 62 - 95 =
        // -33. The icon ends at -99 + 39 = -60, which leaves 27 between them. It shows zero in the
        // manager's own format until an updater writes an amount.
        var text = UiParts.Label(panel.transform, name + "Text", UIManager.ValueText(0), new Vector2(62f, 0f), new Vector2(190f, 80f), 56f,
            HudPalette.Ink, TextAlignment.MiddleLeft);
        return panel.gameObject.AddComponent<T>(u => u.currencyText = text);
    }

    /// <summary>
    /// A shade stretched over the canvas that starts inactive. The manager receives the object
    /// itself, so it can be switched on later.
    /// </summary>
    private static SceneObject BuildGuide(Transform canvas)
    {
        var guide = UiParts.Stretch(canvas, "Guide");
        var shade = guide.gameObject.AddComponent<Image>();
        shade.color = HudPalette.Shade;
        guide.gameObject.SetActive(false);
        return guide.gameObject;
    }

    /// <summary>
    /// Unlike the stick and the guide, this screen is left active, so it covers the HUD from the
    /// start. The fill component goes out separately because the manager keeps both it and the
    /// screen object.
    /// </summary>
    private static SceneObject BuildLoadingScreen(Transform canvas, out SceneLoadingFill fill)
    {
        var screen = UiParts.Stretch(canvas, "LoadingScreen");
        screen.gameObject.AddComponent<Image>().color = HudPalette.Loading;
        UiParts.Label(screen.transform, "Title", GameInfo.Title, new Vector2(0f, 240f), new Vector2(900f, 200f), 150f, Color.white);
        var bar = UiParts.Shape(screen.transform, "Bar", new Vector2(0f, -520f), new Vector2(720f, 56f), ImageShape.RoundedRect, HudPalette.BarBack);
        bar.cornerRadius = 28f;
        // The fill has the bar's exact size and is revealed from zero by fillAmount, so a full
        // amount covers the bar without changing its width or its rounded corners.
        var barFill = UiParts.Shape(bar.transform, "Fill", Vector2.Zero, new Vector2(720f, 56f), ImageShape.RoundedRect, Color.white);
        barFill.cornerRadius = 28f;
        barFill.fillMethod = FillMethod.Horizontal;
        barFill.fillAmount = 0f;
        // Start and end are sizeless points at half the bar's width of 720 to either side, and the
        // marker begins on the start point. A new bar width means changing the fill, both points
        // and the marker together.
        var start = UiParts.Rect(bar.transform, "Start", new Vector2(-360f, 0f), Vector2.Zero);
        var end = UiParts.Rect(bar.transform, "End", new Vector2(360f, 0f), Vector2.Zero);
        var marker = UiParts.Shape(bar.transform, "Marker", new Vector2(-360f, 0f), new Vector2(84f, 84f), ImageShape.Circle, HudPalette.Star);
        fill = screen.gameObject.AddComponent<SceneLoadingFill>(f =>
        {
            f.fillImage = barFill;
            f.startTransform = start.transform;
            f.endTransform = end.transform;
            f.refTransform = marker.transform;
        });
        return screen.gameObject;
    }
}
