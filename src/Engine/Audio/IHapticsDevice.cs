namespace Precinct.Engine;

/// <summary>What gives a pulse: a phone's vibration motor, nothing on the desktop, a recorder in tests.</summary>
public interface IHapticsDevice
{
    void Pulse(HapticKind kind);
}
