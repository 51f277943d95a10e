using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The daily panel's two tabs, the quests and the wheel. While the panel is open the HUD's counters are drawn
/// over its shade, so the player sees the gems a spin costs. The character panel can open it straight on
/// the wheel, and closing it then goes back to the character panel.
/// </summary>
public sealed class DailyAndFortunePanel : Component
{
    public enum UIMode
    {
        Daily = 0,
        Fortune = 1,
    }

    public static DailyAndFortunePanel? instance;

    /// <summary>The HUD's counters, drawn over the panel while it is open.</summary>
    public List<Transform> currencyUI = new();

    public UIMode uiMode;

    public Dictionary<UIMode, IUIOpenObjectHaver> uiDict = new();

    public WheelOfFortune? wheelOfFortune;

    /// <summary>The wheel tab's label, pulsing to invite a look.</summary>
    public BreathScale? wheelTxtTransform;

    public Button? fortuneButton;

    public Button? characterPanelButton;

    /// <summary>The tab buttons' faces: the open tab's is bright.</summary>
    public Image? dailyTabFace;

    public Image? fortuneTabFace;

    public bool directlyWheel;

    public bool openCharacterPanelAtClose;

    private readonly List<int> cachedSiblings = new();

    static DailyAndFortunePanel() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>The quests tab (with <paramref name="wheelOpen"/> the wheel page stays as it is).</summary>
    public void OpenDailyPanel(bool wheelOpen)
    {
        uiMode = UIMode.Daily;
        OpenPanel();
        if (!wheelOpen) ClosePanel(UIMode.Fortune);
        ShowTabs();
    }

    /// <summary>The quests tab's button.</summary>
    public void OpenDailyTab() => OpenDailyPanel(false);

    /// <summary>The wheel tab's button.</summary>
    public void OpenFortunePanel()
    {
        uiMode = UIMode.Fortune;
        OpenPanel();
        ClosePanel(UIMode.Daily);
        ShowTabs();
    }

    /// <summary>The character panel's wheel button: the panel opens straight on the wheel.</summary>
    public void CharPanelOpening()
    {
        directlyWheel = true;
        if (gameObject.activeSelf) OnEnable();
        else if (Exists(DailyQuests.instance)) DailyQuests.instance.OpenDailyPanel();
        else gameObject.SetActive(true);
    }

    private void OpenPanel()
    {
        if (uiDict.TryGetValue(uiMode, out var content)) content.OpenObjects(true);
    }

    private void ClosePanel(UIMode mode)
    {
        if (uiDict.TryGetValue(mode, out var content)) content.OpenObjects(false);
    }

    private void ShowTabs()
    {
        if (Exists(dailyTabFace)) dailyTabFace.color = uiMode == UIMode.Daily ? HudPalette.Button : HudPalette.BarBack;
        if (Exists(fortuneTabFace)) fortuneTabFace.color = uiMode == UIMode.Fortune ? HudPalette.Button : HudPalette.BarBack;
    }

    protected override void OnEnable()
    {
        OpenDailyPanel(directlyWheel);
        cachedSiblings.Clear();
        foreach (var counter in currencyUI)
        {
            cachedSiblings.Add(Exists(counter) ? counter.GetSiblingIndex() : -1);
            if (Exists(counter)) counter.SetAsLastSibling();
        }
        if (!directlyWheel) return;
        directlyWheel = false;
        openCharacterPanelAtClose = true;
        OpenFortunePanel();
        if (Exists(wheelTxtTransform))
        {
            wheelTxtTransform.enabled = false;
            wheelTxtTransform.transform.localScale = Vector3.One;
        }
    }

    protected override void OnDisable()
    {
        // Back in their places, lowest first, so each index means what it meant.
        var order = Enumerable.Range(0, Math.Min(currencyUI.Count, cachedSiblings.Count)).OrderBy(i => cachedSiblings[i]);
        foreach (var i in order)
            if (Exists(currencyUI[i]) && cachedSiblings[i] >= 0) currencyUI[i].SetSiblingIndex(cachedSiblings[i]);
        cachedSiblings.Clear();
        if (Exists(wheelTxtTransform)) wheelTxtTransform.enabled = true;
        if (openCharacterPanelAtClose)
        {
            openCharacterPanelAtClose = false;
            // The HUD's character button opens the panel; while that button is hidden the panel opens directly.
            if (Exists(characterPanelButton) && characterPanelButton.gameObject.activeInHierarchy) characterPanelButton.Click();
            else if (Exists(CharacterManager.Instance)) CharacterManager.Instance.OpenCharacterPanel();
        }
        if (Exists(DailyQuests.instance)) DailyQuests.instance.CheckDoneQuests();
    }
}
