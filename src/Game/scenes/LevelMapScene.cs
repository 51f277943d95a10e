using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The level map (build index 2), opened after a finished stage and after a finished game: islands in the sea,
/// one group per game played through, the map camera, the cover shown while the groups are built and the button
/// back to the game.
/// </summary>
public static class LevelMapScene
{
    public const int BuildIndex = 2;

    public const string Name = "LevelMap";

    /// <summary>The button's label.</summary>
    public const string ButtonText = "PLAY";

    /// <summary>Where the camera starts above its first island, before it glides down to it.</summary>
    public static readonly Vector3 CameraRise = new(0f, 5f, -4.2f);

    private static readonly Color Sea = new(0.16f, 0.45f, 0.68f);
    private static readonly Color Green = new(0.3f, 0.72f, 0.36f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static void Register(SceneCatalogue catalogue) => catalogue.AddScene(BuildIndex, Name, Build);

    public static void Build(SceneBuildContext context)
    {
        var finished = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
        var opened = StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0);

        var sea = new SceneObject("Sea");
        TemplateKit.Part(sea, PrimitiveKind.Box, new Vector3(0f, -0.45f, IslandTemplates.GroupStep * (finished + 1) / 2f),
            new Vector3(300f, 0.2f, IslandTemplates.GroupStep * (finished + 2) + 200f), Sea, shadows: false);

        var managerObject = new SceneObject("IslandGroupManager");
        var first = IslandTemplates.BuildGroup(completed: false);
        first.name = "IslandGroup 0";
        first.transform.SetParent(managerObject.transform, false);
        var catalogue = context.catalogue;

        var cameraObject = new SceneObject("Map Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 40f;
            c.backgroundColor = Sea;
        });
        cameraObject.AddComponent<IslandCam>();
        cameraObject.transform.position = FirstIslandSeen(finished, opened) + IslandTemplates.HereCameraGap + CameraRise;
        cameraObject.transform.localEulerAngles = IslandTemplates.CameraPitch;

        var canvas = UiBuild.Canvas("MapCanvas");
        var root = canvas.transform;
        IslandGroupManager? manager = null;
        var button = UiBuild.Button(root, "PassToGameButton", new Vector2(0, -800), new Vector2(520, 160), Green, ButtonText,
            () => manager?.LoadGame());
        button.gameObject.SetActive(false);
        var cover = UiBuild.Stretched(root, "LoadingScreen");
        cover.gameObject.AddComponent<Image>(i => i.color = Sea);
        UiBuild.Text(cover.transform, "Title", new Vector2(0, 0), new Vector2(960, 140), "MAP", 110, Gold).bold = true;

        manager = managerObject.AddComponent<IslandGroupManager>(m =>
        {
            m.islandGroups.Add(first.GetComponent<IslandGroup>()!);
            m.islandGroupTemplate = catalogue.LoadAsset(IslandTemplates.GroupKey)?.GetComponent<IslandGroup>();
            m.completedIslandGroupTemplate = catalogue.LoadAsset(IslandTemplates.CompletedGroupKey)?.GetComponent<IslandGroup>();
            m.offsetZ = IslandTemplates.GroupStep;
            m.loadingScreen = cover.gameObject;
            m.passToGameButton = button.gameObject;
        });
    }

    // The island the camera visits first: the one just finished, else the one just opened.
    private static Vector3 FirstIslandSeen(int finished, int opened)
    {
        var (group, island) = opened != 0 ? (finished, opened - 1) : finished > 0 ? (finished - 1, IslandTemplates.IslandsPerGroup - 1) : (0, 0);
        return new Vector3(0f, 0f, IslandTemplates.GroupStep * group) + IslandTemplates.IslandPosition(island);
    }
}
