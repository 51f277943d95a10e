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

    static DailyQuests() => AppStatics.Register(() => instance = null);

    protected internal override void Awake() => instance = this;

    /// <summary>The panel or its tutorial is showing.</summary>
    public bool IsShowing => (Exists(panel) && panel!.activeInHierarchy) || (Exists(DailyTutorial) && DailyTutorial!.activeInHierarchy);
}
