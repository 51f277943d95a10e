namespace Precinct.Game;

/// <summary>The stored keys of the daily features, which a finished game keeps for the next one.</summary>
public static class LiveOpsKeys
{
    /// <summary>The whole-number keys: the daily quests and their timer's round, the wheel, the daily login.</summary>
    public static IEnumerable<string> KeptInts()
    {
        for (var slot = 0; slot < DailyQuests.SlotCount; slot++)
        {
            yield return DailyQuests.QuestKey(slot);
            yield return DailyQuests.TargetKey(slot);
            yield return DailyQuests.CollectedKey(slot);
            yield return DailyQuests.ProgressKey((DailyQuests.QuestType)slot);
        }
        yield return DailyQuests.FinalCollectedKey;
        yield return DailyQuests.SetUpKey;
        yield return DailyQuests.TutorialKey;
        yield return DailyQuests.RevealedKey;
        yield return DailyQuestTimer.ResetCountKey;
        yield return WheelOfFortune.FirstSpinnedKey;
        yield return WheelOfFortuneRewarderBase.CounterKey;
        yield return WheelOfFortuneRewarderBase.SpinnedOneTimeKey;
        yield return DailyLoginRewardsController.FeatureUnlockedKey;
        yield return DailyLoginRewardsController.CurrentWeekIdKey;
        yield return DailyLoginRewardsController.CurrentRewardPendingIdKey;
        yield return DailyLoginRewardsController.CurrentRewardClaimedIdKey;
        yield return DailyLoginRewardsController.DayPassedKey;
        yield return DailyLoginRewardsController.FinishedWeeksKey;
        yield return DailyLoginRewardsPellucideController.JustClaimedCharacterKey;
        yield return DailyLoginRewardsPellucideController.RewardLoginKey;
        yield return ActivationTimer.DailyLoginActivatedKey;
    }

    /// <summary>The text keys: the stored moments (with the culture each was written in) and the last grant's stamp.</summary>
    public static IEnumerable<string> KeptStrings()
    {
        foreach (var moment in new[] { WheelButton.FreeSpinTimeKey, DailyLoginRewardsController.PendingRewardDateTimeKey, DailyLoginRewardsController.FeatureUnlockDateTimeKey })
        {
            yield return moment;
            yield return moment + StoredMoment.CultureSuffix;
        }
        yield return ActivationTimer.LastClosedTimeKey;
    }
}
