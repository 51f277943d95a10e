/*
 * Constructs the character feature as a tree of scene objects and passes the references between
 * them; reactions to input and game state are left to the components it attaches. Build makes the
 * HUD pieces first, then the panel, its preview stage and the pop-up, and last the manager, which
 * receives references to the rest. Overlap is decided by sibling order in the canvas, so the
 * upgrade panel and the loading screen should already exist when Build runs. The window constants
 * tie the flat panels to the 3D stage behind them. The placement helpers and HudPointer are also
 * open to other builders.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the character manager with its HUD button (under the counters, with the tutorial hand and the
/// notification dot), the character panel filling the view (a turning 3D preview in a window at the top, the
/// name, description, skill and action button, then the 19 buttons five across) and the reward pop-up. The
/// previews are world models standing in front of the main camera, seen through the panel's window.
/// </summary>
internal static class CharacterPanelBuilder
{
    /// <summary>
    /// Both window edges are distances from the top of a view 1920 units high and 1080 wide. The
    /// panel and the pop-up leave the strip from 170 to 820 open, and PreviewStageAt turns
    /// WindowBottom into the height at which the models stand, so moving the edge moves the bands
    /// and the models together.
    /// </summary>
    private const float WindowTop = 170f;
    private const float WindowBottom = 820f;
    /// <summary>
    /// Distance in world units from the holder to the models. PreviewStageAt also uses it to work
    /// out how much height the camera sees there, so the models keep their place in the window if
    /// it changes, but look larger or smaller.
    /// </summary>
    private const float PreviewDepth = 5f;

    private static readonly Color Night = new(0.14f, 0.17f, 0.30f);
    private static readonly Color Paper = new(0.97f, 0.97f, 1f);
    /// <summary>
    /// Shared by the SELECT button, the rim of a selected character and the pop-up's CLAIM button,
    /// so a new colour shows in all three.
    /// </summary>
    private static readonly Color Select = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Locked = new(0.60f, 0.62f, 0.68f);
    private static readonly Color Sticker = new(0.92f, 0.22f, 0.25f);

    /// <summary>
    /// Expects counters.gem to be a GemUIUpdater and counters.ticket a TicketUIUpdater, because
    /// both are cast near the end and another type would throw there, after the objects have been
    /// created.
    /// </summary>
    public static CharacterManager Build(Transform canvas, Camera camera, HudCanvas.Counters counters)
    {
        var managerObject = new SceneObject("CharacterManager");
        // The opener is added before anything else because the HUD button and the panel's close
        // button both take one of its methods as their click handler.
        var opener = managerObject.AddComponent<CharacterPanelButton>();

        var hudButton = UiParts.IconButton(canvas, "CharacterButton", "person", new Vector2(95f, -380f), 120f, HudPalette.Button, Color.white, UiParts.TopLeft);
        hudButton.onClick.AddPersistentListener(opener.OpenCharacterPanel);
        var dot = UiParts.Shape(hudButton.transform, "NotifyDot", new Vector2(42f, 42f), new Vector2(34f, 34f), ImageShape.Circle, Sticker);
        // The dot overlaps the button's corner, so it must not catch the tap meant for the button
        // beneath it.
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        // The button, like its dot and its hand, starts hidden; all three are handed to the
        // manager below.
        hudButton.gameObject.SetActive(false);
        PlaceWithHudButtons(canvas, hudButton.transform);
        var hand = HudPointer(canvas, "CharacterHand", new Vector2(95f, -500f), 90f);

        // Both preview stages list this object by the name "CharacterPanel" in keepShown, so the
        // two strings have to change together.
        var panel = UiParts.Stretch(canvas, "CharacterPanel");
        PlaceUnderLoadingScreen(canvas, panel.transform);
        var top = Band(panel.transform, "TopBand", 0f, WindowTop, Night);
        UiParts.Label(top.transform, "Title", "CHARACTERS", new Vector2(-270f, 0f), new Vector2(440f, 100f), 56f, Color.white);
        var gemText = CounterPill(top.transform, "PanelGem", HudIcons.Gem, HudPalette.Gem, new Vector2(60f, 0f), out _);
        // For tickets the pill itself is kept as well as its text, since the manager takes it as
        // TicketParent; for gems only the text is needed.
        var ticketText = CounterPill(top.transform, "PanelTicket", HudIcons.Ticket, HudPalette.Ticket, new Vector2(290f, 0f), out var ticketParent);
        var close = UiParts.IconButton(top.transform, "Close", HudIcons.Close, new Vector2(460f, 0f), 100f, Sticker, Color.white);
        close.onClick.AddPersistentListener(opener.CloseCharacterPanel);
        // The preview window: a frame at its edges, nothing inside so the preview stage shows through.
        Band(panel.transform, "WindowLeft", WindowTop, WindowBottom - WindowTop, Night, width: 24f, x: -528f);
        Band(panel.transform, "WindowRight", WindowTop, WindowBottom - WindowTop, Night, width: 24f, x: 528f);
        // Hung from the top of the panel: 170 + 80 puts its centre 250 units down, inside the open
        // window and over the 3D preview.
        var lockUi = UiParts.Icon(panel.transform, "LockUI", "lock", new Vector2(400f, -(WindowTop + 80f)), 90f, Color.white, UiParts.Top);

        var info = Band(panel.transform, "InfoBand", WindowBottom, 410f, Paper);
        var name = UiParts.Label(info.transform, "Name", "", new Vector2(0f, 160f), new Vector2(900f, 90f), 66f, HudPalette.Ink);
        var description = Description(info.transform);
        var action = Action(info.transform, out var buttons);

        // Takes what is left under the info band: it starts at 820 + 410 = 1230 and is 1920 - 1230
        // = 690 high. Four rows of buttons need about 671 of that, so a fifth row would run off
        // the view.
        var grid = Band(panel.transform, "Grid", WindowBottom + 410f, 1920f - WindowBottom - 410f, Night);
        // The stage returned here is the standing point of the models, not the object named
        // "Stage". Skins go under skinParent, which turns and is scaled down; whatever hangs on
        // stage keeps still and keeps its full size.
        var (stage, skinParent) = PreviewStageAt(camera, canvas, "CharacterPreview", panel.gameObject, 0f);
        var previewLoader = managerObject.AddComponent<PanelSkinLoader>(l =>
        {
            l.skinParent = skinParent;
            l.characterAnimController = SkinTemplates.WalkingController();
        });
        // Parented to the standing point, so the smoke neither turns nor shrinks with the
        // character but is hidden along with the stage. It sits half a unit up, off the turntable.
        var smoke = new SceneObject("FocusSmoke", stage);
        smoke.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var focusSmoke = smoke.AddComponent<ParticleSystem>(EffectTemplates.ConfigurePoof);

        // Built after the character panel on purpose: both are put directly under the loading
        // screen, and the later one ends up above the earlier, so the pop-up covers an open panel.
        var popUp = PopUp(canvas, camera);
        var list = CharacterRoster.Build();
        var manager = managerObject.AddComponent<CharacterManager>(m =>
        {
            m.characterList = list;
            m.handScaler = hand.gameObject;
            m.CharacterButtonParent = hudButton.gameObject;
            m.characterSelectPanel = panel.gameObject;
            m.Gem_TM = gemText;
            m.Ticket_TM = ticketText;
            m.TicketParent = ticketParent.gameObject;
            m.panelSkinLoader = previewLoader;
            m.NotifyDot = dot.gameObject;
            m.focusedCharacterName = name;
            m.panelDescEditor = description;
            m.SelectButton = buttons.select;
            m.SelectGemButton = buttons.gem;
            m.SelectRewardedButton = buttons.rewarded;
            m.SelectDisableButton = buttons.disabled;
            m.SelectTicketButton = buttons.ticket;
            m.selectedUi = action.gameObject;
            m.getWithWheelTxt = buttons.wheelText;
            m.SelectGemPriceText = buttons.gemPrice;
            m.LockUI = lockUi.gameObject;
            m.LockDescription = buttons.lockDescription;
            m.UnlockStarText = buttons.unlockText;
            m.UnlockStarImage = buttons.unlockStar;
            // Climbs two levels from the icon, through "Skill" to "SkillsParent". Adding or
            // removing a level in Description would make this point at the wrong object without a
            // compile error.
            m.SkillsParent = description.skillImage!.transform.parent!.parent!.gameObject;
            m.RewardedIcon = buttons.rewardedIcon;
            m.LoadingCircle = buttons.loadingCircle;
            m.FocusSmoke = focusSmoke;
            // Buttons are added in list order and each keeps its position as characterButtonIndex,
            // so button i and characterList[i] belong to the same character. Sorting only one of
            // the two lists would break that match.
            for (var i = 0; i < list.Count; i++) m.characterButtonsOnPanel.Add(CharacterButton(grid.transform, i, list[i]));
        });
        // Wired only now because manager has no value until AddComponent returns, so its own
        // initialiser can't refer to it. The same holds for the two unlockers and the two counters
        // below. SELECT is the one action button that gets its handler here; the manager holds the
        // others as fields.
        buttons.select.onClick.AddPersistentListener(() => manager.SelectCharacterOnPanel(true));
        managerObject.AddComponent<CharacterPromoteUnlocker>(u => u.characterManager = manager);
        managerObject.AddComponent<CharacterStageUnlocker>(u => u.characterManager = manager);
        ((GemUIUpdater)counters.gem).characterManager = manager;
        ((TicketUIUpdater)counters.ticket).characterManager = manager;
        panel.gameObject.SetActive(false);
        // The manager is not given the pop-up. The gift panel in DailyLoginBuilder looks it up by
        // its component type, which is why it has to exist even though no reference is kept here.
        _ = popUp;
        return manager;
    }

    /// <summary>
    /// A breathing arrow at a HUD button (hidden until its tutorial shows it), with the HUD's buttons; the texts
    /// standing in the world keep clear of it as they do of the buttons.
    /// </summary>
    internal static Image HudPointer(Transform canvas, string name, Vector2 position, float degrees)
    {
        var pointer = UiParts.Icon(canvas, name, "arrow", position, 80f, Color.white, UiParts.TopLeft);
        pointer.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
        pointer.gameObject.AddComponent<BreathScale>(b => b.scale = 1.2f);
        // Added to the pointer itself, so the cover belongs to the same object that is switched on
        // and off by its tutorial.
        pointer.gameObject.AddComponent<LabelCover>();
        pointer.gameObject.SetActive(false);
        PlaceWithHudButtons(canvas, pointer.transform);
        return pointer;
    }

    /// <summary>
    /// Puts a HUD button (or its pointer) with the HUD's own buttons, just under the upgrade panel: a panel opened over
    /// the HUD covers it whole. Without an upgrade panel it goes under the loading screen.
    /// </summary>
    internal static void PlaceWithHudButtons(Transform canvas, Transform child)
    {
        // Relies on child standing after the upgrade panel, as a newly added object does. Taking
        // the panel's index then pushes the panel one place on: with the panel at 7 and child at
        // 10, child becomes 7 and the panel 8, so the panel draws over it.
        if (canvas.Find(ProgressionHud.UpgradePanelName) is { } panel) child.SetSiblingIndex(panel.GetSiblingIndex());
        else PlaceUnderLoadingScreen(canvas, child);
    }

    /// <summary>Puts a HUD piece just under the loading screen, so it draws over everything else built so far.</summary>
    internal static void PlaceUnderLoadingScreen(Transform canvas, Transform child)
    {
        // Looks only at direct children of the canvas and stops at the first match; it has to
        // stop, since the move shifts the indices being walked. If there is no loading screen,
        // child stays where it was, normally last and so on top.
        for (var i = 0; i < canvas.childCount; i++)
        {
            if (canvas.GetChild(i).name != "LoadingScreen") continue;
            child.SetSiblingIndex(i);
            return;
        }
    }

    // A full-width band from the top of the view.
    private static Image Band(Transform parent, string name, float fromTop, float height, Color color, float width = 1080f, float x = 0f)
    {
        // Shapes are placed by their centre and y grows upwards, hence the minus sign and the half
        // height. The info band, 410 high from 820, gets y = -820 - 205 = -1025. The window's side
        // strips use the same sum with width 24 at x = ±528, which covers 516 to 540, the outer
        // edge of the view.
        var band = UiParts.Shape(parent, name, new Vector2(x, -fromTop - height / 2f), new Vector2(width, height), ImageShape.Rect, color, UiParts.Top);
        return band;
    }

    private static Text CounterPill(Transform parent, string name, string icon, Color color, Vector2 position, out Image pill)
    {
        pill = UiParts.Shape(parent, name, position, new Vector2(200f, 80f), ImageShape.RoundedRect, Color.white);
        // Half of the pill's height of 80, which makes its ends fully round; change both together.
        pill.cornerRadius = 40f;
        pill.raycastTarget = false;
        UiParts.Icon(pill.transform, "Icon", icon, new Vector2(-62f, 0f), 58f, color);
        return UiParts.Label(pill.transform, "Text", "0", new Vector2(28f, 0f), new Vector2(120f, 64f), 46f, HudPalette.Ink, TextAlignment.MiddleLeft);
    }

    private static PanelDescriptionEditor Description(Transform info)
    {
        // The rows are siblings at heights 80 and 5 around the band's centre, each 70 high, so 5
        // units stay free between the description and the skill.
        var row = UiParts.Rect(info, "Description", new Vector2(0f, 80f), new Vector2(1000f, 70f)).transform;
        var star = UiParts.Icon(row, "Star", HudIcons.Star, new Vector2(-420f, 0f), 60f, HudPalette.Star);
        var mark = UiParts.Label(row, "Exclamation", "!", new Vector2(-350f, 0f), new Vector2(50f, 60f), 56f, Sticker);
        var text = UiParts.Label(row, "Text", "", new Vector2(60f, 0f), new Vector2(760f, 64f), 42f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var daily = UiParts.Label(row, "DailyReward", "A daily login reward", new Vector2(0f, 0f), new Vector2(900f, 64f), 42f, HudPalette.Ink);
        daily.gameObject.SetActive(false);
        var skills = UiParts.Rect(info, "SkillsParent", new Vector2(0f, 5f), new Vector2(1000f, 70f)).transform;
        var skillRow = UiParts.Rect(skills, "Skill", Vector2.Zero, new Vector2(1000f, 70f)).transform;
        var skillIcon = UiParts.Shape(skillRow, "SkillIcon", new Vector2(-420f, 0f), new Vector2(60f, 60f), ImageShape.Icon, HudPalette.Button);
        skillIcon.raycastTarget = false;
        var skillText = UiParts.Label(skillRow, "SkillText", "", new Vector2(40f, 0f), new Vector2(820f, 64f), 42f, HudPalette.Button, TextAlignment.MiddleLeft);
        return info.gameObject.AddComponent<PanelDescriptionEditor>(d =>
        {
            d.description_text = text;
            d.starObject = star.gameObject;
            d.exclamationImageRect = mark.rectTransform;
            // The exclamation mark has two places: beside the star at -350, or at -420, the star's
            // own place, for when the star isn't shown.
            d.exclamationStarPos = new Vector2(-350f, 0f);
            d.exclamationNoStarPos = new Vector2(-420f, 0f);
            d.dailyRewardDescription = daily.gameObject;
            d.skillImage = skillIcon;
            d.skillText = skillText;
        });
    }

    /// <summary>
    /// Carries the parts that Build has to give the manager out of Action, so that the manager's
    /// fields are all set in one place.
    /// </summary>
    private sealed record ActionButtons(Button select, Button gem, Button rewarded, Button disabled, Button ticket, SceneObject wheelText,
        Text gemPrice, SceneObject lockDescription, Text unlockText, SceneObject unlockStar, SceneObject rewardedIcon, SceneObject loadingCircle);

    private static Transform Action(Transform info, out ActionButtons buttons)
    {
        // The action buttons lie on top of each other in this area, with the same centre and size,
        // and all start inactive. Whoever switches them must show one at a time, or they cover
        // each other.
        var area = UiParts.Rect(info, "SelectedUi", new Vector2(0f, -120f), new Vector2(1000f, 150f)).transform;
        var select = ActionButton(area, "SelectButton", "SELECT", Select, null);
        var gem = ActionButton(area, "SelectGemButton", "", HudPalette.Gem, HudIcons.Gem);
        // Finds the label by the name "Text" that ActionButton gives it. Renaming it there would
        // make Find return null and this line throw. The lookup of "Icon" below also depends on
        // that button being made with an icon.
        var gemPrice = gem.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        var rewarded = ActionButton(area, "SelectRewardedButton", "FREE", HudPalette.Ticket, "play");
        var rewardedIcon = rewarded.transform.Find("Icon")!.gameObject;
        var circle = UiParts.Shape(rewarded.transform, "LoadingCircle", new Vector2(-150f, 0f), new Vector2(64f, 64f), ImageShape.Ring, Color.white);
        circle.gameObject.SetActive(false);
        var ticket = ActionButton(area, "SelectTicketButton", "3", HudPalette.Ticket, HudIcons.Ticket);
        var disabled = ActionButton(area, "SelectDisableButton", "LOCKED", Locked, "lock");
        disabled.interactable = false;
        var wheel = UiParts.Label(area, "GetWithWheel", "Win it on the wheel of fortune!", Vector2.Zero, new Vector2(900f, 80f), 46f, HudPalette.Ink);
        // Has the same place and size as the area above but is its sibling, not its child, so the
        // locked view can be shown while SelectedUi is hidden.
        var lockDescription = UiParts.Rect(info, "LockDescription", new Vector2(0f, -120f), new Vector2(1000f, 150f)).transform;
        var lockStar = UiParts.Icon(lockDescription, "Star", HudIcons.Star, new Vector2(-330f, 0f), 70f, HudPalette.Star);
        var unlockText = UiParts.Label(lockDescription, "UnlockStarText", "", new Vector2(0f, -4f), new Vector2(160f, 60f), 34f, HudPalette.Ink);
        // The position and size set here replace those given at creation. The text ends up centred
        // on the star and, being added after it, is drawn over it.
        unlockText.rectTransform.anchoredPosition = new Vector2(-330f, 0f);
        unlockText.rectTransform.sizeDelta = new Vector2(220f, 70f);
        // Moves the locked button out of the shared area. Passing false keeps its local values
        // instead of its place on the screen, and the next line then sets x to 60, so it covers
        // -170 to 290 and stays clear of the star's text, which ends at -220. The button is still
        // inactive itself, so both it and its new parent must be on for it to show.
        disabled.transform.SetParent(lockDescription, false);
        disabled.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(60f, 0f);
        lockDescription.gameObject.SetActive(false);
        buttons = new ActionButtons(select, gem, rewarded, disabled, ticket, wheel.gameObject, gemPrice, lockDescription.gameObject, unlockText, lockStar.gameObject,
            rewardedIcon, circle.gameObject);
        return area;
    }

    private static Button ActionButton(Transform parent, string name, string label, Color face, string? icon)
    {
        var image = UiParts.Shape(parent, name, Vector2.Zero, new Vector2(460f, 120f), ImageShape.RoundedRect, face);
        image.cornerRadius = 60f;
        var button = image.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        image.gameObject.AddComponent<ButtonSound>();
        // With an icon at -130 the label moves 40 to the right to balance the pair; without one it
        // stays centred.
        var textX = icon is null ? 0f : 40f;
        if (icon is not null) UiParts.Icon(image.transform, "Icon", icon, new Vector2(-130f, 0f), 70f, Color.white);
        UiParts.Label(image.transform, "Text", label, new Vector2(textX, 0f), new Vector2(300f, 90f), 54f, Color.white);
        image.gameObject.SetActive(false);
        return button;
    }

    private static CharacterButtons CharacterButton(Transform grid, int index, CharacterSO data)
    {
        // Five to a row, filled from the left. Index 7 gives column 2, row 1 and position (0,
        // -260); index 18 gives column 3, row 3 and (205, -590). The steps of 205 and 165 must
        // stay larger than the 196 by 162 frames, or neighbouring frames would overlap.
        var column = index % 5;
        var row = index / 5;
        var position = new Vector2(-410f + 205f * column, -95f - 165f * row);
        var root = UiParts.Rect(grid, "CharButton" + index, position, new Vector2(184f, 150f), UiParts.Top).transform;
        // Created before the face and therefore drawn behind it. It is 12 units larger each way,
        // so only a rim of 6 shows around the button when it is enabled.
        var selected = UiParts.Shape(root, "SelectedBg", Vector2.Zero, new Vector2(196f, 162f), ImageShape.RoundedRect, Select);
        selected.cornerRadius = 30f;
        selected.raycastTarget = false;
        selected.enabled = false;
        var face = UiParts.Shape(root, "Face", Vector2.Zero, new Vector2(184f, 150f), ImageShape.RoundedRect, new Color(0.86f, 0.90f, 0.98f));
        face.cornerRadius = 26f;
        var picture = UiParts.Shape(root, "Picture", new Vector2(0f, 6f), new Vector2(120f, 120f), ImageShape.Icon, data.bodyColor);
        picture.icon = "person";
        picture.raycastTarget = false;
        // Both tints come after the picture, so they colour it too, and before the lock, badge and
        // sticker, which stay at full strength.
        var disable = Overlay(root, "DisableBg", new Color(0.10f, 0.12f, 0.20f, 0.45f));
        var gemDisable = Overlay(root, "GemDisableBg", new Color(0.30f, 0.30f, 0.75f, 0.25f));
        var lockImage = UiParts.Shape(root, "Lock", new Vector2(54f, 44f), new Vector2(56f, 56f), ImageShape.Icon, HudPalette.Ink);
        lockImage.icon = "lock";
        lockImage.raycastTarget = false;
        var badge = UiParts.Shape(root, "SkillBg", new Vector2(58f, -44f), new Vector2(64f, 64f), ImageShape.Circle, HudPalette.Ticket);
        badge.raycastTarget = false;
        var skillIcon = UiParts.Shape(badge.transform, "SkillIcon", new Vector2(0f, 8f), new Vector2(34f, 34f), ImageShape.Icon, Color.white);
        skillIcon.raycastTarget = false;
        var amount = UiParts.Label(root, "SkillAmount", "", new Vector2(-30f, -56f), new Vector2(120f, 36f), 26f, HudPalette.Ink);
        var focus = UiParts.Shape(root, "FocusBorder", Vector2.Zero, new Vector2(196f, 162f), ImageShape.Ring, HudPalette.Star);
        focus.ringThickness = 0.06f;
        // Shapes lying over the face have raycastTarget off, so that a tap anywhere on the button
        // reaches the face, which carries the Button component.
        focus.raycastTarget = false;
        focus.enabled = false;
        var sticker = UiParts.Shape(root, "NewSticker", new Vector2(-58f, 56f), new Vector2(90f, 40f), ImageShape.RoundedRect, Sticker);
        sticker.raycastTarget = false;
        UiParts.Label(sticker.transform, "Text", "NEW", Vector2.Zero, new Vector2(90f, 40f), 28f, Color.white);
        // Switched as an object rather than by its enabled flag as the two frames are, because the
        // word NEW is a child that would otherwise remain visible.
        sticker.gameObject.SetActive(false);
        var button = face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        face.gameObject.AddComponent<ButtonSound>();
        var component = root.gameObject.AddComponent<CharacterButtons>(b =>
        {
            b.characterButtonIndex = index;
            // The first character starts as owned whatever its data says, so there is one to play
            // with from the start. The others take panelStartState.
            b.ownType = index == 0 ? CharacterButtons.OwnType.Owned : data.panelStartState;
            b.characterImage = picture;
            b.characterFocusBorder = focus;
            b.characterSelectedBg = selected;
            b.characterDisableBg = disable;
            b.characterGemDisableBg = gemDisable;
            b.characterLockImage = lockImage;
            b.skillBg = badge;
            b.skillTypeImg = skillIcon;
            b.skillPercentageText = amount;
            b.RaiseNewByDefault = data.raiseNewByDefault;
            b.newSticker = sticker.gameObject;
            b.button = button;
        });
        button.onClick.AddPersistentListener(component.CharacterButtonClick);
        return component;
    }

    private static Image Overlay(Transform parent, string name, Color color)
    {
        var overlay = UiParts.Shape(parent, name, Vector2.Zero, new Vector2(184f, 150f), ImageShape.RoundedRect, color);
        overlay.cornerRadius = 26f;
        overlay.raycastTarget = false;
        return overlay;
    }

    // A backdrop and a turntable high in the sky, placed so that the camera looking from the holder sees the
    // models in the panel's window; the models turn on it.
    private static (Transform stage, Transform skinParent) PreviewStageAt(Camera camera, Transform canvas, string name, SceneObject panel, float x)
    {
        var holder = new SceneObject(name);
        // Standing 400 units up keeps the stage away from the ground. The character preview uses x
        // = 0 and the pop-up x = 60; with backdrops 30 wide they cover -15 to 15 and 45 to 75, so
        // the two don't overlap.
        holder.transform.position = new Vector3(x, 400f, 0f);
        var stage = new SceneObject("Stage", holder.transform);
        // Half the height the camera sees at the models' distance. The field of view is in
        // degrees, so multiplying by π / 360 halves it and turns it into radians. At 60 degrees
        // this is 5 × tan 30° ≈ 2.89.
        var half = PreviewDepth * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        // The window's lower edge on a scale from -1 at the bottom of the view to 1 at the top: (1
        // - 820 / 1920) × 2 - 1 ≈ 0.146. With the half height of 2.89 from before, the models
        // stand at 0.42 + 0.1 = 0.52, just above the info band.
        var bottom = (1f - WindowBottom / 1920f) * 2f - 1f;
        var models = new SceneObject("Models", stage.transform);
        models.transform.localPosition = new Vector3(0f, bottom * half + 0.1f, PreviewDepth);
        // Half a turn makes the models face back towards the camera, and the 8 degrees tilt the
        // turntable so that its top can be seen.
        models.transform.localEulerAngles = new Vector3(8f, 180f, 0f);
        var backdrop = new SceneObject("Backdrop", stage.transform);
        backdrop.transform.localPosition = new Vector3(0f, 0f, PreviewDepth + 4f);
        backdrop.AddComponent<Renderer>(r => r.parts.Add(new RendererPart(PrimitiveKind.Box, Vector3.Zero, new Vector3(30f, 30f, 0.1f), new Color(0.42f, 0.55f, 0.85f))));
        var turntable = new SceneObject("Turntable", models.transform);
        // Lowered by half its thickness of 0.06, so its top is level with the point where the
        // models stand. It hangs beside "Turning", not in it, and so keeps its own size.
        turntable.AddComponent<Renderer>(r => r.parts.Add(new RendererPart(PrimitiveKind.Cylinder, new Vector3(0f, -0.03f, 0f), new Vector3(1.1f, 0.06f, 1.1f), new Color(0.95f, 0.85f, 0.45f))));
        var turning = new SceneObject("Turning", models.transform);
        turning.transform.localScale = new Vector3(0.55f);
        turning.AddComponent<EasyRotate>(r => r.angle = 45f);
        // Sits on the holder, which stays active, and not on the stage, which is switched off
        // below; a component on the stage would be switched off with it.
        holder.AddComponent<PreviewStage>(p =>
        {
            p.shownWith = panel;
            p.stage = stage;
            p.viewer = camera;
            p.hud = canvas;
            // The pop-up can stand over the open character panel, which keeps showing under it.
            p.keepShown.Add("CharacterPanel");
        });
        stage.SetActive(false);
        return (models.transform, turning.transform);
    }

    private static PurchasePopUp PopUp(Transform canvas, Camera camera)
    {
        var root = UiParts.Stretch(canvas, "PurchasePopUp").transform;
        PlaceUnderLoadingScreen(canvas, root.transform);
        Band(root.transform, "Top", 0f, WindowTop, Night);
        Band(root.transform, "WindowLeft", WindowTop, WindowBottom - WindowTop, Night, width: 24f, x: -528f);
        Band(root.transform, "WindowRight", WindowTop, WindowBottom - WindowTop, Night, width: 24f, x: 528f);
        // One band fills everything below the window, 1920 - 820 = 1100 units. The name and the
        // button are placed from its centre, so changing WindowBottom shifts them as well.
        var lower = Band(root.transform, "Lower", WindowBottom, 1920f - WindowBottom, Night);
        UiParts.Label(root.transform, "Title", "NEW CHARACTER!", new Vector2(0f, -85f), new Vector2(1000f, 110f), 70f, HudPalette.Star, anchor: UiParts.Top);
        var name = UiParts.Label(lower.transform, "Name", "", new Vector2(0f, 380f), new Vector2(1000f, 110f), 80f, Color.white);
        var claim = UiParts.Shape(lower.transform, "Claim", new Vector2(0f, 120f), new Vector2(520f, 140f), ImageShape.RoundedRect, Select);
        claim.cornerRadius = 70f;
        var claimButton = claim.gameObject.AddComponent<Button>(b => b.targetGraphic = claim);
        claim.gameObject.AddComponent<ButtonSound>();
        UiParts.Label(claim.transform, "Text", "CLAIM", Vector2.Zero, new Vector2(480f, 110f), 64f, Color.white);
        var (_, previewParent) = PreviewStageAt(camera, canvas, "PopUpPreview", root.gameObject, 60f);
        // The component has an object of its own outside the canvas. Hiding root therefore leaves
        // it active, and it can still be found by type while the pop-up is closed.
        var popUp = new SceneObject("PurchasePopUp").AddComponent<PurchasePopUp>(p =>
        {
            p.charPanel = root.gameObject;
            p.previewParent = previewParent;
            p.characterNameText = name;
            p.claimButton = claimButton;
        });
        root.gameObject.SetActive(false);
        return popUp;
    }
}
