using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Every scene builder and template of the game, registered in the app's catalogue at boot.</summary>
public static class GameCatalogue
{
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddScene(StartScene.BuildIndex, StartScene.Name, StartScene.Build);
        Stage1Scene.Register(catalogue);
        GameScene.Register(catalogue);
        SkinTemplates.Register(catalogue);
    }
}
