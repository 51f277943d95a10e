namespace Precinct.Engine;

/// <summary>
/// What makes the sound: the desktop host's mixer, or the silent backend of headless runs. The engine
/// addresses it by voice (one per audio source) and clip name; each clip is defined once, with its
/// length, before any voice plays it. Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes a clip of the given length playable under its name.</summary>
    void DefineClip(string clip, float lengthSeconds);

    /// <summary>Plays the clip on the voice from its start; a voice that is already playing restarts.</summary>
    void Play(int voice, string clip, float pitch, float volume, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetPitch(int voice, float pitch);

    void SetVolume(int voice, float volume);

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), it is stopped or paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>The voice will not be used again.</summary>
    void Release(int voice);
}
