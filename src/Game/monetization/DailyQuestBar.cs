using Precinct.Engine;

namespace Precinct.Game;

/// <summary>One row of the daily-quest panel: its quest's text, prize and progress, and its go or claim button.</summary>
public sealed class DailyQuestBar : Component
{
    /// <summary>The row's slot, 0 to 4: the number its claim is stored and cleared by.</summary>
    public int slot;

    public DailyQuests.Quest currentQuest;

    public Text? infoTM;

    public Text? prizeTM;

    public Text? progressTM;

    public Image? progressFill;

    /// <summary>The row's prize can be claimed.</summary>
    public bool notif;

    public SceneObject? goButton;

    public SceneObject? claimButton;

    /// <summary>The row's prize was claimed this round.</summary>
    public bool collected;

    /// <summary>Where the prize flies from.</summary>
    public Transform? iconImage;

    /// <summary>The prize's currency picture, a gem or a bill.</summary>
    public Image? prizeIcon;

    /// <summary>Shows <paramref name="current"/> against the target; past the target the row shows a full bar.</summary>
    public void SetBarProgress(int current)
    {
        var target = Math.Max(1, currentQuest.questTarget);
        if (current < target) QuestNotDone();
        else
        {
            current = target;
            QuestDone();
        }
        if (Exists(infoTM)) infoTM.text = currentQuest.questString;
        if (Exists(prizeTM)) prizeTM.text = UIManager.ValueText(currentQuest.prize);
        if (Exists(prizeIcon))
        {
            var money = currentQuest.prizeType == DailyQuests.PrizeType.Money;
            prizeIcon.icon = money ? HudIcons.Money : HudIcons.Gem;
            prizeIcon.color = money ? HudPalette.Money : HudPalette.Gem;
        }
        if (Exists(progressTM)) progressTM.text = current + "/" + target;
        if (Exists(progressFill)) progressFill.fillAmount = current / (float)target;
    }

    private void QuestNotDone()
    {
        notif = false;
        collected = false;
        if (Exists(claimButton)) claimButton.SetActive(false);
        if (Exists(goButton)) goButton.SetActive(true);
    }

    private void QuestDone()
    {
        if (Exists(goButton)) goButton.SetActive(false);
        if (StoredSettings.GetInt(DailyQuests.CollectedKey(slot)) == 1)
        {
            collected = true;
            notif = false;
            if (Exists(claimButton)) claimButton.SetActive(false);
            return;
        }
        notif = true;
        if (Exists(claimButton)) claimButton.SetActive(true);
        if (Exists(DailyQuests.instance) && Exists(DailyQuests.instance.notification)) DailyQuests.instance.notification.SetActive(true);
        DailyQuests.SendTokenOnce(DailyQuestTimer.Token(currentQuest.attributionTokens));
    }

    /// <summary>The row's claim button: the prize is recorded in the same save as the claim, then flies to its counter.</summary>
    public void ClaimPrize()
    {
        if (!notif) return;
        notif = false;
        collected = true;
        var currency = currentQuest.prizeType == DailyQuests.PrizeType.Money ? RewardLedger.Currency.Money : RewardLedger.Currency.Gems;
        var prize = currentQuest.prize;
        RewardLedger.Grant(currency, prize, "daily quest " + currentQuest.type);
        StoredSettings.SetInt(DailyQuests.CollectedKey(slot), 1);
        RewardLedger.Commit();
        var from = Exists(iconImage) ? iconImage.position : transform.position;
        void Credit() => RewardLedger.Credit(currency, prize);
        if (!Exists(UIManager.instance)) Credit();
        else if (currency == RewardLedger.Currency.Money) UIManager.instance.EarnMoney(10, from, Credit);
        else UIManager.instance.EarnGem(10, from, Credit);
        if (Exists(claimButton)) claimButton.SetActive(false);
        var quests = DailyQuests.instance;
        if (!Exists(quests)) return;
        quests.UpdateQuestBars();
        quests.CheckDoneQuests();
    }
}
