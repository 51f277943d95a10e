using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Draws a rewarded offer's price icon in the world: the offer names its look by the icon's sprite (the ad,
/// the ticket or the loading look) and this shows the matching figure beneath it, every frame the name changes.
/// </summary>
public sealed class RewardedPriceIcon : Component
{
    /// <summary>The icon whose sprite name picks the look.</summary>
    public SpriteRenderer? icon;

    /// <summary>One figure per sprite name.</summary>
    public Dictionary<string, SceneObject> looks = new();

    /// <summary>The sprite name whose figure shows.</summary>
    public string? Shown { get; private set; }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var name = Exists(icon) ? icon.sprite : null;
        if (name == Shown) return;
        Shown = name;
        foreach (var (sprite, look) in looks)
            if (Exists(look)) look.SetActive(sprite == name);
    }
}
