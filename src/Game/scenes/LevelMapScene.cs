using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level map (build index 2), opened after a finished stage and after a finished game: for now a sea-blue
/// screen that says which stage is open, with its one button back to the game.
/// </summary>
public static class LevelMapScene
{
    public const int BuildIndex = 2;

    public const string Name = "LevelMap";

    /// <summary>The button's label.</summary>
    public const string ButtonText = "PLAY";

    private static readonly Color Sea = new(0.16f, 0.45f, 0.68f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Green = new(0.3f, 0.72f, 0.36f);

    public static void Register(SceneCatalogue catalogue) => catalogue.AddScene(BuildIndex, Name, Build);

    public static void Build(SceneBuildContext context)
    {
        var canvas = UiBuild.Canvas("MapCanvas");
        var root = canvas.transform;
        UiBuild.Stretched(root, "Sea").gameObject.AddComponent<Image>(i => i.color = Sea);
        var finished = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
        var stage = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0) + 1;
        UiBuild.Text(root, "Title", new Vector2(0, 420), new Vector2(960, 140), "STAGE " + stage, 110, Gold).bold = true;
        var subtitle = finished > 0 && stage == 1 ? "A new precinct awaits" : "is open";
        UiBuild.Text(root, "Subtitle", new Vector2(0, 300), new Vector2(960, 80), subtitle, 52, Color.white);
        IslandGroupManager? manager = null;
        var button = UiBuild.Button(root, "PassToGameButton", new Vector2(0, -520), new Vector2(520, 160), Green, ButtonText,
            () => manager?.LoadGame());
        manager = canvas.gameObject.AddComponent<IslandGroupManager>(m => m.passToGameButton = button.gameObject);
    }
}
