using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The gifts of login days 8, 15, 22 and 30: when the login window closes on such a day the player gets three
/// shared prizes of money plus gems or tickets. The gift goes into the reward ledger as it is shown, so a
/// quit before the claim still pays it; the claim flies the icons and credits them, once. After a
/// character's login day the character panel follows.
/// </summary>
public sealed class GiftPanel : Component
{
    public enum GiftRewardType
    {
        Day8 = 0,
        Day15 = 1,
        Day22 = 2,
        Day30 = 3,
    }

    /// <summary>A gift: gems or tickets (or both), and three shared prizes of money.</summary>
    public sealed class GiftReward
    {
        public int TicketReward;
        public int GemReward;

        public int MoneyReward => DailyLoginRewardsPellucideController.Product(MoneyRain.GetPrize(), 3);
    }

    public static GiftPanel? gP;

    public Dictionary<GiftRewardType, GiftReward> giftRewards = DefaultGifts();

    public Text? moneyText;

    public Text? ticketGemText;

    public Image? moneyImage;

    public Image? ticketImage;

    public Image? gemImage;

    public SceneObject? panelMain;

    public SceneObject? charUnlockPanel;

    public GiftReward? rewardCached;

    public bool hasSkinReward;

    public bool clickedClaim;

    /// <summary>The money of the gift being shown, fixed when it was granted.</summary>
    public int grantedMoney;

    static GiftPanel() => AppStatics.Register(() => gP = null);

    /// <summary>The game's four gifts.</summary>
    public static Dictionary<GiftRewardType, GiftReward> DefaultGifts() => new()
    {
        [GiftRewardType.Day8] = new GiftReward { GemReward = 10 },
        [GiftRewardType.Day15] = new GiftReward { TicketReward = 5 },
        [GiftRewardType.Day22] = new GiftReward { GemReward = 25 },
        [GiftRewardType.Day30] = new GiftReward { GemReward = 40, TicketReward = 10 },
    };

    protected override void Awake() => gP = this;

    protected override void Start() => gP = this;

    /// <summary>The gift of a day count, if that day has one.</summary>
    public static GiftRewardType? GiftDay(int dayPassed) => dayPassed switch
    {
        8 => GiftRewardType.Day8,
        15 => GiftRewardType.Day15,
        22 => GiftRewardType.Day22,
        30 => GiftRewardType.Day30,
        _ => null,
    };

    /// <summary>
    /// Called as the login window closes: opens the day's gift and says whether it did. Without a panel or
    /// without a gift for the day nothing opens (a warning says so), and the window gives the camera back.
    /// </summary>
    public static bool TryGiveGiftPanel(int dayPassed, bool getSkinReward)
    {
        if (GiftDay(dayPassed) is not { } day) return false;
        var panel = gP;
        if (!Exists(panel) || !panel.giftRewards.TryGetValue(day, out var gift))
        {
            Log.Warning($"login day {dayPassed} has a gift but no gift panel or no gift to show: none is given");
            return false;
        }
        panel.hasSkinReward = getSkinReward;
        if (getSkinReward && Exists(panel.charUnlockPanel)) panel.charUnlockPanel.SetActive(false);
        panel.GiveRewardPanel(gift);
        return true;
    }

    /// <summary>Shows the gift and records it in the ledger.</summary>
    public void GiveRewardPanel(GiftReward reward)
    {
        rewardCached = reward;
        if (reward.GemReward > 0)
        {
            Show(gemImage, true);
            Show(ticketImage, false);
            if (Exists(ticketGemText)) ticketGemText.text = reward.GemReward.ToString(CultureInfo.InvariantCulture) + " GEMS";
        }
        else if (reward.TicketReward > 0)
        {
            Show(gemImage, false);
            Show(ticketImage, true);
            if (Exists(ticketGemText)) ticketGemText.text = reward.TicketReward.ToString(CultureInfo.InvariantCulture) + " TICKETS";
        }
        grantedMoney = reward.MoneyReward;
        if (Exists(moneyText)) moneyText.text = UIManager.ValueText(grantedMoney) + " MONEY";
        RewardLedger.Grant(RewardLedger.Currency.Money, grantedMoney, "login gift");
        RewardLedger.Grant(RewardLedger.Currency.Tickets, reward.TicketReward, "login gift");
        RewardLedger.Grant(RewardLedger.Currency.Gems, reward.GemReward, "login gift");
        RewardLedger.Commit();
        if (Exists(panelMain)) panelMain.SetActive(true);
        clickedClaim = false;
    }

    /// <summary>The claim button: once per gift, the icons fly and each currency is credited as they land.</summary>
    public void OnClickedClaim()
    {
        if (clickedClaim || rewardCached is not { } reward) return;
        clickedClaim = true;
        var hud = UIManager.instance;
        var money = grantedMoney;
        void MoneyLanded()
        {
            RewardLedger.Credit(RewardLedger.Currency.Money, money);
            if (Exists(panelMain)) panelMain.SetActive(false);
            if (hasSkinReward) GiveSkinSequence();
            else MissionSystem.missionCameraWait = false;
        }
        if (Exists(hud)) hud.EarnMoney(5, Exists(moneyImage) ? moneyImage.transform.position : default, MoneyLanded);
        else MoneyLanded();
        if (reward.TicketReward > 0)
        {
            var tickets = reward.TicketReward;
            if (Exists(hud)) hud.MultipleTicketAnimation(Exists(ticketImage) ? ticketImage.transform.position : default, tickets, () => RewardLedger.Credit(RewardLedger.Currency.Tickets, tickets));
            else RewardLedger.Credit(RewardLedger.Currency.Tickets, tickets);
        }
        if (reward.GemReward > 0)
        {
            var gems = reward.GemReward;
            if (Exists(hud)) hud.EarnGem(Math.Min(gems, UIManager.MaxCurrencyIcons), Exists(gemImage) ? gemImage.transform.position : default, () => RewardLedger.Credit(RewardLedger.Currency.Gems, gems));
            else RewardLedger.Credit(RewardLedger.Currency.Gems, gems);
        }
    }

    public void GiveSkinSequence()
    {
        if (Exists(charUnlockPanel)) charUnlockPanel.SetActive(true);
    }

    private static void Show(Image? image, bool on)
    {
        if (Exists(image)) image.gameObject.SetActive(on);
    }
}
