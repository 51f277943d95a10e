using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class AdManager
{
    /// <summary>How a rewarded offer was paid.</summary>
    public enum RewardGetType
    {
        Ad,
        Ticket,
    }

    /// <summary>Editor data: the rewarded ad unit.</summary>
    public string rewardedAdUnitId = "rewarded";

    /// <summary>A rewarded ad is loaded and ready.</summary>
    public bool CanShowRewarded => PlatformServices.Ads.IsReady(AdFormat.Rewarded, rewardedAdUnitId);

    /// <summary>Asks for a rewarded ad when the unit holds none and is not loading one.</summary>
    public void LoadRewarded()
    {
        var ads = PlatformServices.Ads;
        if (ads.StateOf(AdFormat.Rewarded, rewardedAdUnitId) == AdUnitState.Idle) ads.Load(AdFormat.Rewarded, rewardedAdUnitId);
    }

    /// <summary>
    /// The shared rewarded operation: with enough tickets it spends them and calls back at once with
    /// <see cref="RewardGetType.Ticket"/>; otherwise it shows a rewarded ad (<see cref="ShowRewardedAd"/>).
    /// </summary>
    public void RewardedRoutine(Action<RewardGetType> callback)
    {
        var tickets = PlayerTicket.instance;
        if (Exists(tickets) && tickets.HasCurrency())
        {
            tickets.UseTicket();
            callback(RewardGetType.Ticket);
            return;
        }
        ShowRewardedAd(callback);
    }

    /// <summary>
    /// Shows the ready rewarded ad; <paramref name="callback"/> runs once, with <see cref="RewardGetType.Ad"/>,
    /// when the reward is earned (an ad closed early pays nothing). Nothing happens when no ad is ready.
    /// <paramref name="onNoReward"/> runs instead when no ad was ready, or the ad closed or failed without paying.
    /// </summary>
    public void ShowRewardedAd(Action<RewardGetType> callback, Action? onNoReward = null)
    {
        if (!CanShowRewarded)
        {
            onNoReward?.Invoke();
            return;
        }
        var events = PlatformServices.Ads.Rewarded;
        var rewarded = false;
        Action<AdInfo, AdReward>? onReward = null;
        Action<AdInfo>? onHidden = null;
        Action<AdInfo, AdError>? onFailed = null;
        onReward = (_, _) =>
        {
            if (rewarded) return;
            rewarded = true;
            callback(RewardGetType.Ad);
        };
        onHidden = _ => Finish();
        onFailed = (_, _) => Finish();
        events.RewardReceived += onReward;
        events.Hidden += onHidden;
        events.DisplayFailed += onFailed;
        PlatformServices.Ads.Show(AdFormat.Rewarded, rewardedAdUnitId);

        void Finish()
        {
            events.RewardReceived -= onReward;
            events.Hidden -= onHidden;
            events.DisplayFailed -= onFailed;
            if (!rewarded) onNoReward?.Invoke();
            if (Exists(this)) LoadRewarded();
        }
    }
}
