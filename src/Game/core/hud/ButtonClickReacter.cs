using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Gives every UI button a click sound and a light pulse: when a touch begins over the UI on a selected
/// object of the UI layer (5) that has a button, it plays <see cref="SoundManager.SoundEffects.Button"/>
/// and calls <see cref="OrloVibration.VibrateLight"/>. Checked each frame.
/// </summary>
public sealed class ButtonClickReacter : Component
{
    /// <summary>The layer of the HUD's objects.</summary>
    public const int UiLayer = 5;

    protected override void Update()
    {
        if (Input.touchCount < 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began || !EventSystem.IsPointerOverUI(touch.fingerId)) return;
        var selected = EventSystem.currentSelectedGameObject;
        if (!Exists(selected) || selected.layer != UiLayer || selected.GetComponent<Button>() is null) return;
        SoundManager.Instance?.Play(SoundManager.SoundEffects.Button);
        OrloVibration.Instance?.VibrateLight();
    }
}
