using System.Diagnostics.CodeAnalysis;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The HUD fly-ins of collected money and gems: icon bursts that fly to their counters.</summary>
public sealed class CurrencyUI : Component
{
    public static CurrencyUI? instance;

    /// <summary>The HUD canvas money icons fly on.</summary>
    public Transform? mainCanvasTransform;

    /// <summary>One flying money icon.</summary>
    public SceneObject? moneyUITemplate;

    /// <summary>The money counter's position.</summary>
    public Transform? moneyDestinationTransform;

    /// <summary>The gem counter, which the daily-quest panel activates.</summary>
    public SceneObject? gemUI;

    /// <summary>One flying gem icon.</summary>
    public SceneObject? gemUITemplate;

    /// <summary>The gem counter's position.</summary>
    public Transform? gemDestinationTransform;

    /// <summary>Where gem icons are spawned.</summary>
    public Transform? dailyQuestPanelTransform;

    static CurrencyUI() => AppStatics.Register(() => instance = null);

    protected override void Start() => instance = this;

    /// <summary>A burst of <paramref name="count"/> money icons to the money counter (duration 1 s, delay 0.1 s).</summary>
    public void MoneyCollectUIEffect(float count)
    {
        if (!Ready(moneyUITemplate, moneyDestinationTransform, mainCanvasTransform)) return;
        TweenManager.Instance!.UIMoneyEffect(moneyUITemplate, moneyDestinationTransform, count, mainCanvasTransform, 1f, 0.1f);
    }

    /// <summary>A burst of <paramref name="count"/> gem icons on the daily-quest panel (duration 1 s, delay 0.05 s).</summary>
    public void GemCollectUIEffect(float count)
    {
        if (!Ready(gemUITemplate, gemDestinationTransform, dailyQuestPanelTransform)) return;
        TweenManager.Instance!.UIGemEffect(gemUITemplate, gemDestinationTransform, count, dailyQuestPanelTransform, 1f, 0.05f);
    }

    private bool Ready([NotNullWhen(true)] SceneObject? template, [NotNullWhen(true)] Transform? destination,
        [NotNullWhen(true)] Transform? canvas)
    {
        if (Exists(template) && Exists(destination) && Exists(canvas) && Exists(TweenManager.Instance)) return true;
        Log.Error("a currency fly-in is missing its template, destination, canvas or effect manager", this);
        return false;
    }
}
