namespace Precinct.Engine;

/// <summary>
/// The app's sound: the clip table (names and lengths, the same on every backend), the backend that
/// plays them, and the music source. Audio sources and the music play through it.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private IAudioBackend backend;
    private int lastVoice;

    /// <summary>A system on the silent backend, timed by the current app's real time.</summary>
    public AudioSystem()
    {
        backend = new SilentAudioBackend(() => GameApp.Current.Clock.RealtimeSinceStartup);
        Music = new AudioVoice(this) { loop = true };
    }

    /// <summary>
    /// The backend that plays the sound. Set it before anything plays (the desktop host sets its mixer at
    /// start); every defined clip is defined on the new backend.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value;
            foreach (var clip in clips.Values) backend.DefineClip(clip.Name, clip.Length);
        }
    }

    /// <summary>The background music. It loops and outlives scene loads.</summary>
    public AudioVoice Music { get; }

    public IReadOnlyCollection<AudioClip> Clips => clips.Values;

    /// <summary>Defines (or redefines) a clip by name with its length in seconds.</summary>
    public AudioClip DefineClip(string name, float lengthSeconds)
    {
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0f)
        {
            Log.Error($"audio clip \"{name}\" has an invalid length {lengthSeconds}; using 0");
            lengthSeconds = 0f;
        }
        var clip = new AudioClip(name, lengthSeconds);
        clips[name] = clip;
        backend.DefineClip(name, lengthSeconds);
        return clip;
    }

    /// <summary>The clip of that name, or null when none is defined.</summary>
    public AudioClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>A new voice number for a source.</summary>
    internal int NewVoice() => ++lastVoice;
}
