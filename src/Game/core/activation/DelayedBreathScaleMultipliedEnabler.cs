using Precinct.Engine;

namespace Precinct.Game;

/// <summary>When enabled, after <see cref="delay"/> seconds, enables the pulse on its parent object.</summary>
public sealed class DelayedBreathScaleMultipliedEnabler : Component
{
    public float delay = 0.5f;

    protected override void OnEnable() => Invoke(nameof(EnableParentBreath), delay, EnableParentBreath);

    /// <summary>Enables the parent's <see cref="BreathScaleMultiplied"/>; a parent without one is logged and left alone.</summary>
    public void EnableParentBreath()
    {
        var breath = transform.parent?.gameObject.GetComponent<BreathScaleMultiplied>();
        if (breath is null)
        {
            Log.Warning($"'{name}' has no parent with a BreathScaleMultiplied to enable", this);
            return;
        }
        breath.enabled = true;
    }
}
