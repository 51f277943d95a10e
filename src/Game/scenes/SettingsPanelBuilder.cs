/*
 * Assembles the settings panel so that its logic lives apart from what the player sees:
 * SettingsPanel sits on the outer holder, while only the window inside it is hidden and shown.
 * Build makes the three switches through Row, hands their images to SettingsPanel and then wires
 * the buttons to its methods. The order matters: the rows must exist before the component that
 * takes their images, and the component before the listeners that call it.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Builds the settings panel: an always-active holder (so its stored switches apply when the scene starts)
/// with the window the settings button opens: vibration, sound and music switches and a close button.
/// </summary>
internal static class SettingsPanelBuilder
{
    public static SettingsPanel Build(Transform canvas, Button openButton)
    {
        var holder = UiParts.Stretch(canvas, "SettingsPanel");
        var window = UiParts.Stretch(holder.transform, "Window");
        var shade = window.gameObject.AddComponent<Image>();
        shade.color = HudPalette.Shade;
        window.gameObject.AddComponent<AnimativePanel>();
        var panel = UiParts.Shape(window.transform, "Panel", new Vector2(0f, 80f), new Vector2(820f, 700f), ImageShape.RoundedRect, Color.white);
        panel.cornerRadius = 48f;
        UiParts.Label(panel.transform, "Title", "Settings", new Vector2(0f, 250f), new Vector2(700f, 110f), 84f, HudPalette.Ink);
        // A row and its glyph are placed separately with the same y, so move both together. The
        // rows step down by 160 (90, -70, -230).
        var vibration = Row(panel.transform, "Vibration", 90f);
        HudGlyphs.Vibration(panel.transform, "VibrationIcon", new Vector2(-300f, 90f), GlyphSize, HudPalette.Ink, Color.white);
        var sound = Row(panel.transform, "Sound", -70f);
        HudGlyphs.Sound(panel.transform, "SoundIcon", new Vector2(-300f, -70f), GlyphSize, HudPalette.Ink);
        var music = Row(panel.transform, "Music", -230f);
        HudGlyphs.Music(panel.transform, "MusicIcon", new Vector2(-300f, -230f), GlyphSize, HudPalette.Ink);
        window.gameObject.AddComponent<ModalPanel>(m => m.content = panel);
        var close = UiParts.IconButton(panel.transform, "Close", HudIcons.Close, new Vector2(350f, 290f), 96f, new Color(0.9f, 0.33f, 0.3f), Color.white);
        // Hides the window alone; the holder stays as it is, so SettingsPanel is not switched off
        // with it.
        window.gameObject.SetActive(false);

        var settings = holder.gameObject.AddComponent<SettingsPanel>(s =>
        {
            s.vibrationBG = vibration.image;
            s.soundBG = sound.image;
            s.musicBG = music.image;
        });
        holder.gameObject.AddComponent<OrloVibration>(o => o.settingsPanel = settings);
        // Each switch registers its change of state ahead of Vibrate; keep that order.
        vibration.button.onClick.AddPersistentListener(settings.ChangeVibrationStatus);
        vibration.button.onClick.AddPersistentListener(settings.Vibrate);
        sound.button.onClick.AddPersistentListener(settings.ChangeSoundStatus);
        sound.button.onClick.AddPersistentListener(settings.Vibrate);
        music.button.onClick.AddPersistentListener(settings.ChangeMusicStatus);
        music.button.onClick.AddPersistentListener(settings.Vibrate);
        var windowObject = window.gameObject;
        // Reads the window's state at each press instead of keeping a flag, so it stays right
        // after the close button has hidden the window: activeSelf is then false and the next
        // press shows it.
        openButton.onClick.AddPersistentListener(() => windowObject.SetActive(!windowObject.activeSelf));
        close.onClick.AddPersistentListener(() => windowObject.SetActive(false));
        return settings;
    }

    private sealed record Switch(Button button, Image image);

    private const float GlyphSize = 110f;

    // The switch's name and a pill whose colour and knob show on or off.
    private static Switch Row(Transform panel, string name, float y)
    {
        UiParts.Label(panel, name + "Label", name, new Vector2(-60f, y), new Vector2(340f, 100f), 60f, HudPalette.Ink, TextAlignment.MiddleLeft);
        var pill = UiParts.Shape(panel, name + "Switch", new Vector2(250f, y), new Vector2(200f, 100f), ImageShape.RoundedRect, Color.white);
        // Half the pill's height of 100, so its ends are half circles.
        pill.cornerRadius = 50f;
        // The returned Switch leaves the knob out, so the name shared with SettingsPanel is what
        // identifies it.
        var knob = UiParts.Shape(pill.transform, SettingsPanel.KnobName, Vector2.Zero, new Vector2(80f, 80f), ImageShape.Circle, Color.white);
        knob.raycastTarget = false;
        var button = pill.gameObject.AddComponent<Button>();
        pill.gameObject.AddComponent<ButtonSound>();
        return new Switch(button, pill);
    }
}
