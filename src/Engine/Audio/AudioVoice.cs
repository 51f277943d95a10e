namespace Precinct.Engine;

/// <summary>
/// One playing channel: a clip with pitch, volume and loop. Playing restarts the clip, so one voice
/// never sounds twice at once. The music and every <see cref="AudioSource"/> are voices.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioSystem audio;
    private readonly int voice;
    private float pitchValue = 1f;
    private float volumeValue = 1f;
    private bool paused;

    internal AudioVoice(AudioSystem audio)
    {
        this.audio = audio;
        voice = audio.NewVoice();
    }

    /// <summary>The name of the clip to play (a defined clip of <see cref="AudioSystem"/>).</summary>
    public string clip { get; set; } = "";

    public bool loop { get; set; }

    /// <summary>Playback speed and pitch; 1 is the clip as made. Takes effect at once while playing.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = value;
            audio.Backend.SetPitch(voice, value);
        }
    }

    /// <summary>Loudness from 0 to 1 (clamped). Takes effect at once while playing.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            audio.Backend.SetVolume(voice, volumeValue);
        }
    }

    /// <summary>The clip's length in seconds at pitch 1; 0 when no such clip is defined.</summary>
    public float clipLength => audio.GetClip(clip)?.Length ?? 0f;

    /// <summary>True while the clip sounds: not stopped, not paused, not yet at its end.</summary>
    public bool isPlaying => audio.Backend.IsPlaying(voice);

    /// <summary>Plays the clip from its start, restarting it when it is already playing.</summary>
    public void Play()
    {
        if (audio.GetClip(clip) is null)
        {
            Log.Error($"audio clip \"{clip}\" is not defined; nothing plays");
            return;
        }
        paused = false;
        audio.Backend.Play(voice, clip, pitchValue, volumeValue, loop);
    }

    public void Stop()
    {
        paused = false;
        audio.Backend.Stop(voice);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        paused = true;
        audio.Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        audio.Backend.Resume(voice);
    }

    internal void Release() => audio.Backend.Release(voice);
}
