using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level map between stages (build index 2): one group of islands per game played through, one island per
/// stage. On arrival it builds the groups of the finished games and the current one, glides the map camera to the
/// island just finished (its here-marker shows), then to the island just opened, which opens part by part, and
/// finally shows the button back to the game.
/// </summary>
public sealed class IslandGroupManager : Component
{
    public static IslandGroupManager? instance;

    /// <summary>The groups by index: the scene's own group 0 first, then those the start routine makes.</summary>
    public readonly List<IslandGroup> islandGroups = new();

    /// <summary>Template of a group still being played or to come.</summary>
    public IslandGroup? islandGroupTemplate;

    /// <summary>Template of a group whose game is finished.</summary>
    public IslandGroup? completedIslandGroupTemplate;

    /// <summary>The step between groups: group i stands at (offsetX × i, 0, offsetZ × i) under the manager.</summary>
    public float offsetZ = 40f, offsetX;

    /// <summary>The map's cover, hidden once the groups stand.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The button back to the game, shown when the map's animations have ended.</summary>
    public SceneObject? passToGameButton;

    /// <summary>Stored "gameFinishCount" and "lastOpenedStage", read at start.</summary>
    public int gameFinishCount, lastOpenedStage;

    /// <summary>Both stored values have been read.</summary>
    public bool inited;

    static IslandGroupManager() => AppStatics.Register(() => instance = null);

    protected override void Start() => StartRoutine(StartCR());

    protected override void OnDestroy()
    {
        // The templates were loaded for this visit of the map only.
        foreach (var template in new[] { islandGroupTemplate, completedIslandGroupTemplate })
            if (Exists(template)) GameApp.Current.Scenes.Catalogue.Release(template.gameObject);
    }

    private IEnumerator StartCR()
    {
        instance = this;
        gameFinishCount = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
        lastOpenedStage = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0);
        inited = true;
        yield return BuildGroups();
        yield return StaticRoutines.wait_02;
        if (Exists(loadingScreen)) loadingScreen.SetActive(false);
        yield return GetYoureHereRoutine();
        yield return GetUnlockRoutine();
        if (Exists(passToGameButton)) passToGameButton.SetActive(true);
    }

    // Group 0 is the scene's own; one more per finished game, and the one of the game now played.
    private IEnumerator BuildGroups()
    {
        for (var i = 1; i <= gameFinishCount + 1; i++)
        {
            var template = i < gameFinishCount ? completedIslandGroupTemplate : islandGroupTemplate;
            if (!Exists(template)) yield break;
            var group = Instantiate(template, transform);
            if (group is null) yield break;
            group.IslandGroupIndex = i;
            group.transform.localPosition = new System.Numerics.Vector3(offsetX * i, 0f, offsetZ * i);
            islandGroups.Add(group);
            yield return StaticRoutines.wait_fixed;
        }
    }

    /// <summary>
    /// The camera visits the island of the stage just finished and its here-marker shows: the island before the
    /// opened stage, or after a finished game the last island of the finished game's group. A map entered with
    /// nothing finished has no such island and shows no marker.
    /// </summary>
    public IEnumerator GetYoureHereRoutine()
    {
        var groupIndex = lastOpenedStage != 0 ? gameFinishCount : gameFinishCount - 1;
        if (Group(groupIndex) is not { } group)
        {
            Log.Dev("no finished island to mark", this);
            yield break;
        }
        var island = lastOpenedStage != 0 ? lastOpenedStage - 1 : group.lastIslandIndex;
        yield return group.GetYoureHereRoutine(island);
    }

    /// <summary>The camera visits the island of the stage just opened, which opens part by part.</summary>
    public IEnumerator GetUnlockRoutine()
    {
        if (Group(gameFinishCount) is { } group) yield return group.GetUnlockRoutine(lastOpenedStage);
    }

    private IslandGroup? Group(int index) =>
        index >= 0 && index < islandGroups.Count && Exists(islandGroups[index]) ? islandGroups[index] : null;

    /// <summary>Hides the button and loads the start scene, whose start-up loads the game with the opened stage.</summary>
    public void LoadGame()
    {
        if (Exists(passToGameButton)) passToGameButton.SetActive(false);
        GameApp.Current.Scenes.LoadScene(StartScene.BuildIndex);
    }
}
