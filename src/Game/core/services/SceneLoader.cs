using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The start scene's loader: once the tracking-consent step has completed it runs the consent-form flow
/// and, side by side, fills the loading bar to 0.4 over 7 s, waits for consent and the activated remote
/// values, then loads the game scene with the bar following the load. It ends with the start scene.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Where the time-driven part of the bar ends.</summary>
    public const float TimedFill = 0.4f;

    /// <summary>Seconds the time-driven part takes.</summary>
    public const float TimedFillSeconds = 7f;

    /// <summary>The loading bar.</summary>
    public Image? fillImage;

    /// <summary>Where the marker stands at fill 0.</summary>
    public Transform? barStartTransform;

    /// <summary>Where the marker stands at fill 1.</summary>
    public Transform? barEndTransform;

    /// <summary>The marker that travels along the bar.</summary>
    public Transform? barTransform;

    /// <summary>The start scene's consent script.</summary>
    public GDPRScript? gdprHandling;

    /// <summary>Raised once, when the consent flow has ended; the ad manager's set-up listens to it.</summary>
    public readonly EventList OnStartToLoadScene = new();

    /// <summary>False until the consent flow has ended.</summary>
    public bool handledRegulations;

    private float fill;

    /// <summary>The bar's fill as the loader last set it.</summary>
    public float Fill => fill;

    /// <summary>The start scene's entry point: the consent flow and the loading run side by side.</summary>
    public void OnATTConsentComplete()
    {
        StartRoutine(HandleRegulations());
        StartRoutine(LoadAsync());
    }

    /// <summary>Runs the consent-form flow to its end (no time-out), then announces the start of loading.</summary>
    public IEnumerator HandleRegulations()
    {
        if (Exists(gdprHandling)) yield return gdprHandling.HandleGDPR();
        else Log.Error("the scene loader has no consent script; loading goes on without the consent form", this);
        OnStartToLoadScene.Invoke();
        handledRegulations = true;
    }

    /// <summary>Fills the bar over time, waits for consent and the remote values, then loads the game scene.</summary>
    public IEnumerator LoadAsync()
    {
        yield return Tweens.To(() => fill, SetFill, TimedFill, TimedFillSeconds).SetTarget(this);
        yield return StaticRoutines.WaitUntilOptimized(() => handledRegulations);
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);

        var load = GameApp.Current.Scenes.LoadSceneAsync(GameSceneIndex);
        while (!load.isDone)
        {
            SetFill(TimedFill + (1f - TimedFill) * Math.Clamp(load.progress / SceneManager.LoadedProgress, 0f, 1f));
            yield return null;
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        SceneLoadingFill.MoveMarker(barTransform, barStartTransform, barEndTransform, value);
        if (Exists(fillImage)) fillImage.fillAmount = value;
    }
}
