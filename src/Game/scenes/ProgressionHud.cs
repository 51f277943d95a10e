/*
 * Builds the progression's HUD objects in code, places them by fixed offsets and returns the
 * pieces that its callers fill and switch. Each builder makes its shapes in drawing order, since a
 * later sibling covers an earlier one, then attaches the behaviour components and hands them their
 * references. BuildUpgradePanel does the most: it calls Row nine times and passes the finished
 * rows to LockHelperRows. BuildUpgradeButton takes its panel as an argument, so that panel must be
 * built first. Clicks on tabs and rows look up UpgradeManager.instance at the moment of the click,
 * so the HUD can be built before a manager exists.
 */
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The progression's faces on the HUD: the experience bar beside the star, the mission panel with its
/// progress bar, count and tick, the upgrade button, and the upgrade panel with its three pages of rows.
/// </summary>
internal static class ProgressionHud
{
    /// <summary>The experience bar's parts.</summary>
    internal sealed record ExpBar(RectTransform panel, Image fill, Text level, Text info);

    /// <summary>The mission panel's parts.</summary>
    internal sealed record MissionWidgets(SceneObject panel, Image icon, Text text, Image bar, Text progress, SceneObject tick, Button showMe);

    /// <summary>The upgrade panel's parts, handed to the stage upgrades.</summary>
    internal sealed record UpgradeWidgets(
        UpgradePanelSwiper swiper, List<SceneObject> pages, List<TabScaler> tabs, List<SceneObject> shades, List<UpgradeButton> rows, Button close,
        HelperRowLocks helperLocks);

    /// <summary>
    /// The helper rows' two faces: their buy buttons while the helper they upgrade is hired, a lock plate
    /// while it is not. The carrier helper's rows (capacity, speed) and the line helper's row (queue) apart.
    /// </summary>
    internal sealed record HelperRowLocks(List<SceneObject> helperUnlocked, List<SceneObject> helperLocked,
        List<SceneObject> lineHelperUnlocked, List<SceneObject> lineHelperLocked);

    /// <summary>
    /// LockHelperRows writes this on the capacity and speed rows; the line row gets the other text,
    /// because a different helper has to be hired for it.
    /// </summary>
    public const string NeedHelperText = "NEED A HELPER";
    public const string NeedLineHelperText = "NEED LINE HELPER";
    private static readonly Color LockPlate = new(0.55f, 0.58f, 0.64f);

    /// <summary>
    /// The fill colours are apart from the button colours below, so a bar can be recoloured without
    /// touching a button. MissionFill also colours the mission's tick.
    /// </summary>
    public static readonly Color ExpFill = new(0.35f, 0.75f, 1f);
    public static readonly Color MissionFill = new(0.3f, 0.78f, 0.4f);
    /// <summary>
    /// Shared by the rows' buy buttons, the round opener and the promotion panel's plain claim, so
    /// a change here shows in all three.
    /// </summary>
    public static readonly Color Buy = new(0.28f, 0.67f, 0.33f);
    /// <summary>
    /// Marks the claims that cost an ad or tickets: the rows' rewarded button and the promotion
    /// panel's two upper buttons.
    /// </summary>
    public static readonly Color Rewarded = new(0.96f, 0.66f, 0.18f);
    /// <summary>
    /// The alpha of 0.6 lets the price and icon under the cover stay readable.
    /// </summary>
    public static readonly Color Cover = new(0.25f, 0.27f, 0.32f, 0.6f);
    public static readonly Color PanelBack = new(0.93f, 0.95f, 0.98f);

    /// <summary>The page titles of the upgrade panel.</summary>
    public static readonly string[] PageTitles = { "PLAYER", "HELPERS", "ARRIVALS" };

    /// <summary>The bar; build it before the star, so the star covers its left end.</summary>
    public static ExpBar BuildExpBar(Transform canvas, Func<Image> star)
    {
        // The star comes as a function and is called only after this bar is on the canvas, so a
        // star built inside that function becomes a later sibling and is drawn over the bar.
        var back = UiParts.Shape(canvas, "ExpPanel", new Vector2(330f, -240f), new Vector2(360f, 60f), ImageShape.RoundedRect, HudPalette.BarBack, UiParts.TopLeft);
        back.cornerRadius = 30f;
        back.raycastTarget = false;
        // The fill is a child of the back with the same size, so fillAmount 1 covers the bar
        // exactly; 0.5 would show 180 of its 360 units.
        var fill = UiParts.Shape(back.transform, "ExpFill", Vector2.Zero, new Vector2(360f, 60f), ImageShape.RoundedRect, ExpFill);
        fill.cornerRadius = 30f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var info = UiParts.Label(back.transform, "ExpInfo", "0/0", Vector2.Zero, new Vector2(340f, 56f), 38f, Color.white);
        info.raycastTarget = false;
        // The level number sits on the star; the star stays the stars' landing point.
        var level = UiParts.Label(star().transform, "Level", "1", new Vector2(0f, -4f), new Vector2(80f, 60f), 42f, HudPalette.Ink);
        // The label lies on the star, so it gives up the pointer like the bar's other parts and a
        // tap is not caught by the number.
        level.raycastTarget = false;
        return new ExpBar(back.rectTransform, fill, level, info);
    }

    /// <summary>The ranks by promotion level, from the first to the top.</summary>
    public static readonly string[] RankNames = { "CADET", "OFFICER", "SERGEANT", "LIEUTENANT", "CAPTAIN", "MAJOR", "CHIEF" };

    /// <summary>Each stage's colour: the rank pill and the police car's hood badge.</summary>
    public static readonly Color[] StageColours =
    {
        new(0.27f, 0.45f, 0.85f), new(0.95f, 0.55f, 0.2f), new(0.6f, 0.42f, 0.26f), new(0.5f, 0.52f, 0.56f), new(0.3f, 0.7f, 0.35f),
    };

    /// <summary>
    /// The rank pill under the experience bar: the player's rank by promotion level, in the colour of the
    /// stage being played. One pill per stage and rank; the decorator shows the one that applies.
    /// </summary>
    public static StageIncludedPromotionDecorator BuildRankBadge(Transform canvas)
    {
        var holder = UiParts.Rect(canvas, "RankBadge", new Vector2(330f, -296f), new Vector2(300f, 40f), UiParts.TopLeft);
        // The factory gets a stage and a level, both counted from 0 because they index the two
        // arrays directly. Stage 1 with level 2 makes "Rank1_2", an orange pill that reads
        // SERGEANT. The array lengths are passed as the limits, so a new rank or stage colour
        // needs no change here.
        return StageIncludedPromotionDecorator.AddTo<StageIncludedPromotionDecorator>(holder.gameObject, StageColours.Length, RankNames.Length, (stage, level) =>
        {
            // Every pill takes the same place in the holder, so two active at once would cover
            // each other; the choice of one is left to the decorator.
            var pill = UiParts.Shape(holder.transform, "Rank" + stage + "_" + level, Vector2.Zero, new Vector2(300f, 40f), ImageShape.RoundedRect,
                StageColours[stage]);
            pill.cornerRadius = 20f;
            pill.raycastTarget = false;
            UiParts.Label(pill.transform, "Name", RankNames[level], Vector2.Zero, new Vector2(290f, 40f), 28f, Color.white).raycastTarget = false;
            return pill.gameObject;
        });
    }

    /// <summary>How wide the stage's frame shows round the mission panel's face.</summary>
    public const float MissionFrameWidth = 7f;

    /// <summary>
    /// The mission panel's frame in the colour of the stage being played, one per stage and level as the
    /// decorator shows them; every level of a stage wears the same.
    /// </summary>
    public static StageIncludedPromotionDecorator BuildMissionFrame(Transform panel)
    {
        var holder = UiParts.Rect(panel, "MissionFrame", Vector2.Zero, new Vector2(780f, 130f));
        // The level goes into the object's name but not into its look. The levels are still built
        // because this decorator is addressed by stage and level, as for the rank badge, and each
        // pair needs an object of its own.
        return StageIncludedPromotionDecorator.AddTo<StageIncludedPromotionDecorator>(holder.gameObject, StageColours.Length, RankNames.Length, (stage, level) =>
        {
            var frame = UiParts.Shape(holder.transform, "Frame" + stage + "_" + level, Vector2.Zero, new Vector2(780f, 130f), ImageShape.RoundedRect,
                StageColours[stage]);
            frame.cornerRadius = 40f;
            frame.raycastTarget = false;
            return frame.gameObject;
        });
    }

    /// <summary>
    /// Builds the panel from back to front: clear tap area, coloured frame, white face, then icon,
    /// text, bar and tick. The panel comes back hidden with empty texts, and the returned widgets
    /// are what the caller uses to fill and show it.
    /// </summary>
    public static MissionWidgets BuildMissionPanel(Transform canvas)
    {
        // The panel's own image only takes the taps: the stage's frame is drawn under the white face.
        var panel = UiParts.Shape(canvas, "MissionPanel", new Vector2(0f, -395f), new Vector2(780f, 130f), ImageShape.RoundedRect, new Color(1f, 1f, 1f, 0f), UiParts.Top);
        panel.cornerRadius = 40f;
        // The frame has to come before the face. Built after it, the frame would cover the white
        // and the panel would be one block of the stage's colour.
        BuildMissionFrame(panel.transform);
        // The face is inset by the frame width on each side: 780 - 14 = 766 wide and 130 - 14 =
        // 116 high, which leaves a rim of 7 all round.
        var face = UiParts.Shape(panel.transform, "MissionFace", Vector2.Zero, new Vector2(780f - 2f * MissionFrameWidth, 130f - 2f * MissionFrameWidth),
            ImageShape.RoundedRect, HudPalette.Panel);
        // The radius shrinks by the same 7, from 40 to 33, so the rim keeps its width round the
        // corners.
        face.cornerRadius = 40f - MissionFrameWidth;
        face.raycastTarget = false;
        // The button sits on the panel itself, so the whole panel is one tap target. The frame,
        // face, bars and labels give up the pointer to let taps through to it.
        var showMe = panel.gameObject.AddComponent<Button>();
        var iconBack = UiParts.Shape(panel.transform, "MissionIconBack", new Vector2(-325f, 0f), new Vector2(90f, 90f), ImageShape.Circle, HudPalette.Star);
        iconBack.raycastTarget = false;
        // The pictogram is the mission's icon (its sprite id), drawn white on the gold disc.
        var icon = UiParts.Icon(iconBack.transform, "MissionIcon", "", Vector2.Zero, 60f, Color.white);
        var text = UiParts.Label(panel.transform, "MissionText", "", new Vector2(40f, 26f), new Vector2(560f, 60f), 40f, HudPalette.Ink, TextAlignment.MiddleLeft);
        text.raycastTarget = false;
        // The bar's left edge is at -30 - 210 = -240, the same as the mission text's at 40 - 280 =
        // -240. Moving or resizing one means working out the other again.
        var barBack = UiParts.Shape(panel.transform, "MissionBar", new Vector2(-30f, -30f), new Vector2(420f, 34f), ImageShape.RoundedRect, HudPalette.BarBack);
        barBack.cornerRadius = 20f;
        barBack.raycastTarget = false;
        var bar = UiParts.Shape(barBack.transform, "Fill", Vector2.Zero, new Vector2(420f, 34f), ImageShape.RoundedRect, MissionFill);
        bar.cornerRadius = 17f;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        var progress = UiParts.Label(panel.transform, "MissionProgress", "0/0", new Vector2(270f, -30f), new Vector2(200f, 44f), 34f, HudPalette.Ink, TextAlignment.MiddleLeft);
        progress.raycastTarget = false;
        // The tick has the place and size of the gold icon disc and is built after it, so showing
        // the tick hides the mission's icon without switching the icon off.
        var tick = UiParts.Shape(panel.transform, "MissionTick", new Vector2(-325f, 0f), new Vector2(90f, 90f), ImageShape.Circle, MissionFill);
        tick.raycastTarget = false;
        UiParts.Label(tick.transform, "Check", "OK", Vector2.Zero, new Vector2(90f, 90f), 40f, Color.white).raycastTarget = false;
        tick.gameObject.SetActive(false);
        panel.gameObject.AddComponent<MissionPanel>();
        // Hidden last, once every part and the MissionPanel component are in place.
        panel.gameObject.SetActive(false);
        return new MissionWidgets(panel.gameObject, icon, text, bar, progress, tick.gameObject, showMe);
    }

    /// <summary>The round HUD button that opens the upgrade panel (hidden until the first upgrade is within reach).</summary>
    public static UpgradePanelButton BuildUpgradeButton(Transform canvas, SceneObject panel)
    {
        // The face carries the button, the click sound and the opener together. It starts in the
        // Buy colour and is handed to the opener as Background, next to the stage colours.
        var face = UiParts.Shape(canvas, "UpgradeButton", new Vector2(-95f, -600f), new Vector2(130f, 130f), ImageShape.Circle, Buy, UiParts.TopRight);
        var button = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<ButtonSound>();
        UiParts.Label(face.transform, "Arrow", "UP", new Vector2(0f, 8f), new Vector2(120f, 70f), 48f, Color.white).raycastTarget = false;
        UiParts.ButtonCaption(face.transform, "UPGRADE", 95f, 30f);
        var opener = face.gameObject.AddComponent<UpgradePanelButton>(b =>
        {
            b.UpgradePanel = panel;
            b.Background = face;
            // One pair per stage, in stage order. The first colour of each pair repeats the entry
            // of StageColours at the same index and the second is a darker shade of it, so a
            // change to StageColours has to be made here as well.
            b.colorForStages = new List<(Color, Color)>
            {
                (new Color(0.27f, 0.45f, 0.85f), new Color(0.16f, 0.27f, 0.55f)),
                (new Color(0.95f, 0.55f, 0.2f), new Color(0.6f, 0.33f, 0.1f)),
                (new Color(0.6f, 0.42f, 0.26f), new Color(0.38f, 0.25f, 0.14f)),
                (new Color(0.5f, 0.52f, 0.56f), new Color(0.3f, 0.31f, 0.34f)),
                (new Color(0.3f, 0.7f, 0.35f), new Color(0.17f, 0.42f, 0.2f)),
            };
        });
        // Wired after the opener is added, because the listener is a method of that component.
        button.onClick.AddPersistentListener(opener.ShowUpgradePanel);
        return opener;
    }

    /// <summary>The upgrade panel's name on the HUD canvas.</summary>
    public const string UpgradePanelName = "UpgradePanel";

    /// <summary>
    /// Builds the shade, the window with its header and counters, then three pages with their tabs.
    /// The pages, tabs and shades lists are filled once per page, so one index means the same page
    /// in all three; rows is flat, with page p holding rows p * 3 to p * 3 + 2. The panel comes
    /// back hidden.
    /// </summary>
    public static UpgradeWidgets BuildUpgradePanel(Transform canvas)
    {
        var root = UiParts.Stretch(canvas, UpgradePanelName);
        // The shade is an image on the stretched root itself, so it goes with the panel when the
        // root is switched on or off and is drawn behind the window, its child.
        var shade = root.gameObject.AddComponent<Image>();
        shade.color = HudPalette.Shade;
        var window = UiParts.Shape(root.transform, "Window", new Vector2(0f, -40f), new Vector2(960f, 1320f), ImageShape.RoundedRect, PanelBack);
        window.cornerRadius = 48f;
        var header = UiParts.Shape(window.transform, "Header", new Vector2(0f, 590f), new Vector2(900f, 130f), ImageShape.RoundedRect, HudPalette.Button);
        header.cornerRadius = 40f;
        var title = UiParts.Label(header.transform, "Title", "", new Vector2(-40f, 0f), new Vector2(700f, 110f), 64f, Color.white);
        var close = UiParts.IconButton(header.transform, "Close", HudIcons.Close, new Vector2(390f, 0f), 96f, new Color(0.9f, 0.33f, 0.3f), Color.white);

        var moneyIcon = UiParts.Icon(window.transform, "MoneyIcon", HudIcons.Money, new Vector2(-380f, 460f), 64f, HudPalette.Money);
        var money = UiParts.Label(window.transform, "Money", "0", new Vector2(-190f, 460f), new Vector2(260f, 70f), 50f, HudPalette.Ink, TextAlignment.MiddleLeft);
        // The ticket icon and text share a holder so that the swiper gets one object,
        // ticketUiParent, for the whole counter. The money counter has no such holder.
        var tickets = UiParts.Rect(window.transform, "Tickets", new Vector2(240f, 460f), new Vector2(320f, 70f));
        UiParts.Icon(tickets.transform, "TicketIcon", HudIcons.Ticket, new Vector2(-110f, 0f), 64f, HudPalette.Ticket);
        var ticketText = UiParts.Label(tickets.transform, "TicketText", "0", new Vector2(40f, 0f), new Vector2(200f, 70f), 50f, HudPalette.Ink, TextAlignment.MiddleLeft);
        moneyIcon.raycastTarget = false;

        var pagesHolder = UiParts.Rect(window.transform, "Pages", new Vector2(0f, -120f), new Vector2(900f, 1000f));
        var pages = new List<SceneObject>();
        var tabs = new List<TabScaler>();
        var shades = new List<SceneObject>();
        var rows = new List<UpgradeButton>();
        // The page count is fixed here and must agree with PageTitles, which is indexed by page
        // below: a fourth page without a fourth title would run past the array.
        for (var page = 0; page < 3; page++)
        {
            var pageRect = UiParts.Shape(pagesHolder.transform, "Page" + page, new Vector2(0f, -40f), new Vector2(900f, 920f), ImageShape.RoundedRect, Color.white);
            pageRect.cornerRadius = 36f;
            // The row id doubles as the upgrade type, so the order of Upgrade.upgradeTypes decides
            // which upgrade stands where. Page 1 with r = 2 gives id 5 at y = 290 - 580 = -290.
            // Rows are 260 high and 290 apart, which leaves gaps of 30.
            for (var r = 0; r < 3; r++) rows.Add(Row(pageRect.transform, page * 3 + r, 290f - r * 290f));
            // Built after the rows so that it lies over them. It starts clear, switched off and
            // deaf to the pointer, so it does not block the buy buttons.
            var dim = UiParts.Shape(pageRect.transform, "Transparent", Vector2.Zero, new Vector2(900f, 920f), ImageShape.RoundedRect, new Color(1f, 1f, 1f, 0f));
            dim.raycastTarget = false;
            dim.gameObject.SetActive(false);
            pages.Add(pageRect.gameObject);
            shades.Add(dim.gameObject);
            // Tab centres fall at -300, 0 and 300; with tabs 280 wide the gaps are 20 before any
            // scaling.
            var x = -300f + 300f * page;
            var tabFace = UiParts.Shape(window.transform, "Tab" + page, new Vector2(x, 370f), new Vector2(280f, 90f), ImageShape.RoundedRect, HudPalette.Button);
            tabFace.cornerRadius = 30f;
            var tabButton = tabFace.gameObject.AddComponent<Button>();
            UiParts.Label(tabFace.transform, "Label", PageTitles[page], Vector2.Zero, new Vector2(260f, 80f), 40f, Color.white).raycastTarget = false;
            // The scaler holds the tab's two looks: smaller and 5 below the built height of 370,
            // or larger and 5 above it. A tab scaled by 1.05 is 294 wide and its neighbour at 0.9
            // is 252, so 27 units stay free between them.
            tabs.Add(tabFace.gameObject.AddComponent<TabScaler>(t =>
            {
                t.rect = tabFace.rectTransform;
                t.normalScale = 0.9f;
                t.normalAnchorPos = new Vector2(x, 365f);
                t.scaledScale = 1.05f;
                t.scaledAnchorPos = new Vector2(x, 375f);
            }));
            // The copy is needed: the listener would otherwise capture the loop variable itself,
            // which is 3 once the loop ends, and each tab would ask for page 3.
            var index = page;
            tabButton.onClick.AddPersistentListener(() =>
            {
                // Does nothing while there is no manager or the one referred to has been
                // destroyed.
                if (UpgradeManager.instance is { } upgrades && EngineObject.Exists(upgrades)) upgrades.GetPanelToFront(index);
            });
        }
        // The pages' last child: the page brought to the front goes just below it, so above the other pages.
        UiParts.Rect(pagesHolder.transform, "FrontMark", Vector2.Zero, Vector2.Zero);
        // The swiper gets the texts and the header here; the pages, tabs and shades go back to the
        // caller in UpgradeWidgets instead. The header size given is the one the header was built
        // with, 900 by 130, so the two should change together.
        var swiper = root.gameObject.AddComponent<UpgradePanelSwiper>(s =>
        {
            s.stageText = title;
            s.headerRect = header.rectTransform;
            s.otherStageHeaderSizeDelta = new Vector2(900f, 130f);
            s.Money_TM = money;
            s.Ticket_TM = ticketText;
            s.ticketUiParent = tickets.gameObject;
        });
        root.gameObject.SetActive(false);
        // The locks are made last because LockHelperRows reads each row's _type and upgradeButton,
        // which Row has set by then.
        return new UpgradeWidgets(swiper, pages, tabs, shades, rows, close, LockHelperRows(rows));
    }

    /// <summary>
    /// Puts a lock plate on each helper row and sorts the plates and buy buttons into four lists,
    /// split by which helper the row needs. It switches nothing over later; that is for the holder
    /// of the returned lists.
    /// </summary>
    private static HelperRowLocks LockHelperRows(List<UpgradeButton> rows)
    {
        // The order follows the record: helper unlocked, helper locked, line helper unlocked, line
        // helper locked. All four have the same type, so the compiler would not notice a swap.
        var locks = new HelperRowLocks(new(), new(), new(), new());
        foreach (var row in rows)
        {
            var type = (Upgrade.upgradeTypes)row._type;
            // Other upgrades need no helper and keep their row as it is. A new helper upgrade must
            // be added to this pattern to get a plate.
            if (type is not (Upgrade.upgradeTypes.HCAPACITY or Upgrade.upgradeTypes.HLINE or Upgrade.upgradeTypes.HSPEED)) continue;
            var line = type == Upgrade.upgradeTypes.HLINE;
            // The plate spans x from 25 to 425 and so covers both the buy button (45 to 295) and
            // the rewarded button (305 to 405). At 140 it is also 10 higher than they are.
            var plate = UiParts.Shape(row.transform, "HelperLock", new Vector2(225f, 0f), new Vector2(400f, 140f), ImageShape.RoundedRect, LockPlate);
            plate.cornerRadius = 30f;
            UiParts.Icon(plate.transform, "Lock", HudIcons.Lock, new Vector2(-155f, 0f), 60f, Color.white);
            UiParts.Label(plate.transform, "Need", line ? NeedLineHelperText : NeedHelperText, new Vector2(30f, 0f), new Vector2(320f, 80f), 34f,
                Color.white).raycastTarget = false;
            // Rows start in the unlocked look: plate hidden, buy button showing.
            plate.gameObject.SetActive(false);
            (line ? locks.lineHelperLocked : locks.helperLocked).Add(plate.gameObject);
            // A row without a buy button still has its plate listed, so the locked and unlocked
            // lists need not be the same length; don't pair them by index.
            if (row.upgradeButton is { } buy) (line ? locks.lineHelperUnlocked : locks.helperUnlocked).Add(buy.gameObject);
        }
        return locks;
    }

    // A row: the upgrade's name and next level on the left, the price on its buy button, the rewarded button beside it.
    private static UpgradeButton Row(Transform page, int id, float y)
    {
        // The labels' left edge is at -200 - 210 = -410, which is 20 inside the row's edge at
        // -430. They end at 10, clear of the buy button, which starts at 45.
        var row = UiParts.Shape(page, "Row" + id, new Vector2(0f, y), new Vector2(860f, 260f), ImageShape.RoundedRect, PanelBack);
        row.cornerRadius = 30f;
        row.raycastTarget = false;
        var name = UiParts.Label(row.transform, "Name", "", new Vector2(-200f, 45f), new Vector2(420f, 70f), 46f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var info = UiParts.Label(row.transform, "Level", "", new Vector2(-200f, -40f), new Vector2(420f, 60f), 38f, new Color(0.4f, 0.45f, 0.55f), TextAlignment.MiddleLeft);
        var buyFace = UiParts.Shape(row.transform, "Buy", new Vector2(170f, 0f), new Vector2(250f, 130f), ImageShape.RoundedRect, Buy);
        buyFace.cornerRadius = 30f;
        var buy = buyFace.gameObject.AddComponent<Button>();
        buyFace.gameObject.AddComponent<ButtonSound>();
        UiParts.Icon(buyFace.transform, "MoneyIcon", HudIcons.Money, new Vector2(-85f, 0f), 56f, Color.white);
        var price = UiParts.Label(buyFace.transform, "Price", "", new Vector2(25f, 0f), new Vector2(180f, 80f), 44f, Color.white);
        price.raycastTarget = false;
        // Has the size of the buy face and comes after its icon and price, so it greys the whole
        // button when shown. The row's component gets it as blackOut.
        var cover = UiParts.Shape(buyFace.transform, "BlackOut", Vector2.Zero, new Vector2(250f, 130f), ImageShape.RoundedRect, Cover);
        cover.cornerRadius = 30f;
        var rwFace = UiParts.Shape(row.transform, "Rewarded", new Vector2(355f, 0f), new Vector2(100f, 130f), ImageShape.RoundedRect, Rewarded);
        rwFace.cornerRadius = 30f;
        var rw = rwFace.gameObject.AddComponent<Button>();
        // The play and loading icons share one spot, so one of them has to be hidden at a time;
        // the row starts with play showing.
        var playIcon = UiParts.Icon(rwFace.transform, "PlayImage", "play", new Vector2(0f, 18f), 50f, Color.white);
        var loading = UiParts.Icon(rwFace.transform, "LoadingImage", "clock", new Vector2(0f, 18f), 50f, HudPalette.Ink);
        loading.gameObject.SetActive(false);
        var free = UiParts.Label(rwFace.transform, "Free", "FREE", new Vector2(0f, -36f), new Vector2(100f, 40f), 28f, Color.white);
        free.raycastTarget = false;
        var upgradeId = id;
        // The layout places label and icon; each look only changes what they show.
        rwFace.gameObject.AddComponent<RWButtons>(r =>
        {
            r.button = rw;
            r.playImage = playIcon.gameObject;
            r.loadingImage = loading.gameObject;
            r.freeTxt = free;
            r.freeTxtRect = free.rectTransform;
            r.playImageRect = playIcon.rectTransform;
            r._playImage = playIcon;
            r._image = rwFace;
            r.rewardedButtonSprite = Rewarded;
            r.DOPositioning = false;
            r.id = upgradeId;
        });
        // Buying and asking for an ad pass the same id to the manager, the one that is also stored
        // as _type, so the row's two buttons and its labels speak of the same upgrade.
        buy.onClick.AddPersistentListener(() =>
        {
            if (UpgradeManager.instance is { } upgrades && EngineObject.Exists(upgrades)) upgrades.UpgradeItem(upgradeId);
        });
        rw.onClick.AddPersistentListener(() =>
        {
            if (UpgradeManager.instance is { } upgrades && EngineObject.Exists(upgrades)) upgrades.RequestAdForUpgrade(upgradeId);
        });
        return row.gameObject.AddComponent<UpgradeButton>(b =>
        {
            b._type = upgradeId;
            b.nameTM = name;
            b.infoTM = info;
            b.priceTM = price;
            b.blackOut = cover.gameObject;
            b.upgradeButton = buy;
            b.upgradeButtonRect = buyFace.rectTransform;
            b.rwButton = rwFace.gameObject;
        });
    }

    /// <summary>The promotion panel template: a card over a shade with the reward and its three claims.</summary>
    public static SceneObject PromotionPanelTemplate()
    {
        // The template has no parent and is named by PromotionPanel.TemplateAddress, so the name
        // must stay tied to that constant. The root's layer is set here because it is created
        // directly and not through UiParts.
        var root = new SceneObject(PromotionPanel.TemplateAddress) { layer = ButtonClickReacter.UiLayer };
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Image>().color = HudPalette.Shade;
        var card = UiParts.Shape(root.transform, "Card", new Vector2(0f, 40f), new Vector2(860f, 1040f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 56f;
        UiParts.Label(card.transform, "Promoted", "PROMOTED!", new Vector2(0f, 420f), new Vector2(800f, 120f), 86f, HudPalette.Button);
        UiParts.Icon(card.transform, "Star", HudIcons.Star, new Vector2(0f, 220f), 240f, HudPalette.Star);
        var title = UiParts.Label(card.transform, "Level", "LEVEL 2", new Vector2(0f, 40f), new Vector2(700f, 100f), 70f, HudPalette.Ink);
        UiParts.Icon(card.transform, "MoneyIcon", HudIcons.Money, new Vector2(-120f, -80f), 90f, HudPalette.Money);
        var reward = UiParts.Label(card.transform, "Reward", "0", new Vector2(95f, -80f), new Vector2(300f, 100f), 72f, HudPalette.Ink, TextAlignment.MiddleLeft);

        // The ad claim and the ticket claim have holders of the same size at the same place. Both
        // are left active here and passed to PromotionPanel; if both showed, the ticket button
        // would cover the ad button.
        var rewardedHolder = UiParts.Rect(card.transform, "RewardedButtonObject", new Vector2(0f, -240f), new Vector2(640f, 130f));
        var rewardedFace = UiParts.Shape(rewardedHolder.transform, "RewardedButton", Vector2.Zero, new Vector2(640f, 130f), ImageShape.RoundedRect, Rewarded);
        rewardedFace.cornerRadius = 40f;
        var rewardedButton = rewardedFace.gameObject.AddComponent<Button>();
        var rewardedText = UiParts.Label(rewardedFace.transform, "Amount", "", new Vector2(40f, 0f), new Vector2(420f, 100f), 56f, Color.white);
        UiParts.Label(rewardedFace.transform, "Ad", "AD", new Vector2(-240f, 0f), new Vector2(120f, 90f), 50f, Color.white).raycastTarget = false;

        var ticketHolder = UiParts.Rect(card.transform, "TicketObject", new Vector2(0f, -240f), new Vector2(640f, 130f));
        var ticketFace = UiParts.Shape(ticketHolder.transform, "TicketButton", Vector2.Zero, new Vector2(640f, 130f), ImageShape.RoundedRect, Rewarded);
        ticketFace.cornerRadius = 40f;
        var ticketButton = ticketFace.gameObject.AddComponent<Button>();
        UiParts.Icon(ticketFace.transform, "TicketIcon", HudIcons.Ticket, new Vector2(-240f, 0f), 80f, Color.white);
        var ticketText = UiParts.Label(ticketFace.transform, "Amount", "", new Vector2(40f, 0f), new Vector2(420f, 100f), 56f, Color.white);

        // This claim stands apart, 40 below the other two: their lower edge is at -305 and its
        // upper edge at -345.
        var normalFace = UiParts.Shape(card.transform, "NormalButton", new Vector2(0f, -400f), new Vector2(480f, 110f), ImageShape.RoundedRect, Buy);
        normalFace.cornerRadius = 40f;
        var normalButton = normalFace.gameObject.AddComponent<Button>();
        UiParts.Label(normalFace.transform, "Claim", "CLAIM", Vector2.Zero, new Vector2(440f, 100f), 56f, Color.white).raycastTarget = false;
        foreach (var face in new[] { rewardedFace, ticketFace, normalFace }) face.gameObject.AddComponent<ButtonSound>();

        // Added after all the parts, since the callback copies references to them. The two holders
        // go in beside the buttons, so a claim can be hidden whole.
        root.AddComponent<PromotionPanel>(p =>
        {
            p.titleTxt = title;
            p.rewardTxt = reward;
            p.rewardedRewardTxt = rewardedText;
            p.ticketRewardTxt = ticketText;
            p.rewardedButtonObject = rewardedHolder.gameObject;
            p.ticketObject = ticketHolder.gameObject;
            p.normalButton = normalButton;
            p.rewardedButton = rewardedButton;
            p.ticketButton = ticketButton;
            p.rewardedImage = rewardedFace;
        });
        // Returned active, unlike the mission and upgrade panels.
        return root;
    }

    /// <summary>"n" in the player's number format.</summary>
    public static string Number(int n) => n.ToString(CultureInfo.CurrentCulture);
}
