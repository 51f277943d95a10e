using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Pays each claimed login day: money bags sized from the shared prize, gems, tickets or a character. Every
/// reward goes into the reward ledger in the claim's save and reaches the player when its icons land (or at
/// the next start, after a quit). The granter listens only while it is enabled, so a game scene loaded
/// again never pays a claim twice; a character the player already owns is paid as a money bag, decided at
/// the grant.
/// </summary>
public sealed class DailyLoginRewardsPellucideController : Component
{
    public const string JustClaimedCharacterKey = "justClaimedCharacter";
    public const string RewardLoginKey = "RewardLogin";

    public static DailyLoginRewardsPellucideController? Instance;

    public static bool justClaimedCharacter;

    public static bool justClaimedCharacterLocal;

    /// <summary>True from a grant until the window's close has finished; the character panel waits on it.</summary>
    public static Reference<bool> rewardGranting = new(false);

    public DailyLoginRewardsWindow? dailyLoginRewardsWindow;

    private bool subscribed;

    static DailyLoginRewardsPellucideController() => AppStatics.Register(() =>
    {
        Instance = null;
        justClaimedCharacter = false;
        justClaimedCharacterLocal = false;
        rewardGranting = new Reference<bool>(false);
    });

    protected override void OnEnable()
    {
        if (!Exists(Instance)) Instance = this;
        if (!ReferenceEquals(Instance, this) || subscribed) return;
        DailyLoginRewardsController.OnRewardClaimed += GrantReward;
        subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        DailyLoginRewardsController.OnRewardClaimed -= GrantReward;
        subscribed = false;
    }

    public static void JustClaimedPrefRequest() => justClaimedCharacter = StoredSettings.GetInt(JustClaimedCharacterKey) == 1;

    /// <summary>The type a reward is shown and paid as: a character already owned is a money bag.</summary>
    public static DailyLoginRewardType ResolveType(DailyLoginRewardDefinition definition)
    {
        if (definition.rewardType != DailyLoginRewardType.Skin) return definition.rewardType;
        var manager = CharacterManager.Instance;
        return Exists(manager) && manager.IsCharUnlocked(definition.skinToGive) ? DailyLoginRewardType.MoneyBag : DailyLoginRewardType.Skin;
    }

    /// <summary><paramref name="prize"/> × <paramref name="multiple"/> in 64 bits, saturated at the int limit.</summary>
    public static int Product(int prize, int multiple) => (int)Math.Clamp((long)prize * multiple, int.MinValue, int.MaxValue);

    /// <summary>Pays the claimed day's rewards (the claim saves right after).</summary>
    public void GrantReward(DailyLoginRewardConfig day, bool withRewardedVideo)
    {
        _ = withRewardedVideo;
        rewardGranting.Value = true;
        var controller = DailyLoginRewardsController.Live;
        var index = Exists(controller) ? controller.LastClaimedIndex(day) : -1;
        var weekEven = Exists(controller) && (controller._currentRewardsSetId - (index == 6 ? 1 : 0)) % 2 == 0;
        if (index == 1 && weekEven)
        {
            justClaimedCharacter = false;
            StoredSettings.SetInt(JustClaimedCharacterKey, 0);
        }
        Log.Warning("GrantReward", this);
        StoredSettings.SetInt(RewardLoginKey, 0);
        ActivationTimer.SaveCloseTime();

        var window = Exists(dailyLoginRewardsWindow) ? dailyLoginRewardsWindow : DailyLoginRewardsWindow.instance;
        var views = Exists(window) && index >= 0 && index < window.widgets.Count ? window.widgets[index]._rewardViews : new List<DailyLoginRewardView>();
        Vector3 From(int i) => views.Count == 0 ? Vector3.Zero : views[Math.Min(i, views.Count - 1)].transform.position;
        var hud = UIManager.instance;
        foreach (var reward in day.rewardsDefinitions)
        {
            switch (ResolveType(reward))
            {
                case DailyLoginRewardType.MoneyBag:
                    var money = Product(MoneyRain.GetSavedPrize(), reward.rewardValue);
                    Pay(RewardLedger.Currency.Money, money, from => hud!.EarnMoney(5, from, () => RewardLedger.Credit(RewardLedger.Currency.Money, money)), From(2));
                    break;
                case DailyLoginRewardType.Gem:
                    var gems = reward.rewardValue;
                    if (gems <= 0) break;
                    Pay(RewardLedger.Currency.Gems, gems, from => hud!.EarnGem(Math.Min(gems, UIManager.MaxCurrencyIcons), from, () => RewardLedger.Credit(RewardLedger.Currency.Gems, gems)), From(0));
                    break;
                case DailyLoginRewardType.Ticket:
                    var tickets = reward.rewardValue;
                    if (tickets <= 0) break;
                    Pay(RewardLedger.Currency.Tickets, tickets, from => hud!.MultipleTicketAnimation(from, tickets, () => RewardLedger.Credit(RewardLedger.Currency.Tickets, tickets)), From(1));
                    break;
                case DailyLoginRewardType.Skin:
                    justClaimedCharacter = justClaimedCharacterLocal = true;
                    StoredSettings.SetInt(JustClaimedCharacterKey, 1);
                    var manager = CharacterManager.Instance;
                    if (Exists(manager))
                    {
                        manager.UnlockCharacter(reward.skinToGive, true, true, rewardGranting, false);
                        manager.SendAttributionEventForSkinUnlock(reward.skinToGive);
                    }
                    MissionSystem.missionCameraWait = true;
                    break;
            }
        }
        RewardLedger.Commit();
        void Pay(RewardLedger.Currency currency, int amount, Action<Vector3> fly, Vector3 from)
        {
            RewardLedger.Grant(currency, amount, "daily login");
            if (Exists(hud)) fly(from);
            else RewardLedger.Credit(currency, amount);
        }
    }
}
