namespace Precinct.Engine;

/// <summary>The desktop's haptics device: it has no motor, so every pulse is dropped.</summary>
public sealed class SilentHaptics : IHapticsDevice
{
    public void Pulse(HapticKind kind)
    {
    }
}
