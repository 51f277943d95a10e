using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class UIManager
{
    /// <summary>The HUD's elements along the top of the screen (counters, star, settings, mission panel).</summary>
    public List<RectTransform> topBar = new();

    /// <summary>
    /// The height in screen pixels of the HUD's band at the top of the screen: from the top edge down to the
    /// lowest bottom edge of the active <see cref="topBar"/> elements (0 when none shows). World labels keep out of it.
    /// </summary>
    public float TopBandHeight()
    {
        var lowest = float.MaxValue;
        foreach (var element in topBar)
        {
            if (!Exists(element) || !element.gameObject.activeInHierarchy) continue;
            lowest = MathF.Min(lowest, element.worldRect.y);
        }
        return lowest == float.MaxValue ? 0f : MathF.Max(0f, Screen.height - lowest);
    }
}
