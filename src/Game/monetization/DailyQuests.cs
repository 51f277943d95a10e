using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The daily quests: five counted tasks on a HUD panel, each paying gems or money once its target is reached
/// and claimed, and five tickets once all five are claimed. The feature stays hidden until the first
/// promotion reveals it; until then progress reported while the HUD is on screen is not counted. The quest
/// timer renews the set every day. A claim records its prize in the reward ledger in the same save as the
/// claim, so a quit mid-flight never loses what was claimed.
/// </summary>
public sealed class DailyQuests : Component, IUIOpenObjectHaver
{
    public static DailyQuests? instance;

    /// <summary>The kinds of daily quest, numbered as their stored progress keys.</summary>
    public enum QuestType
    {
        NotDefined = -1,
        Complete15PublicTask = 0,
        UseBooster = 1,
        Unlock2Skins = 2,
        Build4PublicServices = 3,
        BuyAnyHelperUpgrade6Times = 4,
    }

    /// <summary>What a quest pays.</summary>
    public enum PrizeType
    {
        Gem = 0,
        Money = 1,
    }

    /// <summary>One quest: its text, what counts towards it, its target and prize, and a token per renewal round.</summary>
    public readonly record struct Quest(string questString, QuestType type, int questTarget, PrizeType prizeType, int prize, IReadOnlyList<string> attributionTokens);

    public const int SlotCount = 5;
    public const string FinalCollectedKey = "QuestFinalCollected";
    public const string SetUpKey = "setuppedQuests";
    public const string TutorialKey = "DailyTutorial";
    public const string RevealedKey = "dailyTutorialShown";

    /// <summary>The daily panel (its quests tab and its wheel tab).</summary>
    public SceneObject? panel;

    /// <summary>The objects of the quests tab.</summary>
    public List<SceneObject> questObjects = new();

    /// <summary>The wheel's dot on the daily button: a free spin waits.</summary>
    public SceneObject? wheelNotification;

    /// <summary>The pointer that invites the first opening.</summary>
    public SceneObject? DailyTutorial;

    /// <summary>The badge on the daily button.</summary>
    public SceneObject? notification;

    /// <summary>The daily button; shown once the feature is revealed.</summary>
    public SceneObject? DailyButtonBg;

    /// <summary>The HUD's main canvas: while it is hidden, progress counts even before the reveal.</summary>
    public SceneObject? mainCanvas;

    /// <summary>The five rows, slot 0 to 4.</summary>
    public List<DailyQuestBar> questBars = new();

    /// <summary>The five quests, in slot order.</summary>
    public List<Quest> firstDayQuests = DefaultQuests();

    /// <summary>Progress per quest type.</summary>
    public int[] dailyQuestProgress = new int[SlotCount];

    /// <summary>The final prize's collected count and its fill.</summary>
    public Text? progressTM;

    public Image? progressFill;

    /// <summary>The final prize's buttons.</summary>
    public SceneObject? goButton;

    public SceneObject? claimButton;

    /// <summary>The final prize can be claimed.</summary>
    public bool notif;

    public int questFinalCollectPrize = 5;

    public List<string> finalPrizeAttributionTokens = new();

    /// <summary>Where the final prize's tickets fly from.</summary>
    public Transform? iconImage;

    public bool isDailyActive;

    public static bool dailyTutorialShown;

    public event Action OnDailyOpened = delegate { };

    public event Action OnDailyClosed = delegate { };

    static DailyQuests() => AppStatics.Register(() =>
    {
        instance = null;
        dailyTutorialShown = false;
    });

    /// <summary>The quests of every day: the game's own set.</summary>
    public static List<Quest> DefaultQuests() => new()
    {
        new("Complete 15 tasks", QuestType.Complete15PublicTask, 15, PrizeType.Gem, 20, Array.Empty<string>()),
        new("Use a booster", QuestType.UseBooster, 1, PrizeType.Gem, 10, Array.Empty<string>()),
        new("Unlock 2 skins", QuestType.Unlock2Skins, 2, PrizeType.Gem, 30, Array.Empty<string>()),
        new("Build 2 public services", QuestType.Build4PublicServices, 2, PrizeType.Money, 1500, Array.Empty<string>()),
        new("Buy 6 helper upgrades", QuestType.BuyAnyHelperUpgrade6Times, 6, PrizeType.Gem, 40, Array.Empty<string>()),
    };

    /// <summary>Stored-settings key of a quest's progress.</summary>
    public static string ProgressKey(QuestType type) => "QuestProgress" + (int)type;

    /// <summary>Stored-settings key of a slot's claim: the slot, the same number the progress is cleared by.</summary>
    public static string CollectedKey(int slot) => "QuestCollected" + slot;

    public static string QuestKey(int slot) => "Quest" + slot;

    public static string TargetKey(int slot) => "QuestTarget" + slot;

    /// <summary>The panel is on screen.</summary>
    public static bool panelActive => Exists(instance) && Exists(instance.panel) && instance.panel.activeInHierarchy;

    /// <summary>The panel or its tutorial is showing.</summary>
    public bool IsShowing => (Exists(panel) && panel.activeInHierarchy) || (Exists(DailyTutorial) && DailyTutorial.activeInHierarchy);

    /// <summary>
    /// Adds <paramref name="amount"/> to the quest's stored progress and saves. Nothing for
    /// <see cref="QuestType.NotDefined"/>, nor while the feature is hidden and the HUD is on screen.
    /// </summary>
    public static void AddProgressToDailyQuest(QuestType type, int amount)
    {
        if (type == QuestType.NotDefined) return;
        var quests = instance;
        if (Exists(quests) && !quests.CountsProgress) return;
        var key = ProgressKey(type);
        var progress = StoredSettings.GetInt(key) + amount;
        StoredSettings.SetInt(key, progress);
        StoredSettings.Save();
        if (!Exists(quests)) return;
        quests.dailyQuestProgress[(int)type] = progress;
        quests.UpdateQuestBars();
    }

    private bool CountsProgress =>
        (Exists(DailyButtonBg) && DailyButtonBg.activeInHierarchy) || !(Exists(mainCanvas) && mainCanvas.activeInHierarchy);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        if (Exists(panel)) panel.SetActive(false);
        if (StoredSettings.HasKey(QuestKey(0))) LoadSavedQuests();
        else TrySetupQuests();
        InvokeRepeating(nameof(CheckDoneQuests), 0f, 3f, CheckDoneQuests);
        dailyTutorialShown = StoredSettings.GetInt(RevealedKey) == 1;
        if (Exists(DailyButtonBg)) DailyButtonBg.SetActive(dailyTutorialShown);
        isDailyActive = dailyTutorialShown;
    }

    private void LoadSavedQuests()
    {
        for (var i = 0; i < SlotCount; i++) dailyQuestProgress[i] = StoredSettings.GetInt(ProgressKey((QuestType)i));
        for (var slot = 0; slot < SlotCount && slot < questBars.Count; slot++)
        {
            var type = (QuestType)StoredSettings.GetInt(QuestKey(slot), -1);
            var index = firstDayQuests.FindIndex(q => q.type == type);
            if (index < 0)
            {
                Log.Error($"daily quest slot {slot} holds an unknown quest {(int)type}: it keeps the day's quest", this);
                questBars[slot].currentQuest = slot < firstDayQuests.Count ? firstDayQuests[slot] : questBars[slot].currentQuest;
                continue;
            }
            var target = StoredSettings.GetInt(TargetKey(slot), firstDayQuests[index].questTarget);
            if (target <= 0) target = firstDayQuests[index].questTarget;
            questBars[slot].currentQuest = firstDayQuests[index] with { questTarget = target };
        }
        UpdateQuestBars();
    }

    /// <summary>The first set of quests, once in the player's life.</summary>
    public void TrySetupQuests()
    {
        if (StoredSettings.GetInt(SetUpKey) == 1) return;
        SetQuests();
        ResetProgresses();
        StoredSettings.SetInt(SetUpKey, 1);
        StoredSettings.Save();
    }

    private void SetQuests()
    {
        for (var slot = 0; slot < SlotCount && slot < firstDayQuests.Count; slot++)
        {
            var quest = firstDayQuests[slot];
            if (slot < questBars.Count) questBars[slot].currentQuest = quest;
            StoredSettings.SetInt(QuestKey(slot), (int)quest.type);
            StoredSettings.SetInt(TargetKey(slot), quest.questTarget);
        }
    }

    /// <summary>Clears every quest's progress and claim and the final prize.</summary>
    public void ResetProgresses()
    {
        for (var i = 0; i < SlotCount; i++)
        {
            dailyQuestProgress[i] = 0;
            StoredSettings.SetInt(ProgressKey((QuestType)i), 0);
            StoredSettings.SetInt(CollectedKey(i), 0);
        }
        StoredSettings.SetInt(FinalCollectedKey, 0);
        StoredSettings.Save();
        UpdateQuestBars();
    }

    /// <summary>A renewal: progress and claims cleared, the day's five quests set again.</summary>
    public void NewQuests()
    {
        ResetProgresses();
        SetQuests();
        StoredSettings.Save();
        UpdateQuestBars();
    }

    /// <summary>Every row shows its quest's progress, then the final prize its count.</summary>
    public void UpdateQuestBars()
    {
        foreach (var bar in questBars) bar.SetBarProgress(ProgressOf(bar.currentQuest.type));
        SetFinalProgress();
    }

    public int ProgressOf(QuestType type) => type is >= 0 and < (QuestType)SlotCount ? dailyQuestProgress[(int)type] : 0;

    /// <summary>The rows claimed so far.</summary>
    public int CollectedCount => questBars.Count(b => b.collected || StoredSettings.GetInt(CollectedKey(b.slot)) == 1);

    private void SetFinalProgress()
    {
        var collected = CollectedCount;
        if (Exists(progressTM)) progressTM.text = collected + "/" + SlotCount;
        if (Exists(progressFill)) progressFill.fillAmount = collected / (float)SlotCount;
        var finished = collected >= SlotCount;
        var claimed = StoredSettings.GetInt(FinalCollectedKey) == 1;
        notif = finished && !claimed;
        if (Exists(claimButton)) claimButton.SetActive(notif);
        if (Exists(goButton)) goButton.SetActive(!finished);
    }

    /// <summary>The badge shows while a row or the final prize can be claimed.</summary>
    public void CheckDoneQuests()
    {
        var claimable = notif || questBars.Any(b => b.notif);
        if (Exists(notification)) notification.SetActive(claimable);
    }

    /// <summary>The final prize's claim button: five tickets, recorded in the same save as the claim.</summary>
    public void ClaimPrize()
    {
        if (!notif) return;
        notif = false;
        RewardLedger.Grant(RewardLedger.Currency.Tickets, questFinalCollectPrize, "daily quests final prize");
        StoredSettings.SetInt(FinalCollectedKey, 1);
        RewardLedger.Commit();
        SendTokenOnce(DailyQuestTimer.Token(finalPrizeAttributionTokens));
        var tickets = questFinalCollectPrize;
        var from = Exists(iconImage) ? iconImage.position : default;
        if (Exists(UIManager.instance)) UIManager.instance.MultipleTicketAnimation(from, tickets, () => RewardLedger.Credit(RewardLedger.Currency.Tickets, tickets));
        else RewardLedger.Credit(RewardLedger.Currency.Tickets, tickets);
        SetFinalProgress();
        CheckDoneQuests();
    }

    /// <summary>Sends an attribution token once in the player's life.</summary>
    internal static void SendTokenOnce(string? token)
    {
        if (string.IsNullOrEmpty(token) || StoredSettings.GetInt("tokenSent" + token) == 1) return;
        StoredSettings.SetInt("tokenSent" + token, 1);
        StoredSettings.Save();
        if (Exists(EventManager.instance)) EventManager.instance.SendAttributionEvent(token);
    }

    /// <summary>Reveals the feature the first time (after a promotion); true when it did.</summary>
    public bool CheckForTutorial()
    {
        if (StoredSettings.HasKey(TutorialKey) || dailyTutorialShown) return false;
        if (Exists(DailyTutorial)) DailyTutorial.SetActive(true);
        dailyTutorialShown = true;
        StoredSettings.SetInt(RevealedKey, 1);
        StoredSettings.Save();
        if (Exists(DailyButtonBg)) DailyButtonBg.SetActive(true);
        isDailyActive = true;
        return true;
    }

    /// <summary>The daily button.</summary>
    public void OpenDailyPanel()
    {
        if (!StoredSettings.HasKey(TutorialKey))
        {
            if (Exists(DailyTutorial)) DailyTutorial.SetActive(false);
            StoredSettings.SetInt(TutorialKey, 1);
            StoredSettings.Save();
        }
        UpdateQuestBars();
        if (Exists(panel)) panel.SetActive(true);
        OnDailyOpened();
    }

    IReadOnlyList<SceneObject> IUIOpenObjectHaver.openObjects => questObjects;

    /// <summary>Shows or hides the quests tab.</summary>
    public void OpenObjects(bool open)
    {
        foreach (var item in questObjects)
            if (Exists(item)) item.SetActive(open);
        if (open) UpdateQuestBars();
    }

    /// <summary>The panel's close button.</summary>
    public void ClosePanel()
    {
        if (Exists(panel)) panel.SetActive(false);
        OnDailyClosed();
    }
}
