using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The daily login rewards' HUD button under the daily quests' button, hidden until the activation timer reveals
/// it; at the first reveal a "NEW" sticker shows on it.
/// </summary>
public static class DailyLoginBuilder
{
    private static readonly Color Face = new(0.98f, 0.7f, 0.2f);
    private static readonly Color Sticker = new(0.92f, 0.22f, 0.25f);

    public static ActivationTimer Build(Transform canvas)
    {
        var button = UiParts.IconButton(canvas, "DailyLogin", HudIcons.Star, new Vector2(95f, -810f), 120f, Face, Color.white, UiParts.TopLeft);
        UiParts.Label(button.transform, "Caption", "LOGIN", new Vector2(0f, -85f), new Vector2(180f, 46f), 32f, HudPalette.Ink).raycastTarget = false;
        var sticker = UiParts.Shape(button.transform, "New", new Vector2(46f, 46f), new Vector2(70f, 40f), ImageShape.RoundedRect, Sticker);
        sticker.raycastTarget = false;
        UiParts.Label(sticker.transform, "Text", "NEW", Vector2.Zero, new Vector2(70f, 40f), 24f, Color.white).raycastTarget = false;
        sticker.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        CharacterPanelBuilder.PlaceUnderLoadingScreen(canvas, button.transform);
        return new SceneObject("ActivationTimer").AddComponent<ActivationTimer>(t =>
        {
            t.DailyLogin = button.gameObject;
            t.tutorialObject = sticker.gameObject;
        });
    }
}
