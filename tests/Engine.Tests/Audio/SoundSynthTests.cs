/*
 * Checks the generated sound effects and music as raw samples, without playing them. Render gives
 * the samples for a name, and the tests measure their duration, peak and ends; DefineClips is then
 * checked to register the same durations with the audio system. Only the tests that need the audio
 * system or the log boot an app.
 */
namespace Precinct.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Built from the synth's own list, so a newly added effect is tested without a change here.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundSynth.EffectNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_a_short_audible_wave_that_starts_and_ends_in_silence(string name)
    {
        var samples = SoundSynth.Render(name);

        var seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03, 1.5);
        // Widened to int first, because Math.Abs on the lowest short value throws an overflow
        // exception. Dividing by the largest short makes the peak a share of full scale.
        var peak = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(peak, 0.15, 0.99);
        // A wave that begins or ends far from zero is heard as a click; 200 is under one percent
        // of full scale.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.Equal(seconds, SoundSynth.ClipLength(name), 3);
    }

    [Fact]
    public void The_same_name_gives_the_same_samples_and_every_effect_sounds_different()
    {
        Assert.Equal(SoundSynth.Render("MoneyTake"), SoundSynth.Render("MoneyTake"));

        // Distinct compares arrays by reference, which would make them all differ. Turning the
        // samples into text compares their content.
        var distinct = SoundSynth.EffectNames
            .Select(n => Convert.ToBase64String(SoundSynth.Render(n).SelectMany(BitConverter.GetBytes).ToArray()))
            .Distinct()
            .Count();
        Assert.Equal(SoundSynth.EffectNames.Count, distinct);
    }

    [Fact]
    public void The_music_is_a_long_quiet_loop()
    {
        var samples = SoundSynth.Render(SoundSynth.MusicName);

        Assert.InRange(samples.Length / (double)SoundSynth.SampleRate, 8, 30);
        Assert.InRange(samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue, 0.1, 0.8);
    }

    [Fact]
    public void Defining_the_clips_gives_the_audio_system_every_sound_with_its_wave_length()
    {
        var app = TestApp.Boot();

        SoundSynth.DefineClips(app.App.Audio);

        // The music is not among the effect names, so it is added by hand.
        foreach (var name in SoundSynth.EffectNames.Append(SoundSynth.MusicName))
        {
            var clip = app.App.Audio.GetClip(name);
            Assert.NotNull(clip);
            Assert.Equal(SoundSynth.Render(name).Length / (float)SoundSynth.SampleRate, clip.Length, 4);
        }
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_gives_a_short_blip()
    {
        // The error goes to the booted app's log, so the app must exist before Render is called.
        var app = TestApp.Boot();
        app.ExpectError("no sound named 'Nope'");

        var samples = SoundSynth.Render("Nope");

        app.ThrowOnUnexpectedErrors();
        Assert.Empty(app.Log.PendingExpectations);
        // The fallback must be long enough to hear, but no longer than a fifth of a second.
        Assert.InRange(samples.Length, 1000, SoundSynth.SampleRate / 5);
    }
}
