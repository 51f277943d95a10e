using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The daily quests: their panel and its tutorial, read by the HUD's open-panel test.</summary>
public sealed class DailyQuests : Component
{
    public static DailyQuests? instance;

    /// <summary>The daily-quest panel.</summary>
    public SceneObject? panel;

    /// <summary>The daily-quest tutorial.</summary>
    public SceneObject? DailyTutorial;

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

    /// <summary>Stored-settings key of a quest's progress.</summary>
    public static string ProgressKey(QuestType type) => "QuestProgress" + (int)type;

    /// <summary>Adds <paramref name="amount"/> to the quest's stored progress and saves; nothing for <see cref="QuestType.NotDefined"/>.</summary>
    public static void AddProgressToDailyQuest(QuestType type, int amount)
    {
        if (type == QuestType.NotDefined) return;
        var key = ProgressKey(type);
        StoredSettings.SetInt(key, StoredSettings.GetInt(key) + amount);
        StoredSettings.Save();
    }

    static DailyQuests() => AppStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>The panel or its tutorial is showing.</summary>
    public bool IsShowing => (Exists(panel) && panel.activeInHierarchy) || (Exists(DailyTutorial) && DailyTutorial.activeInHierarchy);
}
