using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The strip behind the ad banner. The first one survives scene loads and a later copy destroys itself; the
/// last banner height is kept in <see cref="backgroundLastHeight"/> so a new instance restores it.
/// </summary>
public sealed class BackgroundController : Component
{
    public static BackgroundController? Instance;

    /// <summary>The last banner height reported, in pixels.</summary>
    public static int backgroundLastHeight;

    public SceneObject? backgroundImage;

    public RectTransform? backgroundRect;

    static BackgroundController() => AppStatics.Register(() =>
    {
        Instance = null;
        backgroundLastHeight = 0;
    });

    protected override void Awake()
    {
        if (Exists(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(transform.root.gameObject);
        if (Exists(backgroundImage)) backgroundRect = backgroundImage.GetComponent<RectTransform>();
        if (backgroundLastHeight > 0) ShowBannersBackground(backgroundLastHeight);
    }

    /// <summary>
    /// Sizes the strip for a banner of <paramref name="height"/> pixels (height + 20, centred 10 below half
    /// its height; 0 and 0 for no banner), keeps its width and x, and shows it.
    /// </summary>
    public void ShowBannersBackground(int height)
    {
        backgroundLastHeight = height;
        var size = height > 0 ? height + 20f : 0f;
        if (Exists(backgroundRect))
        {
            backgroundRect.sizeDelta = new Vector2(backgroundRect.sizeDelta.X, size);
            backgroundRect.anchoredPosition = new Vector2(backgroundRect.anchoredPosition.X, size > 0f ? size * 0.5f - 10f : 0f);
        }
        if (Exists(backgroundImage)) backgroundImage.SetActive(true);
    }
}
