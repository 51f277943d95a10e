/*
 * Adds the properties "quests", "quest_timer", "wheel" and "login" to the JSON object the caller
 * has open. Each is written as null when its feature is absent, so the keys are there either way.
 * Live values come from the feature objects, while claims and the wheel's counter come from the
 * stored settings.
 */
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The daily features: the quests' progress per slot with the claims, the quest timer, the wheel and the
    // daily login.
    private static void WriteLiveOps(Utf8JsonWriter json)
    {
        var quests = DailyQuests.instance;
        if (EngineObject.Exists(quests))
        {
            json.WriteStartObject("quests");
            json.WriteStartArray("progress");
            // This loop and the one for claims walk the same bars, so equal positions in both
            // arrays mean the same quest.
            foreach (var bar in quests.questBars) json.WriteNumberValue(quests.ProgressOf(bar.currentQuest.type));
            json.WriteEndArray();
            json.WriteStartArray("claimed");
            foreach (var bar in quests.questBars) json.WriteBooleanValue(StoredSettings.GetInt(DailyQuests.CollectedKey(bar.slot)) == 1);
            json.WriteEndArray();
            json.WriteBoolean("final", StoredSettings.GetInt(DailyQuests.FinalCollectedKey) == 1);
            json.WriteEndObject();
        }
        else json.WriteNull("quests");
        // The timer is looked up on the quests' own object, so without quests it is null too.
        var timer = EngineObject.Exists(quests) ? quests.GetComponent<DailyQuestTimer>() : null;
        if (EngineObject.Exists(timer)) json.WriteNumber("quest_timer", Math.Round(timer.timeRemaining, 1));
        else json.WriteNull("quest_timer");
        var wheel = WheelOfFortune.instance;
        if (EngineObject.Exists(wheel))
        {
            json.WriteStartObject("wheel");
            json.WriteNumber("counter", StoredSettings.GetInt(WheelOfFortuneRewarderBase.CounterKey, -1));
            // True if a free spin is flagged or this wheel hasn't had its first spin.
            json.WriteBoolean("free_spin", WheelOfFortune.freeSpin || !wheel.firstSpinned);
            json.WriteEndObject();
        }
        else json.WriteNull("wheel");
        WriteLogin(json);
    }

    // The daily login: the week, the pending day, the last claimed day and whether the pending day is claimable.
    private static void WriteLogin(Utf8JsonWriter json)
    {
        var login = DailyLoginRewardsController._instance;
        // A locked login is reported just like a missing one, and returning here keeps the object
        // below from being opened.
        if (!EngineObject.Exists(login) || !login.IsUnlocked)
        {
            json.WriteNull("login");
            return;
        }
        json.WriteStartObject("login");
        json.WriteNumber("week", login._currentRewardsSetId);
        json.WriteNumber("pending", login._currentRewardPendingId);
        json.WriteNumber("claimed", login._currentRewardClaimedId);
        json.WriteBoolean("claimable", login.IsRewardReadyToClaim);
        json.WriteEndObject();
    }
}
