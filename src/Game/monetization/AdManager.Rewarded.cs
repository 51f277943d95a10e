using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class AdManager
{
    /// <summary>How a rewarded offer was paid.</summary>
    public enum RewardGetType
    {
        Rewarded = 0,
        Ticket = 1,
    }

    /// <summary>What the pending rewarded ad pays for.</summary>
    public enum RewardTypes
    {
        MoneyShower = 0,
        MoneyBag = 1,
        SkateBoard = 2,
        Upgrade = 3,
        Callback = 4,
    }

    /// <summary>Editor data: the rewarded ad unit.</summary>
    public string rewardedAdUnitId = "rewarded";

    /// <summary>What the ad now on screen (or asked for) pays; cleared when it pays or closes.</summary>
    private PendingReward? pending;

    /// <summary>A rewarded ad is loaded and ready.</summary>
    public bool CanShowRewarded => PlatformServices.Ads.IsReady(AdFormat.Rewarded, rewardedAdUnitId);

    /// <summary>A rewarded ad was asked for and has not paid yet.</summary>
    public bool RewardPending => pending is not null;

    /// <summary>Asks for a rewarded ad when the unit holds none and is not loading one.</summary>
    public void LoadRewarded()
    {
        var ads = PlatformServices.Ads;
        if (ads.StateOf(AdFormat.Rewarded, rewardedAdUnitId) == AdUnitState.Idle) ads.Load(AdFormat.Rewarded, rewardedAdUnitId);
    }

    /// <summary>
    /// The shared rewarded operation: with three tickets it spends them and calls back at once with
    /// <see cref="RewardGetType.Ticket"/>, leaving the countdown alone; otherwise the countdown stops and a
    /// rewarded ad is shown. When no ad is ready after all, the countdown is left as it was and a load is asked for.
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
        if (!CanShowRewarded)
        {
            LoadRewarded();
            return;
        }
        TimerActive = false;
        ShowRewardedAd(callback);
    }

    /// <summary>
    /// Shows the ready rewarded ad for a fixed reward. The countdown is left alone. Nothing happens when no ad is ready.
    /// </summary>
    public void ShowRewardedAd(RewardTypes rewardType, int upgradeId = 0)
    {
        if (rewardType == RewardTypes.Callback) Log.Error("Cannot have callback rewarded inside this function!", this);
        if (!CanShowRewarded) return;
        pending = new PendingReward(rewardType, upgradeId, null, null);
        PlatformServices.Ads.Show(AdFormat.Rewarded, rewardedAdUnitId);
    }

    /// <summary>
    /// Shows the ready rewarded ad; <paramref name="callback"/> runs once, with <see cref="RewardGetType.Rewarded"/>,
    /// when the reward is earned (an ad closed early pays nothing). <paramref name="onNoReward"/> runs instead when
    /// no ad was ready, or the ad closed or failed without paying.
    /// </summary>
    public void ShowRewardedAd(Action<RewardGetType> callback, Action? onNoReward = null)
    {
        if (!CanShowRewarded)
        {
            onNoReward?.Invoke();
            return;
        }
        if (StopTimerOnAd) TimerActive = false;
        pending = new PendingReward(RewardTypes.Callback, 0, callback, onNoReward);
        PlatformServices.Ads.Show(AdFormat.Rewarded, rewardedAdUnitId);
    }

    /// <summary>
    /// The ad was watched: the next interstitial moves back and the pending offer is paid, once. A reward
    /// with nothing pending pays nothing.
    /// </summary>
    public void GiveReward()
    {
        if (pending is not { } reward)
        {
            Log.Warning("a rewarded ad paid with no offer waiting for it: nothing is granted", this);
            return;
        }
        pending = null;
        TimeTick -= timeBetweenInterAndRewarded;
        switch (reward.Type)
        {
            case RewardTypes.MoneyShower:
                if (Exists(MoneyRain.instance)) MoneyRain.instance.StartRain(false);
                break;
            case RewardTypes.MoneyBag:
                if (Exists(MoneyBagSpawner.instance)) MoneyBagSpawner.instance.GetReward(false);
                break;
            case RewardTypes.SkateBoard:
                if (Exists(VehicleRewardedSpawner.instance)) VehicleRewardedSpawner.instance.GetReward();
                break;
            case RewardTypes.Upgrade:
                if (Exists(UpgradeManager.instance)) UpgradeManager.instance.UpgradeItemWithAd(reward.UpgradeId, false);
                break;
            case RewardTypes.Callback:
                reward.Callback?.Invoke(RewardGetType.Rewarded);
                break;
        }
    }

    private void OnRewardedLoaded(AdInfo ad) => retryAttempts[AdFormat.Rewarded] = 0;

    private void OnRewardedLoadFailed(string unit, AdError error) => OnLoadFailed(AdFormat.Rewarded, error);

    private void OnRewardedDisplayed(AdInfo ad)
    {
        CountShown(AdFormat.Rewarded);
        SendDisplayTokens(rewardedDisplayAttributionToken);
        HoldPlayer();
    }

    private void OnRewardReceived(AdInfo ad, AdReward reward) => GiveReward();

    private void OnRewardedHidden(AdInfo ad)
    {
        ReleasePlayer();
        Load(AdFormat.Rewarded);
        if (CountdownAllowed) TimerActive = true;
        EndWithoutReward();
    }

    private void OnRewardedDisplayFailed(AdInfo ad, AdError error)
    {
        Load(AdFormat.Rewarded);
        EndWithoutReward();
    }

    // An ad that closed or failed before paying leaves nothing pending.
    private void EndWithoutReward()
    {
        if (pending is not { } left) return;
        pending = null;
        left.OnNoReward?.Invoke();
    }

    private sealed record PendingReward(RewardTypes Type, int UpgradeId, Action<RewardGetType>? Callback, Action? OnNoReward);
}
