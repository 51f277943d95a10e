using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The haptics wrapper the feedback code calls: light and medium pulses through the haptics facility.</summary>
public sealed class OrloVibration : Component
{
    public static OrloVibration? instance;

    static OrloVibration() => AppStatics.Register(() => instance = null);

    public static OrloVibration? Instance => instance;

    protected internal override void Awake() => instance = this;

    /// <summary>A light-impact pulse.</summary>
    public void VibrateLight() => GameApp.Current.Haptics.LightImpact();

    /// <summary>A medium-impact pulse.</summary>
    public void VibrateMedium() => GameApp.Current.Haptics.MediumImpact();
}
