using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The daily login window: it slides up from below the screen with one slot per day of the week (the day's
/// number, its look for its state and its rewards), the claim button while a reward is claimable, the
/// countdown to the next day, a close button, and the bar of days claimed with its gifts on days 8, 15, 22
/// and 30. It only shows and forwards: the controller decides, the granter pays. Its close hands over to
/// the gift panel on a gift day.
/// </summary>
public sealed class DailyLoginRewardsWindow : Component
{
    public const float SlideDistance = 1750f;

    public static DailyLoginRewardsWindow? instance;

    public Action OnClaimRequested = delegate { };

    public Action OnClaimWithRvRequested = delegate { };

    public Action OnSpeedUpRvRequested = delegate { };

    /// <summary>The window's root; its sliding card.</summary>
    public SceneObject? rootCached;

    public RectTransform? slidingChild;

    public Button? _claimButton;

    public Button? _claimWithRvButton;

    public Button? _speedUpWithRvButton;

    public List<DailyLoginRewardWidget> widgets = new();

    public DailyLoginBarUpdater? dailyLoginBar;

    private bool wired;

    private bool closing;

    static DailyLoginRewardsWindow() => AppStatics.Register(() => instance = null);

    /// <summary>The window is on screen.</summary>
    public bool IsOpen => Exists(rootCached) && rootCached.activeSelf;

    protected override void Awake() => instance = this;

    // Routines stop with the object: a close cut short this way is no longer under way.
    protected override void OnDisable() => closing = false;

    protected override void Start() => Invoke(nameof(Wire), 1f, Wire);

    // The buttons answer from one second after start, when the controller has subscribed.
    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (Exists(_claimButton)) _claimButton.onClick.AddListener(() => OnClaimRequested());
        if (Exists(_claimWithRvButton)) _claimWithRvButton.onClick.AddListener(() => OnClaimWithRvRequested());
        if (Exists(_speedUpWithRvButton)) _speedUpWithRvButton.onClick.AddListener(() => OnSpeedUpRvRequested());
    }

    public void Open()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        StopAllRoutines();
        closing = false;
        StartRoutine(OpenRoutine());
    }

    private IEnumerator OpenRoutine()
    {
        if (Exists(rootCached)) rootCached.SetActive(false);
        yield return StaticRoutines.wait_01;
        if (Exists(slidingChild)) slidingChild.anchoredPosition = new Vector2(0f, -SlideDistance);
        if (Exists(rootCached)) rootCached.SetActive(true);
        if (Exists(dailyLoginBar)) dailyLoginBar.UpdateBarAnimation(DailyLoginRewardsController.DayPassed);
        if (Exists(slidingChild)) slidingChild.DOAnchorPos(Vector2.Zero, 0.4f).SetEase(Ease.InOutBack);
    }

    /// <summary>
    /// Slides the window away after its pause. Further presses while it goes change nothing: each one starting the
    /// pause over would hold the window on screen for as long as the player keeps tapping.
    /// </summary>
    public void Close()
    {
        if (closing) return;
        StopAllRoutines();
        StartRoutine(CloseCR(false));
    }

    public void CloseImmediate()
    {
        StopAllRoutines();
        StartRoutine(CloseCR(true));
    }

    public IEnumerator CloseCR(bool immediate)
    {
        closing = true;
        var wasOpen = IsOpen;
        if (!immediate)
        {
            yield return StaticRoutines.wait_1;
            yield return StaticRoutines.wait_1;
        }
        if (Exists(slidingChild) && !immediate)
        {
            var root = rootCached;
            slidingChild.DOAnchorPos(new Vector2(0f, -SlideDistance), 0.4f).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (Exists(root)) root.SetActive(false);
            });
            yield return StaticRoutines.wait_04;
        }
        if (Exists(rootCached)) rootCached.SetActive(false);
        if (Exists(slidingChild)) slidingChild.anchoredPosition = Vector2.Zero;
        if (!immediate) yield return StaticRoutines.wait_1;
        closing = false;
        DailyLoginRewardsPellucideController.rewardGranting.Value = false;
        Log.Warning("DailyLoginRewardsController.DayPassed: " + DailyLoginRewardsController.DayPassed, this);
        if (!wasOpen) yield break;
        var gave = GiftPanel.TryGiveGiftPanel(DailyLoginRewardsController.DayPassed - 1, DailyLoginRewardsPellucideController.justClaimedCharacterLocal);
        if (gave || DailyLoginRewardsPellucideController.justClaimedCharacterLocal) DailyLoginRewardsPellucideController.justClaimedCharacterLocal = false;
        else MissionSystem.missionCameraWait = false;
    }

    public void ShowClaimButtons()
    {
        Show(_claimButton, true);
        Show(_speedUpWithRvButton, false);
    }

    public void HideClaimButtons(bool showSpeedUpRv)
    {
        Show(_claimButton, false);
        Show(_speedUpWithRvButton, false);
        _ = showSpeedUpRv;
    }

    /// <summary>The bar's step for the day being claimed.</summary>
    public void BarAnimOnClaim(int day)
    {
        if (Exists(dailyLoginBar)) dailyLoginBar.BarAnimOnClaim(day);
    }

    private static void Show(Button? button, bool on)
    {
        if (Exists(button)) button.gameObject.SetActive(on);
    }
}

/// <summary>One day's slot: its number, its look for its state, and its rewards.</summary>
public sealed class DailyLoginRewardWidget : Component
{
    /// <summary>Shown while the day can be claimed.</summary>
    public SceneObject? rewardParent;

    /// <summary>The slot's face, coloured by its state.</summary>
    public Image? background;

    public List<DailyLoginRewardView> _rewardViews = new();

    public List<Text> _dayShowers = new();

    public bool rewardsAlwaysVisible;

    public int dayIndex;

    public static readonly Color LockedColor = new(0.86f, 0.89f, 0.94f);
    public static readonly Color ReadyColor = new(1f, 0.82f, 0.3f);
    public static readonly Color ClaimedColor = new(0.62f, 0.68f, 0.78f);
    public static readonly Color PendingColor = new(1f, 0.93f, 0.72f);

    /// <summary>"DAY {n} " with n counted over the finished weeks.</summary>
    public static string DayText(int dayIndex, int finishedWeeks) =>
        string.Format(CultureInfo.InvariantCulture, "DAY {0} ", dayIndex + 7 * finishedWeeks + 1);

    public void Initialize(DailyLoginRewardConfig day, bool showRewardText, bool showRewardLayer, int index, DailyLoginRewardState state)
    {
        _ = showRewardText;
        dayIndex = index;
        DailyLoginRewardsPellucideController.JustClaimedPrefRequest();
        foreach (var label in _dayShowers)
            if (Exists(label)) label.text = DayText(index, DailyLoginRewardsController.finishedWeek);
        var shown = Math.Min(day.rewardsDefinitions.Count, _rewardViews.Count);
        for (var j = 0; j < _rewardViews.Count; j++)
        {
            var view = _rewardViews[j];
            // One reward stands in the middle of the slot; two stand side by side.
            if (Exists(view) && view.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new Vector2(shown == 1 ? 0f : j == 0 ? -48f : 48f, -10f);
            if (!Exists(view)) continue;
            if (j < day.rewardsDefinitions.Count && (showRewardLayer || rewardsAlwaysVisible)) view.Show(day.rewardsDefinitions[j], state);
            else view.Hide();
        }
    }

    public void SetWidgetState(DailyLoginRewardState state, float rewardIconClaimedTransparency)
    {
        if (Exists(background))
            background.color = state switch
            {
                DailyLoginRewardState.Ready => ReadyColor,
                DailyLoginRewardState.Claimed => ClaimedColor,
                DailyLoginRewardState.Pending => PendingColor,
                _ => LockedColor,
            };
        if (Exists(rewardParent)) rewardParent.SetActive(state == DailyLoginRewardState.Ready);
        foreach (var view in _rewardViews)
            if (Exists(view)) view.SetClaimed(state == DailyLoginRewardState.Claimed ? rewardIconClaimedTransparency : 1f, state == DailyLoginRewardState.Claimed);
    }
}

/// <summary>One reward in a day slot: its icon and amount, dimmed with a tick once claimed.</summary>
public sealed class DailyLoginRewardView : Component
{
    public SceneObject? _claimedCheckmark;

    public Image? _rewardImage;

    public Text? _rewardText;

    public Color baseColor = Color.white;

    public void Show(DailyLoginRewardDefinition definition, DailyLoginRewardState state)
    {
        gameObject.SetActive(true);
        var type = DailyLoginRewardsPellucideController.ResolveType(definition);
        definition.rewardTypeCached = type;
        definition.rewardIconCached = type switch
        {
            DailyLoginRewardType.Gem => HudIcons.Gem,
            DailyLoginRewardType.Ticket => HudIcons.Ticket,
            DailyLoginRewardType.Skin => "person",
            _ => HudIcons.Money,
        };
        baseColor = type switch
        {
            DailyLoginRewardType.Gem => HudPalette.Gem,
            DailyLoginRewardType.Ticket => HudPalette.Ticket,
            DailyLoginRewardType.Skin => HudPalette.Button,
            _ => HudPalette.Money,
        };
        if (Exists(_rewardImage))
        {
            _rewardImage.icon = definition.rewardIconCached;
            _rewardImage.color = baseColor;
        }
        if (!Exists(_rewardText)) return;
        _rewardText.text = type switch
        {
            DailyLoginRewardType.MoneyBag => UIManager.ValueText(MoneyOf(definition, state == DailyLoginRewardState.Ready)),
            DailyLoginRewardType.Skin => "",
            _ => definition.rewardValue.ToString(CultureInfo.InvariantCulture),
        };
        if (state == DailyLoginRewardState.Claimed) _rewardText.text = "";
    }

    /// <summary>A money bag's value: its multiple of the saved shared prize (refreshed first on the claimable day).</summary>
    public static int MoneyOf(DailyLoginRewardDefinition definition, bool refresh)
    {
        if (refresh) MoneyRain.GetPrize();
        var value = DailyLoginRewardsPellucideController.Product(MoneyRain.GetSavedPrize(), definition.rewardValue);
        definition.revardValueCached = value;
        return value;
    }

    public void Hide() => gameObject.SetActive(false);

    public void SetClaimed(float rewardTransparency, bool tick)
    {
        if (Exists(_rewardImage)) _rewardImage.color = new Color(baseColor.r, baseColor.g, baseColor.b, rewardTransparency);
        if (Exists(_claimedCheckmark)) _claimedCheckmark.SetActive(tick);
    }
}

/// <summary>The countdown to the next login day: the prefix, then hours and minutes; nothing once the day is claimable.</summary>
public sealed class DailyLoginRewardsTimerLabel : Component
{
    public Text? _label;

    public string _prefixText = "Next reward in ";

    public TimeSpan timeTillReward;

    protected override void OnEnable()
    {
        DailyLoginRewardsController.OnRewardReady -= Clear;
        DailyLoginRewardsController.OnRewardReady += Clear;
    }

    protected override void OnDisable() => DailyLoginRewardsController.OnRewardReady -= Clear;

    protected override void Update()
    {
        timeTillReward = DeviceTime.TimeToLocalMidnight();
        var c = DailyLoginRewardsController.Live;
        if (c is not null && c.IsRewardReadyToClaim)
        {
            Clear();
            return;
        }
        if (Exists(_label)) _label.text = Format(_prefixText, timeTillReward);
    }

    /// <summary>The label's text for <paramref name="left"/>: empty at 1 s or less, else the prefix and the hours and minutes left.</summary>
    public static string Format(string prefix, TimeSpan left)
    {
        if (left.TotalSeconds <= 1) return "";
        var hours = (int)Math.Floor(left.TotalHours);
        var text = prefix;
        if (hours > 0) text += hours.ToString(CultureInfo.InvariantCulture) + "h ";
        if (left.Minutes > 0 || hours > 0) text += left.Minutes.ToString(CultureInfo.InvariantCulture) + "m ";
        return text;
    }

    private void Clear()
    {
        if (Exists(_label)) _label.text = "";
    }
}

/// <summary>
/// The bar of days claimed: its fill, the count on the calendar badge, and the four gift milestones (days 8,
/// 15, 22 and 30) that open and turn green once reached.
/// </summary>
public sealed class DailyLoginBarUpdater : Component
{
    public static readonly int[] Milestones = { 8, 15, 22, 30 };

    public Image? barImage;

    public float startValue;

    public float offsetPerDay = 1f / 30f;

    public Text? dayTextCalendar;

    public Color greenCircleColor = new(0.25f, 0.72f, 0.38f);

    public Color closedCircleColor = new(0.62f, 0.68f, 0.78f);

    /// <summary>A gift's colour: faded until its day is reached.</summary>
    public Color giftColor = new(0.92f, 0.22f, 0.25f);

    /// <summary>Per milestone: its circle and its gift picture.</summary>
    public List<Image> circles = new();

    public List<Image> gifts = new();

    public Transform? calendarParent;

    public float FillFor(int days) => Math.Clamp(startValue + offsetPerDay * Math.Min(days, 30), 0f, 1f);

    /// <summary>At opening: the claimed days (day − 1) on the badge and the bar.</summary>
    public void UpdateBarAnimation(int day)
    {
        var n = day - 1;
        if (Exists(dayTextCalendar)) dayTextCalendar.text = n.ToString(CultureInfo.InvariantCulture);
        if (Exists(barImage)) barImage.fillAmount = FillFor(n);
        UpdateImages(n, true);
    }

    public void UpdateImages(int n, bool circlesToo)
    {
        for (var i = 0; i < Milestones.Length; i++)
        {
            var reached = n >= Milestones[i];
            if (i < gifts.Count && Exists(gifts[i])) gifts[i].color = reached ? giftColor : new Color(giftColor.r, giftColor.g, giftColor.b, 0.45f);
            if (circlesToo && i < circles.Count && Exists(circles[i])) circles[i].color = reached ? greenCircleColor : closedCircleColor;
        }
    }

    /// <summary>At a claim (the number of the day claimed): the bar steps on, a milestone turns green, the badge pops.</summary>
    public void BarAnimOnClaim(int day)
    {
        var d = Math.Min(day, 30);
        var index = Array.IndexOf(Milestones, d);
        if (index >= 0 && index < circles.Count && Exists(circles[index])) circles[index].DOColor(greenCircleColor, 0.3f);
        if (Exists(barImage)) barImage.fillAmount = FillFor(d);
        UpdateImages(d, false);
        if (Exists(dayTextCalendar)) dayTextCalendar.text = day.ToString(CultureInfo.InvariantCulture);
        if (Exists(calendarParent))
        {
            var scale = calendarParent.localScale;
            calendarParent.localScale = Vector3.Zero;
            calendarParent.DOScale(scale, 0.3f).SetEase(Ease.OutBack);
        }
    }
}

/// <summary>The window's close button; it removes itself when the window closes by itself after a claim.</summary>
public sealed class DailyLoginRewardsCloseWindowButton : Component
{
    public Button? _buttonCached;

    public bool closeWindowManually = true;

    protected override void Start()
    {
        if (!closeWindowManually)
        {
            gameObject.SetActive(false);
            return;
        }
        if (Exists(_buttonCached)) _buttonCached.onClick.AddListener(DailyLoginRewardsController.CloseWindow);
    }
}
