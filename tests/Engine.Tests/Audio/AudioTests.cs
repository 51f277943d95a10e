/*
 * Checks how long sounds count as playing, what stops them and what reaches the audio backend.
 * Most tests define a clip, put an AudioSource on an object and step frames of 1/60 s while
 * watching isPlaying; no real sound is needed for that. RecordingBackend serves the last test,
 * which compares the calls the audio system makes on it.
 */
namespace Precinct.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Defines the clip on the current app, so a boot must come first. Clip and pitch are set in
    /// the configuring callback.
    /// </summary>
    private static AudioSource Source(string clip, float length, float pitch = 1f)
    {
        GameApp.Current.Audio.DefineClip(clip, length);
        return new SceneObject("sound " + clip).AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.pitch = pitch;
        });
    }

    /// <summary>
    /// Half a second at pitch 1 is 30 frames, at pitch 2 it is 15 and at pitch 0.5 it is 60. The
    /// two frame counts lie a few frames either side, so rounding at the end of the clip does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 27, 33)]
    [InlineData(0.5f, 2f, 12, 18)]
    [InlineData(0.5f, 0.5f, 57, 63)]
    [InlineData(0.1f, 1f, 5, 7)]
    public void a_silent_sound_plays_for_its_clip_length_at_its_pitch(float length, float pitch, int stillPlaying, int ended)
    {
        var test = TestApp.Boot();
        var source = Source("Take", length, pitch);
        source.Play();
        Assert.True(source.isPlaying);
        test.Step(stillPlaying);
        Assert.True(source.isPlaying);
        test.Step(ended - stillPlaying);
        Assert.False(source.isPlaying);
        // Pitch changes how long the sound plays, not the reported clip length.
        Assert.Equal(length, source.clipLength);
    }

    [Fact]
    public void playing_again_restarts_the_clip_and_pause_holds_its_place()
    {
        var test = TestApp.Boot();
        var source = Source("MoneyTake", 0.5f);
        source.Play();
        test.Step(18);
        source.Play();
        // This makes 45 frames since the first Play, more than the clip's 30, so the sound can
        // still be going only if the second Play started it over.
        test.Step(27);
        Assert.True(source.isPlaying);
        test.Step(6);
        Assert.False(source.isPlaying);

        source.Play();
        test.Step(12);
        source.Pause();
        Assert.False(source.isPlaying);
        // Far longer than the clip: a pause that let time run on would have ended it. With 12
        // frames played before, 15 more make 27 and the last 6 make 33, past the end.
        test.Step(120);
        source.UnPause();
        test.Step(15);
        Assert.True(source.isPlaying);
        test.Step(6);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void stopping_disabling_or_deactivating_ends_the_sound_and_a_disabled_source_will_not_play()
    {
        var test = TestApp.Boot();
        var source = Source("Drop", 2f);
        // Looping keeps the sound from ending by itself, so whatever silences it must be the call
        // under test.
        source.loop = true;
        source.Play();
        source.Stop();
        Assert.False(source.isPlaying);

        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        // Playing a disabled source is refused with a warning, not an error or an exception.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(test.Log.Contains(LogLevel.Warning, "cannot play"));

        source.enabled = true;
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void the_music_loops_and_an_unknown_clip_is_an_error_with_no_sound()
    {
        var test = TestApp.Boot();
        var audio = test.App.Audio;
        audio.DefineClip("theme", 3f);
        audio.Music.clip = "theme";
        audio.Music.Play();
        // The clip is 3 s long and the test sets no loop flag, so still playing after 10 s shows
        // that the music source loops by default.
        test.StepSeconds(10);
        Assert.True(audio.Music.isPlaying);
        audio.Music.Stop();
        Assert.False(audio.Music.isPlaying);

        var source = new SceneObject("s").AddComponent<AudioSource>(s => s.clip = "missing");
        // Registered before Play, so that the error counts as expected when it is logged.
        test.ExpectError("\"missing\" is not defined");
        source.Play();
        test.ThrowOnUnexpectedErrors();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.clipLength);
    }

    [Fact]
    public void a_new_backend_gets_every_clip_and_plays_with_the_source_settings()
    {
        var test = TestApp.Boot();
        // Defined before the backend is set, so it can reach the backend only by being passed on
        // when the backend is assigned. XRAY, defined afterwards, is forwarded directly.
        test.App.Audio.DefineClip("Button", 0.2f);
        var backend = new RecordingBackend();
        test.App.Audio.Backend = backend;
        test.App.Audio.DefineClip("XRAY", 0.8f);
        var source = new SceneObject("s").AddComponent<AudioSource>(s =>
        {
            s.clip = "Button";
            s.volume = 1.5f;
            s.pitch = 1.3f;
        });
        source.Play();

        // The volume of 1.5 arrives as 1, so it is limited on the way, while the pitch of 1.3
        // passes unchanged. Pitch and volume setter calls are filtered out because how often they
        // come is not part of the check.
        Assert.Equal(new[] { "define Button 0.2", "define XRAY 0.8", "play Button 1.3 1" }, backend.Calls.Where(c => !c.StartsWith("set")));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public void DefineClip(string clip, float lengthSeconds) => Calls.Add($"define {clip} {lengthSeconds}");

        public void Play(int voice, string clip, float pitch, float volume, bool loop) => Calls.Add($"play {clip} {pitch} {volume}");

        public void Stop(int voice) => Calls.Add("stop");

        public void Pause(int voice) => Calls.Add("pause");

        public void Resume(int voice) => Calls.Add("resume");

        public void SetPitch(int voice, float pitch) => Calls.Add("set pitch");

        public void SetVolume(int voice, float volume) => Calls.Add("set volume");

        public bool IsPlaying(int voice) => false;

        public void Release(int voice) => Calls.Add("release");
    }
}
