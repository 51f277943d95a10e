/*
 * Assembles the daily login feature and returns the ActivationTimer that holds everything needed
 * to reveal it. The HUD button and the controllers hang under one feature object that starts
 * inactive, while the timer, the login window and the gift panel have holders of their own that
 * stay active. Both windows follow one pattern: an active holder carries the component and a
 * hidden child carries the visuals. CharacterPanelBuilder.Build should run first, because the gift
 * panel searches for the pop-up made there, and placement goes through that class's helper.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the daily login rewards: the HUD's login button (shown once the feature is revealed), the window
/// that slides up with the week's seven days, the claim button, the countdown, the close button and the bar
/// of days claimed with its four gifts, the gift panel of days 8, 15, 22 and 30, and the feature's object
/// with its controller and granter, revealed by the activation timer.
/// </summary>
internal static class DailyLoginBuilder
{
    private static readonly Color Header = new(0.96f, 0.55f, 0.2f);
    private static readonly Color Green = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Sticker = new(0.92f, 0.22f, 0.25f);

    /// <summary>
    /// The width and centre of the bar also set where the milestones stand, so the circles follow
    /// when either is changed.
    /// </summary>
    private const float BarWidth = 700f;
    private const float BarX = 60f;

    public static ActivationTimer Build(Transform canvas)
    {
        var feature = UiParts.Stretch(canvas, "DailyLogin").gameObject;
        // Switched off before its components are added, and the timer is given the object as
        // DailyLogin.
        feature.SetActive(false);

        var hudButton = UiParts.IconButton(canvas, "LoginButton", "gift", new Vector2(95f, -820f), 120f, Header, Color.white, UiParts.TopLeft);
        UiParts.ButtonCaption(hudButton.transform, "LOGIN", 85f, 32f);
        // The button is created on the canvas and then moved. The feature fills the canvas, and
        // false keeps the local values, so the button stays at the same spot while now being
        // hidden and shown with the feature.
        hudButton.transform.SetParent(feature.transform, false);
        // With the HUD's buttons, under the panels they open.
        if (canvas.Find("DailyButton") is { } daily) feature.transform.SetSiblingIndex(daily.GetSiblingIndex() + 1);
        else CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, feature.transform);

        var window = BuildWindow(canvas);
        // Has to come after the login window: both are put directly under the loading screen, so
        // the later one draws on top and a gift covers the window.
        var gifts = BuildGiftPanel(canvas);
        _ = gifts;

        var controller = feature.AddComponent<DailyLoginRewardsController>(c =>
        {
            c.TutorialObject = window.hand;
            c.secondTutorialObject = window.closeHand;
        });
        feature.AddComponent<DailyLoginRewardsPellucideController>(g => g.dailyLoginRewardsWindow = window.window);
        // The timer needs an object outside the feature, since on the inactive feature it would be
        // inactive too and could not reveal anything.
        var holder = new SceneObject("DailyLoginActivation", canvas);
        holder.AddComponent<RectTransform>();
        var timer = holder.AddComponent<ActivationTimer>(t =>
        {
            t.DailyLogin = feature;
            t.dailyLoginRewardsController = controller;
            t._dailyLoginRewardsWindow = window.window;
            t.tutorialObject = window.hand;
        });
        // OpenWindow is a static method, so the button needs no reference to the controller
        // created above.
        hudButton.onClick.AddPersistentListener(DailyLoginRewardsController.OpenWindow);
        return timer;
    }

    /// <summary>
    /// Besides the window, Build needs the two hands, which it passes on to the controller and the
    /// timer.
    /// </summary>
    private sealed record Window(DailyLoginRewardsWindow window, SceneObject hand, SceneObject closeHand);

    private static Window BuildWindow(Transform canvas)
    {
        var holder = new SceneObject("DailyLoginWindow", canvas);
        holder.AddComponent<RectTransform>();
        // Only this child is hidden and shown; the holder with the window component stays active.
        // The shade belongs to it, while the card alone is given as slidingChild, so the shade
        // need not move with the card.
        var root = UiParts.Stretch(holder.transform, "Root");
        root.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, holder.transform);
        var card = UiParts.Shape(root.transform, "Card", Vector2.Zero, new Vector2(960f, 1380f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 48f;
        var header = UiParts.Shape(card.transform, "Header", new Vector2(0f, 595f), new Vector2(900f, 130f), ImageShape.RoundedRect, Header);
        header.cornerRadius = 40f;
        UiParts.Label(header.transform, "Title", "DAILY REWARDS", new Vector2(-50f, 0f), new Vector2(680f, 110f), 64f, Color.white);
        var close = UiParts.IconButton(header.transform, "Close", HudIcons.Close, new Vector2(385f, 0f), 96f, Sticker, Color.white);
        UiParts.Label(card.transform, "Info", "Come back every day for a reward!", new Vector2(0f, 480f), new Vector2(880f, 60f), 40f, HudPalette.Ink);

        var widgets = new List<DailyLoginRewardWidget>();
        for (var i = 0; i < 7; i++)
        {
            // Four days in the first row and three in the second, both centred. Days 1 to 4 stand
            // at x = -345, -115, 115 and 345, days 5 to 7 at -230, 0 and 230. With faces 210 wide
            // the step of 230 leaves gaps of 20.
            var row = i < 4 ? 0 : 1;
            var x = row == 0 ? -345f + 230f * i : -230f + 230f * (i - 4);
            widgets.Add(Slot(card.transform, i, new Vector2(x, row == 0 ? 300f : 20f)));
        }

        var claim = Wide(card.transform, "Claim", "CLAIM", Green, new Vector2(0f, -220f));
        var hand = UiParts.Icon(card.transform, "ClaimHand", "arrow", new Vector2(0f, -340f), 90f, HudPalette.Star);
        hand.gameObject.AddComponent<BreathScale>(b => b.scale = 1.2f);
        hand.gameObject.SetActive(false);
        // The claim tutorial's second step points at the close button once the first claim has landed.
        var closeHand = UiParts.Icon(card.transform, "CloseHand", "arrow", new Vector2(385f, 470f), 80f, HudPalette.Star);
        closeHand.gameObject.AddComponent<BreathScale>(b => b.scale = 1.2f);
        closeHand.gameObject.SetActive(false);
        // This listener only puts the hand away. Closing the window is a separate matter for the
        // close button's own component, added further down.
        close.onClick.AddPersistentListener(() => closeHand.gameObject.SetActive(false));
        // Has the same centre as the claim button, so the two are meant to be seen in turn, not
        // together.
        var countdown = UiParts.Label(card.transform, "Countdown", "", new Vector2(0f, -220f), new Vector2(880f, 70f), 48f, HudPalette.Ink);
        countdown.gameObject.AddComponent<DailyLoginRewardsTimerLabel>(t => t._label = countdown);

        var bar = BuildBar(card.transform);
        var window = holder.AddComponent<DailyLoginRewardsWindow>(w =>
        {
            w.rootCached = root.gameObject;
            w.slidingChild = card.rectTransform;
            w._claimButton = claim;
            // The list is in day order, so widgets[0] is the first day of the week shown.
            w.widgets = widgets;
            w.dailyLoginBar = bar;
        });
        close.gameObject.AddComponent<DailyLoginRewardsCloseWindowButton>(b => b._buttonCached = close);
        root.gameObject.SetActive(false);
        return new Window(window, hand.gameObject, closeHand.gameObject);
    }

    // One day: its face, "DAY n", up to two rewards, and a tick once claimed.
    private static DailyLoginRewardWidget Slot(Transform card, int index, Vector2 position)
    {
        var face = UiParts.Shape(card, "Day" + (index + 1), position, new Vector2(210f, 250f), ImageShape.RoundedRect, DailyLoginRewardWidget.LockedColor);
        face.cornerRadius = 30f;
        var day = UiParts.Label(face.transform, "DayText", "DAY 1 ", new Vector2(0f, 90f), new Vector2(200f, 50f), 36f, HudPalette.Ink);
        var ready = UiParts.Shape(face.transform, "Ready", new Vector2(0f, -105f), new Vector2(110f, 12f), ImageShape.RoundedRect, Color.white);
        // The strip pulses by itself whenever its object is active, so showing a day as ready only
        // takes switching the object on.
        ready.gameObject.AddComponent<BreathScale>(b => b.scale = 1.15f);
        ready.gameObject.SetActive(false);
        var views = new List<DailyLoginRewardView>();
        // Each day has two reward places side by side, at -48 and 48, and each has its own icon,
        // amount and tick. A day with more than two rewards would need more views here.
        for (var j = 0; j < 2; j++)
        {
            var view = UiParts.Rect(face.transform, "Reward" + j, new Vector2(j == 0 ? -48f : 48f, -10f), new Vector2(100f, 150f));
            var icon = UiParts.Icon(view.transform, "Icon", HudIcons.Money, new Vector2(0f, 20f), 76f, HudPalette.Money);
            var text = UiParts.Label(view.transform, "Amount", "", new Vector2(0f, -50f), new Vector2(110f, 44f), 32f, HudPalette.Ink);
            var tick = UiParts.Icon(view.transform, "Tick", "check", new Vector2(26f, 0f), 60f, Green);
            tick.gameObject.SetActive(false);
            views.Add(view.gameObject.AddComponent<DailyLoginRewardView>(v =>
            {
                v._rewardImage = icon;
                v._rewardText = text;
                v._claimedCheckmark = tick.gameObject;
            }));
        }
        return face.gameObject.AddComponent<DailyLoginRewardWidget>(w =>
        {
            w.background = face;
            w._rewardViews = views;
            w._dayShowers = new List<Text> { day };
            // Despite its name, rewardParent is the pulsing strip at the lower edge, not the
            // parent of the two reward views.
            w.rewardParent = ready.gameObject;
        });
    }

    // The days claimed: a calendar badge with the count, the bar, and the gifts at days 8, 15, 22 and 30.
    private static DailyLoginBarUpdater BuildBar(Transform card)
    {
        var y = -440f;
        var badge = UiParts.Shape(card, "Calendar", new Vector2(-390f, y), new Vector2(120f, 120f), ImageShape.RoundedRect, Header);
        badge.cornerRadius = 24f;
        var count = UiParts.Label(badge.transform, "Days", "0", new Vector2(0f, -8f), new Vector2(110f, 70f), 56f, Color.white);
        UiParts.Label(badge.transform, "Caption", "DAYS", new Vector2(0f, 40f), new Vector2(110f, 30f), 24f, Color.white);
        var back = UiParts.Shape(card, "Bar", new Vector2(BarX, y), new Vector2(BarWidth, 36f), ImageShape.RoundedRect, HudPalette.BarBack);
        back.cornerRadius = 18f;
        var fill = UiParts.Shape(back.transform, "Fill", Vector2.Zero, new Vector2(BarWidth, 36f), ImageShape.RoundedRect, Green);
        fill.cornerRadius = 18f;
        // The fill has the full width of the bar and is revealed from one side through fillAmount,
        // so its size never has to be changed. It starts at 0, an empty bar.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var circles = new List<Image>();
        var gifts = new List<Image>();
        // Circles and gifts are added in the order of Milestones, so the same index means the same
        // day in all three. The caption under the bar spells the days out and must be edited by
        // hand if Milestones changes.
        foreach (var d in DailyLoginBarUpdater.Milestones)
        {
            // Places day d in proportion to a bar of 30 days, starting at its left end, 60 - 350 =
            // -290. Day 15 lands at 60, the middle, and day 8 at about -103. Day 30 would land on
            // the very end at 410, so it is drawn back to 380, where its circle of radius 32
            // hardly sticks out.
            var x = BarX - BarWidth / 2f + BarWidth * d / 30f;
            if (d == 30) x -= 30f;
            var circle = UiParts.Shape(card, "Milestone" + d, new Vector2(x, y), new Vector2(64f, 64f), ImageShape.Circle, new Color(0.62f, 0.68f, 0.78f));
            circle.raycastTarget = false;
            UiParts.Label(circle.transform, "Day", d.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(60f, 40f), 28f, Color.white);
            var gift = UiParts.Icon(card, "Gift" + d, "gift", new Vector2(x, y + 80f), 70f, Sticker);
            circles.Add(circle);
            gifts.Add(gift);
        }
        UiParts.Label(card, "BarInfo", "Gifts on days 8, 15, 22 and 30", new Vector2(BarX, y - 85f), new Vector2(760f, 50f), 34f, HudPalette.Ink);
        return card.gameObject.AddComponent<DailyLoginBarUpdater>(b =>
        {
            b.giftColor = Sticker;
            b.barImage = fill;
            b.dayTextCalendar = count;
            b.circles = circles;
            b.gifts = gifts;
            b.calendarParent = badge.transform;
        });
    }

    private static GiftPanel BuildGiftPanel(Transform canvas)
    {
        var holder = new SceneObject("GiftPanel", canvas);
        holder.AddComponent<RectTransform>();
        var main = UiParts.Stretch(holder.transform, "Panel");
        main.gameObject.AddComponent<Image>().color = HudPalette.Shade;
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, holder.transform);
        var card = UiParts.Shape(main.transform, "Card", Vector2.Zero, new Vector2(820f, 900f), ImageShape.RoundedRect, Color.white);
        card.cornerRadius = 48f;
        var header = UiParts.Shape(card.transform, "Header", new Vector2(0f, 370f), new Vector2(760f, 120f), ImageShape.RoundedRect, Sticker);
        header.cornerRadius = 40f;
        UiParts.Label(header.transform, "Title", "A GIFT FOR YOU!", Vector2.Zero, new Vector2(720f, 100f), 58f, Color.white);
        UiParts.Icon(card.transform, "Gift", "gift", new Vector2(0f, 170f), 220f, Sticker);
        var money = UiParts.Icon(card.transform, "MoneyIcon", HudIcons.Money, new Vector2(-250f, -20f), 90f, HudPalette.Money);
        var moneyText = UiParts.Label(card.transform, "Money", "", new Vector2(90f, -20f), new Vector2(480f, 80f), 52f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var gem = UiParts.Icon(card.transform, "GemIcon", HudIcons.Gem, new Vector2(-250f, -140f), 90f, HudPalette.Gem);
        // Shares its place with the gem icon, and one text serves both, so a gift can show gems or
        // tickets on this row but not both.
        var ticket = UiParts.Icon(card.transform, "TicketIcon", HudIcons.Ticket, new Vector2(-250f, -140f), 90f, HudPalette.Ticket);
        var other = UiParts.Label(card.transform, "GemsOrTickets", "", new Vector2(90f, -140f), new Vector2(480f, 80f), 52f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var claim = Wide(card.transform, "Claim", "CLAIM", Green, new Vector2(0f, -320f));
        // The pop-up is looked up once, while the panel is being built. If none exists at that
        // moment, charUnlockPanel is null and stays so unless set elsewhere.
        var panel = holder.AddComponent<GiftPanel>(g =>
        {
            g.moneyText = moneyText;
            g.ticketGemText = other;
            g.moneyImage = money;
            g.gemImage = gem;
            g.ticketImage = ticket;
            g.panelMain = main.gameObject;
            // A character won on the gift's day waits in the pop-up behind the gift, and comes back after it.
            g.charUnlockPanel = EngineObject.FindFirstObjectByType<PurchasePopUp>()?.charPanel;
        });
        // Added after the component exists, as the handler is a method of that very instance.
        claim.onClick.AddPersistentListener(panel.OnClickedClaim);
        main.gameObject.SetActive(false);
        return panel;
    }

    private static Button Wide(Transform parent, string name, string text, Color face, Vector2 position)
    {
        var image = UiParts.Shape(parent, name, position, new Vector2(420f, 130f), ImageShape.RoundedRect, face);
        image.cornerRadius = 40f;
        var button = image.gameObject.AddComponent<Button>();
        image.gameObject.AddComponent<ButtonSound>();
        // The label covers most of the button, so it must let taps through to the image that
        // carries the Button.
        UiParts.Label(image.transform, "Text", text, Vector2.Zero, new Vector2(400f, 110f), 56f, Color.white).raycastTarget = false;
        return button;
    }
}
