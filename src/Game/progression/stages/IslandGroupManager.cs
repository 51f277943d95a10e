using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The level map between stages; its button goes back to the game through the start scene.</summary>
public sealed class IslandGroupManager : Component
{
    public static IslandGroupManager? instance;

    /// <summary>The button back to the game.</summary>
    public SceneObject? passToGameButton;

    /// <summary>Stored "gameFinishCount" and "lastOpenedStage", read at start.</summary>
    public int gameFinishCount, lastOpenedStage;

    static IslandGroupManager() => AppStatics.Register(() => instance = null);

    protected override void Start()
    {
        instance = this;
        gameFinishCount = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
        lastOpenedStage = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0);
    }

    /// <summary>Hides the button and loads the start scene, whose start-up loads the game with the opened stage.</summary>
    public void LoadGame()
    {
        if (Exists(passToGameButton)) passToGameButton.SetActive(false);
        GameApp.Current.Scenes.LoadScene(StartScene.BuildIndex);
    }
}
