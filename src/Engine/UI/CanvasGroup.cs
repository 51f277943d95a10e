namespace Precinct.Engine;

/// <summary>
/// Settings for a whole subtree of the UI: its alpha multiplies every graphic below it; with
/// <see cref="interactable"/> off the buttons below take no presses; with <see cref="blocksRaycasts"/> off the
/// graphics below are not hit by the pointer (the press goes to what is behind them). Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;

    public bool blocksRaycasts = true;
}
