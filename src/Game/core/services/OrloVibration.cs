using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The haptics wrapper the feedback code calls: light and medium pulses, sent only while the settings
/// panel's vibration switch is on. Lives on the settings panel's object.
/// </summary>
public sealed class OrloVibration : Component
{
    public static OrloVibration? instance;

    /// <summary>The settings panel of the same object.</summary>
    public SettingsPanel? settingsPanel;

    static OrloVibration() => AppStatics.Register(() => instance = null);

    public static OrloVibration? Instance => Exists(instance) ? instance : null;

    /// <summary>The panel's vibration switch; off when there is no panel.</summary>
    public bool VibrationStatus => Exists(settingsPanel) && settingsPanel.vibrationStatus;

    protected override void Awake() => instance = this;

    /// <summary>A light-impact pulse when vibration is on.</summary>
    public void VibrateLight()
    {
        if (VibrationStatus) GameApp.Current.Haptics.LightImpact();
    }

    /// <summary>A medium-impact pulse when vibration is on.</summary>
    public void VibrateMedium()
    {
        if (VibrationStatus) GameApp.Current.Haptics.MediumImpact();
    }
}
