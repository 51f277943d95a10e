using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A small scene loader with a loading canvas and a bar that never shows more than <see cref="BarCap"/>. Nothing in
/// the game calls it; a scene's button may.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>The most the bar shows, even when the load is done.</summary>
    public const float BarCap = 0.4f;

    /// <summary>The first one created; a later one does not replace it.</summary>
    public static LoadingManager? Instance;

    public SceneObject? LoadingCanvas;

    /// <summary>The bar, filled horizontally.</summary>
    public Image? LoadingProgressImage;

    static LoadingManager() => AppStatics.Register(() => Instance = null);

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }

    /// <summary>The build index of a scene by its name, or −1 for a name the game has no scene of.</summary>
    public static int BuildIndexOf(string levelName) => levelName switch
    {
        StartScene.Name => StartScene.BuildIndex,
        GameScene.Name => GameScene.BuildIndex,
        LevelMapScene.Name => LevelMapScene.BuildIndex,
        _ => -1,
    };

    /// <summary>Shows the loading canvas and, a second later, loads the scene named <paramref name="levelName"/> as the only scene.</summary>
    public void LoadLevel(string levelName)
    {
        var index = BuildIndexOf(levelName);
        if (index < 0)
        {
            Log.Error($"there is no scene named '{levelName}' to load", this);
            return;
        }
        if (Exists(LoadingCanvas)) LoadingCanvas.SetActive(true);
        StartRoutine(Load(index));
    }

    private IEnumerator Load(int index)
    {
        yield return StaticRoutines.wait_1;
        var load = GameApp.Current.Scenes.LoadSceneAsync(index);
        while (!load.isDone)
        {
            if (Exists(LoadingProgressImage)) LoadingProgressImage.fillAmount = Math.Min(load.progress, BarCap);
            yield return null;
        }
    }
}
