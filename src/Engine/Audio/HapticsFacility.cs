namespace Precinct.Engine;

/// <summary>
/// The haptics facility every piece of game feedback sends its pulses to. Its global switch
/// (<see cref="Active"/>, the player's vibration setting) silences every pulse together.
/// </summary>
public sealed class HapticsFacility
{
    /// <summary>The device pulses go to: silent on the desktop, a <see cref="HapticsRecorder"/> headless.</summary>
    public IHapticsDevice Device { get; set; } = new SilentHaptics();

    /// <summary>The global switch. While false no pulse reaches the device.</summary>
    public bool Active { get; set; } = true;

    public void Pulse(HapticKind kind)
    {
        if (Active) Device.Pulse(kind);
    }

    public void Selection() => Pulse(HapticKind.Selection);

    public void Success() => Pulse(HapticKind.Success);

    public void Warning() => Pulse(HapticKind.Warning);

    public void LightImpact() => Pulse(HapticKind.Light);

    public void MediumImpact() => Pulse(HapticKind.Medium);

    public void SoftImpact() => Pulse(HapticKind.Soft);
}
