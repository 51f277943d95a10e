namespace Precinct.Engine;

/// <summary>The haptics device of headless runs: it keeps every pulse that reached it, in order.</summary>
public sealed class HapticsRecorder : IHapticsDevice
{
    private readonly List<HapticKind> pulses = new();

    public IReadOnlyList<HapticKind> Pulses => pulses;

    public void Pulse(HapticKind kind) => pulses.Add(kind);

    public int Count(HapticKind kind) => pulses.Count(p => p == kind);

    public void Clear() => pulses.Clear();
}
