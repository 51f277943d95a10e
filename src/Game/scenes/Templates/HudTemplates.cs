using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The HUD's pooled templates: the flying money, gem and ticket icons and the experience star (canvas
/// elements, placed under the HUD canvas while they fly), and the progress circle shown over stations.
/// </summary>
public static class HudTemplates
{
    /// <summary>Canvas units across a flying icon.</summary>
    public const float IconSize = 90f;

    /// <summary>Registers every template under its address (its pool key).</summary>
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.AddTemplate("MoneySprite", MoneySprite);
        catalogue.AddTemplate("GemSprite", GemSprite);
        catalogue.AddTemplate("TicketSprite", TicketSprite);
        catalogue.AddTemplate("StarSprite", StarSprite);
        catalogue.AddTemplate(UIManager.PCircleKey, PCircle);
        catalogue.AddTemplate(PromotionPanel.TemplateAddress, ProgressionHud.PromotionPanelTemplate);
    }

    /// <summary>The addresses <see cref="Register"/> adds, which are also the pool keys.</summary>
    public static readonly string[] Addresses = { "MoneySprite", "GemSprite", "TicketSprite", "StarSprite", UIManager.PCircleKey };

    public static SceneObject MoneySprite() => FlyingIcon("MoneySprite", HudIcons.Money, HudPalette.Money);

    public static SceneObject GemSprite() => FlyingIcon("GemSprite", HudIcons.Gem, HudPalette.Gem);

    public static SceneObject TicketSprite() => FlyingIcon("TicketSprite", HudIcons.Ticket, HudPalette.Ticket);

    public static SceneObject StarSprite() => FlyingIcon("StarSprite", HudIcons.Star, HudPalette.Star);

    /// <summary>
    /// A ring lying on the ground: a faint full circle with the radial fill on top (child 1, "Fill"), which
    /// <see cref="Game.PCircle.fill"/> names.
    /// </summary>
    public static SceneObject PCircle()
    {
        var root = new SceneObject("PCircle");
        var back = new SceneObject("Back", root.transform);
        back.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        back.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.color = new Color(1f, 1f, 1f, 0.3f);
        });
        var fill = new SceneObject("Fill", root.transform);
        fill.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        fill.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = fill.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "Circle";
            s.color = new Color(0.35f, 0.85f, 0.4f);
            s.fillMode = SpriteFillMode.Radial;
        });
        root.AddComponent<PCircle>(c => c.fill = sprite);
        root.transform.localScale = new Vector3(1.6f);
        return root;
    }

    private static SceneObject FlyingIcon(string name, string icon, Color color)
    {
        var obj = new SceneObject(name) { layer = ButtonClickReacter.UiLayer };
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(IconSize, IconSize);
        obj.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Icon;
            i.icon = icon;
            i.color = color;
            i.raycastTarget = false;
        });
        return obj;
    }
}
