/*
 * Checks that haptic pulses reach the recording device in order and are dropped, not held back,
 * while the global switch is off.
 */
namespace Precinct.Engine.Tests;

public class HapticsTests
{
    [Fact]
    public void every_pulse_kind_reaches_the_recorder_until_the_global_switch_turns_them_all_off()
    {
        var test = TestApp.Boot();
        var haptics = test.App.Haptics;
        var recorder = Assert.IsType<HapticsRecorder>(haptics.Device);

        haptics.Selection();
        haptics.Success();
        haptics.Warning();
        haptics.LightImpact();
        haptics.MediumImpact();
        haptics.SoftImpact();
        // GetValues sorts by numeric value, so the six calls above must follow that order and
        // cover each kind once.
        Assert.Equal(Enum.GetValues<HapticKind>(), recorder.Pulses);

        haptics.Active = false;
        foreach (var kind in Enum.GetValues<HapticKind>()) haptics.Pulse(kind);
        Assert.Equal(6, recorder.Pulses.Count);

        haptics.Active = true;
        haptics.LightImpact();
        // One from the first round and one from now; the pulse sent while switched off is missing.
        Assert.Equal(2, recorder.Count(HapticKind.Light));
    }
}
