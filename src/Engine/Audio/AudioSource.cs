namespace Precinct.Engine;

/// <summary>
/// A component that plays one clip: a named sound effect of the game. It plays only while enabled
/// and active; disabling it, or deactivating its object, stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? voiceValue;

    private AudioVoice voice => voiceValue ??= new AudioVoice(GameApp.Current.Audio);

    /// <summary>The name of the clip (a defined clip of <see cref="AudioSystem"/>).</summary>
    public string clip
    {
        get => voice.clip;
        set => voice.clip = value;
    }

    public float pitch
    {
        get => voice.pitch;
        set => voice.pitch = value;
    }

    public float volume
    {
        get => voice.volume;
        set => voice.volume = value;
    }

    public bool loop
    {
        get => voice.loop;
        set => voice.loop = value;
    }

    /// <summary>The clip's length in seconds at pitch 1; 0 when no such clip is defined.</summary>
    public float clipLength => voice.clipLength;

    public bool isPlaying => voice.isPlaying;

    /// <summary>Plays the clip from its start (restarting it); refused with a warning while disabled.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"audio source \"{clip}\" is disabled and cannot play", this);
            return;
        }
        voice.Play();
    }

    public void Stop() => voice.Stop();

    public void Pause() => voice.Pause();

    public void UnPause() => voice.UnPause();

    protected override void OnDisable() => voiceValue?.Stop();

    protected override void OnDestroy() => voiceValue?.Release();
}
