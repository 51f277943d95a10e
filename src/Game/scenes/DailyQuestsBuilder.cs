/*
 * Assembles the daily window and its HUD button from UiParts pieces, then hands those pieces to
 * the components that run them. Build makes a holder under the canvas for DailyQuests, its timer,
 * WheelButton and the components FortuneWheelBuilder adds, and a separate window that starts
 * switched off. Row, Bar, Tab and ActionButton make the repeated parts and return the pieces that
 * change later. Visuals come first, then components, then click listeners, since each stage needs
 * references from the one before. The quest and wheel pages share one panel, header and close
 * button, and DailyAndFortunePanel holds both pages by mode.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the daily quests: the HUD's daily button under the character button (hidden until the first
/// promotion reveals it) with its badge and pointer, and the panel it opens: the countdown to the next
/// renewal, five quest rows with their progress, prize and go or claim button, and the final prize of
/// five tickets.
/// </summary>
internal static class DailyQuestsBuilder
{

    private static readonly Color Claim = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Sticker = new(0.92f, 0.22f, 0.25f);
    private static readonly Color RowBack = new(0.93f, 0.95f, 0.98f);
    private static readonly Color Fill = new(0.25f, 0.72f, 0.38f);

    private const float RowWidth = 860f;
    /// <summary>
    /// Also sets the spacing of the rows in Build. With five slots the last row ends at 350 - 4 *
    /// 170 - 75 = -405 and the final prize starts at -475, so a height much above 165 would run the
    /// two together.
    /// </summary>
    private const float RowHeight = 150f;

    /// <summary>
    /// Objects named CharacterButton and GetWithWheel are looked up directly on the canvas, so the
    /// character panel has to be there before this call. When they are absent nothing throws, but
    /// the links from that panel to the wheel are not made. The counters become the tab panel's
    /// currencyUI, an empty list if none are passed.
    /// </summary>
    public static DailyQuests Build(Transform canvas, params Transform[] counters)
    {
        // Parented to the canvas and not to the window, so switching the window off does not
        // switch off the components on it.
        var holder = new SceneObject("DailyQuests", canvas);
        holder.AddComponent<RectTransform>();

        var button = UiParts.IconButton(canvas, "DailyButton", "check", new Vector2(95f, -600f), 120f, Claim, Color.white, UiParts.TopLeft);
        UiParts.ButtonCaption(button.transform, "DAILY", 85f, 32f);
        var badge = UiParts.Shape(button.transform, "NotifyDot", new Vector2(42f, 42f), new Vector2(34f, 34f), ImageShape.Circle, Sticker);
        badge.raycastTarget = false;
        // The badge is a child of the button and has its own switch: it shows only when both are
        // active. The same goes for WheelDot below, in the opposite top corner.
        badge.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        CharacterPanelBuilder.PlaceWithHudButtons(canvas, button.transform);
        var pointer = CharacterPanelBuilder.HudPointer(canvas, "DailyHand", new Vector2(230f, -600f), 180f);

        var window = UiParts.Stretch(canvas, "DailyPanel");
        window.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, window.transform);
        var panel = UiParts.Shape(window.transform, "Panel", new Vector2(0f, -40f), new Vector2(940f, 1400f), ImageShape.RoundedRect, Color.white);
        panel.cornerRadius = 48f;
        var header = UiParts.Shape(panel.transform, "Header", new Vector2(0f, 610f), new Vector2(880f, 130f), ImageShape.RoundedRect, Claim);
        header.cornerRadius = 40f;
        // Within the 880 wide header the tabs cover -375 to -55 and -35 to 285, and the close
        // button starts at 332. A wider tab or a third one needs these offsets worked out again.
        var (questTab, questFace) = Tab(header.transform, "QuestsTab", "QUESTS", "check", new Vector2(-215f, 0f));
        var (wheelTab, wheelFace) = Tab(header.transform, "WheelTab", "WHEEL", "wheel", new Vector2(125f, 0f));
        var close = UiParts.IconButton(header.transform, "Close", HudIcons.Close, new Vector2(380f, 0f), 96f, Sticker, Color.white);
        // Collects the parts that belong to the quest page alone: timer, rows and final prize. The
        // header, tabs and close button stay out of it because the wheel page uses them too, so a
        // new quest-only part has to be added here.
        var questObjects = new List<SceneObject>();
        questObjects.Add(UiParts.Icon(panel.transform, "TimerIcon", "clock", new Vector2(-200f, 500f), 56f, HudPalette.Ink).gameObject);
        var timerText = UiParts.Label(panel.transform, "Timer", "24h 0m 0s", new Vector2(40f, 500f), new Vector2(420f, 70f), 48f, HudPalette.Ink);
        questObjects.Add(timerText.gameObject);

        var bars = new List<DailyQuestBar>();
        // Rows step down by their height plus a gap of 20: slot 0 sits at 350, slot 1 at 180, slot
        // 2 at 10. The slot number also goes into the bar, so the order on screen is the slot
        // order.
        for (var slot = 0; slot < DailyQuests.SlotCount; slot++) bars.Add(Row(panel.transform, slot, 350f - slot * (RowHeight + 20f)));
        questObjects.AddRange(bars.Select(b => b.gameObject));

        var final = UiParts.Shape(panel.transform, "FinalPrize", new Vector2(0f, -560f), new Vector2(RowWidth, 170f), ImageShape.RoundedRect, new Color(1f, 0.95f, 0.82f));
        final.cornerRadius = 30f;
        var ticketIcon = UiParts.Icon(final.transform, "TicketIcon", HudIcons.Ticket, new Vector2(-350f, 0f), 90f, HudPalette.Ticket);
        UiParts.Label(final.transform, "Amount", "x5", new Vector2(-260f, 0f), new Vector2(100f, 60f), 44f, HudPalette.Ink);
        UiParts.Label(final.transform, "Info", "Finish all five", new Vector2(-20f, 40f), new Vector2(340f, 50f), 38f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var (finalFill, finalText) = Bar(final.transform, new Vector2(-20f, -30f));
        // Stands in the goButton place of DailyQuests but is a plain shape with a lock and no
        // Button, unlike the Go of a row. It shares its position with the claim button below, so
        // only one of the two should be active at a time.
        var finalGo = UiParts.Shape(final.transform, "Locked", new Vector2(320f, 0f), new Vector2(170f, 90f), ImageShape.RoundedRect, HudPalette.BarBack);
        finalGo.cornerRadius = 30f;
        UiParts.Icon(finalGo.transform, "Lock", "lock", Vector2.Zero, 56f, Color.white);
        var finalClaim = ActionButton(final.transform, "Claim", "CLAIM", Claim, new Vector2(320f, 0f));
        questObjects.Add(final.gameObject);
        var wheelDot = UiParts.Shape(button.transform, "WheelDot", new Vector2(-42f, 42f), new Vector2(40f, 40f), ImageShape.Circle, HudPalette.Star);
        wheelDot.raycastTarget = false;
        UiParts.Icon(wheelDot.transform, "Wheel", "wheel", Vector2.Zero, 34f, Sticker);
        wheelDot.gameObject.SetActive(false);
        // The wheel's components go on the same holder as the quests. This has to run before the
        // wiring below, which takes the wheel and its skin animator from the returned page.
        var wheelPage = FortuneWheelBuilder.Build(panel.transform, holder.gameObject);

        window.gameObject.SetActive(false);
        var quests = holder.AddComponent<DailyQuests>(q =>
        {
            q.panel = window.gameObject;
            q.questObjects = questObjects;
            q.wheelNotification = wheelDot.gameObject;
            q.DailyTutorial = pointer.gameObject;
            q.notification = badge.gameObject;
            q.DailyButtonBg = button.gameObject;
            q.mainCanvas = canvas.gameObject;
            q.questBars = bars;
            q.progressTM = finalText;
            q.progressFill = finalFill;
            q.goButton = finalGo.gameObject;
            q.claimButton = finalClaim.gameObject;
            q.iconImage = ticketIcon.transform;
        });
        holder.AddComponent<DailyQuestTimer>(t =>
        {
            t.timerText = timerText;
            t.dailyQuests = quests;
        });
        holder.AddComponent<WheelButton>(w =>
        {
            // The same dot is also wheelNotification of DailyQuests, so two components hold it and
            // a change to how one switches it affects the other.
            w.notificationDot = wheelDot.gameObject;
            w.wheelOfFortune = wheelPage.wheel;
        });
        // The wheel page is built without knowing the shared header, so its exit and quest buttons
        // are filled in here, once both sides exist.
        wheelPage.wheel.exitButton = close;
        wheelPage.wheel.questButton = questTab;
        // The tabs give way to a won character's show, so it cannot be left but by its GET button.
        wheelPage.skin.tabButtons.Add(questTab.gameObject);
        wheelPage.skin.tabButtons.Add(wheelTab.gameObject);
        var tabs = window.gameObject.AddComponent<DailyAndFortunePanel>(p =>
        {
            p.wheelOfFortune = wheelPage.wheel;
            p.fortuneButton = wheelTab;
            p.dailyTabFace = questFace;
            p.fortuneTabFace = wheelFace;
            p.currencyUI = counters.ToList();
        });
        // Each mode the tabs can open needs its page registered here; both pages live on the
        // holder, while the tab component itself sits on the window.
        tabs.uiDict[DailyAndFortunePanel.UIMode.Daily] = quests;
        tabs.uiDict[DailyAndFortunePanel.UIMode.Fortune] = wheelPage.wheel;
        // The character panel's "win it on the wheel" line opens the wheel, and closing it goes back there.
        tabs.characterPanelButton = canvas.Find("CharacterButton")?.gameObject.GetComponent<Button>();
        if (canvas.Find("GetWithWheel") is { } winOnWheel)
        {
            var open = winOnWheel.gameObject.AddComponent<Button>();
            open.onClick.AddPersistentListener(() =>
            {
                // The character panel is closed first, so that it is not left open together with
                // the wheel. With no live manager that step is skipped and the wheel still opens.
                if (CharacterManager.Instance is { } manager && EngineObject.Exists(manager)) manager.CloseCharacterPanel();
                tabs.CharPanelOpening();
            });
        }
        questTab.onClick.AddPersistentListener(tabs.OpenDailyTab);
        wheelTab.onClick.AddPersistentListener(tabs.OpenFortunePanel);
        button.onClick.AddPersistentListener(quests.OpenDailyPanel);
        close.onClick.AddPersistentListener(quests.ClosePanel);
        finalClaim.onClick.AddPersistentListener(quests.ClaimPrize);
        foreach (var bar in bars)
        {
            // Each claim button is bound to its own bar, while the final prize's claim goes to
            // DailyQuests itself. Go only closes the window. Both objects must carry a Button, as
            // the ones from ActionButton do, or this line throws.
            bar.claimButton!.GetComponent<Button>()!.onClick.AddPersistentListener(bar.ClaimPrize);
            bar.goButton!.GetComponent<Button>()!.onClick.AddPersistentListener(quests.ClosePanel);
        }
        return quests;
    }

    // One quest: its text, a progress bar with its count, the prize with its currency, and go or claim.
    private static DailyQuestBar Row(Transform panel, int slot, float y)
    {
        var row = UiParts.Shape(panel, "Quest" + slot, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), ImageShape.RoundedRect, RowBack);
        row.cornerRadius = 30f;
        var info = UiParts.Label(row.transform, "Info", "", new Vector2(-140f, 35f), new Vector2(520f, 56f), 40f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var (fill, progress) = Bar(row.transform, new Vector2(-140f, -30f));
        var icon = UiParts.Icon(row.transform, "PrizeIcon", HudIcons.Gem, new Vector2(175f, 0f), 56f, HudPalette.Gem);
        var prize = UiParts.Label(row.transform, "Prize", "", new Vector2(175f, -48f), new Vector2(140f, 40f), 32f, HudPalette.Ink);
        var go = ActionButton(row.transform, "Go", "GO", HudPalette.Button, new Vector2(330f, 0f));
        // Lies exactly over Go and starts hidden, so a new row offers Go. Whoever shows one has to
        // hide the other.
        var claim = ActionButton(row.transform, "Claim", "CLAIM", Claim, new Vector2(330f, 0f));
        claim.gameObject.SetActive(false);
        var bar = row.gameObject.AddComponent<DailyQuestBar>(b =>
        {
            b.slot = slot;
            b.infoTM = info;
            b.prizeTM = prize;
            b.progressTM = progress;
            b.progressFill = fill;
            b.goButton = go.gameObject;
            b.claimButton = claim.gameObject;
            b.iconImage = icon.transform;
        });
        bar.prizeIcon = icon;
        return bar;
    }

    private static (Image fill, Text label) Bar(Transform parent, Vector2 position)
    {
        // The fill is as wide as its back and is cut by fillAmount instead of being resized: 0 is
        // empty, 3 of 5 is 0.6 and shows 312 of the 520 units. The caller keeps the fill and the
        // label, the two parts that change.
        var back = UiParts.Shape(parent, "Bar", position, new Vector2(520f, 40f), ImageShape.RoundedRect, HudPalette.BarBack);
        back.cornerRadius = 20f;
        var fill = UiParts.Shape(back.transform, "Fill", Vector2.Zero, new Vector2(520f, 40f), ImageShape.RoundedRect, Fill);
        fill.cornerRadius = 20f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var label = UiParts.Label(back.transform, "Count", "0/0", Vector2.Zero, new Vector2(500f, 40f), 30f, Color.white);
        label.raycastTarget = false;
        return (fill, label);
    }

    // A tab of the panel's header: its face is bright while its tab is open.
    private static (Button button, Image face) Tab(Transform header, string name, string text, string icon, Vector2 position)
    {
        // The face is both the clickable shape and the image the tab panel recolours, which is why
        // it is returned along with the button. The text ignores raycasts so that a click on it
        // reaches the button.
        var face = UiParts.Shape(header, name, position, new Vector2(320f, 100f), ImageShape.RoundedRect, HudPalette.Button);
        face.cornerRadius = 34f;
        var button = face.gameObject.AddComponent<Button>();
        face.gameObject.AddComponent<ButtonSound>();
        UiParts.Icon(face.transform, "Icon", icon, new Vector2(-110f, 0f), 64f, Color.white);
        UiParts.Label(face.transform, "Text", text, new Vector2(35f, 0f), new Vector2(220f, 90f), 48f, Color.white).raycastTarget = false;
        return (button, face);
    }

    private static Button ActionButton(Transform parent, string name, string text, Color face, Vector2 position)
    {
        // Used for Go and Claim alike, so the two have the same size and can take each other's
        // place in a row.
        var image = UiParts.Shape(parent, name, position, new Vector2(170f, 90f), ImageShape.RoundedRect, face);
        image.cornerRadius = 30f;
        var button = image.gameObject.AddComponent<Button>();
        image.gameObject.AddComponent<ButtonSound>();
        UiParts.Label(image.transform, "Text", text, Vector2.Zero, new Vector2(160f, 80f), 38f, Color.white).raycastTarget = false;
        return button;
    }
}
