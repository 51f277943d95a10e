using Precinct.Engine;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The engine's audio backend on the desktop. Every sound the game names is made in code at start-up
/// and loaded once; each voice plays through its own alias of the sound, so voices overlap and keep
/// their own pitch and volume. Timing (is a voice still playing) follows the clip lengths exactly as
/// headless, whether or not a device plays. Without a working audio device nothing is loaded and the
/// game runs silent.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly SilentAudioBackend timing;

    private sealed class Voice
    {
        public string Clip = "";
        public Sound Alias;
        public bool Loop;
        public bool Paused;
    }

    public DesktopAudio(Func<double> now)
    {
        timing = new SilentAudioBackend(now);
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        foreach (var name in SoundSynth.EffectNames) Load(name);
        Load(SoundSynth.MusicName);
    }

    /// <summary>True when an audio device is open; false means every voice is silent.</summary>
    public bool Ready { get; }

    public void DefineClip(string clip, float lengthSeconds) => timing.DefineClip(clip, lengthSeconds);

    public void Play(int voice, string clip, float pitch, float volume, bool loop)
    {
        timing.Play(voice, clip, pitch, volume, loop);
        var v = VoiceFor(voice, clip);
        v.Loop = loop;
        v.Paused = false;
        if (!IsValid(v.Alias)) return;
        Raylib.SetSoundPitch(v.Alias, ClampPitch(pitch));
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Alias);
    }

    public void Stop(int voice)
    {
        timing.Stop(voice);
        if (voices.TryGetValue(voice, out var v) && IsValid(v.Alias)) Raylib.StopSound(v.Alias);
    }

    public void Pause(int voice)
    {
        timing.Pause(voice);
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (IsValid(v.Alias)) Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        timing.Resume(voice);
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (IsValid(v.Alias)) Raylib.ResumeSound(v.Alias);
    }

    public void SetPitch(int voice, float pitch)
    {
        timing.SetPitch(voice, pitch);
        if (voices.TryGetValue(voice, out var v) && IsValid(v.Alias)) Raylib.SetSoundPitch(v.Alias, ClampPitch(pitch));
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v) && IsValid(v.Alias)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => timing.IsPlaying(voice);

    public void Release(int voice)
    {
        timing.Release(voice);
        if (!voices.Remove(voice, out var v)) return;
        if (IsValid(v.Alias)) Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <summary>Once a frame: looping voices whose sound ran out start again.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var v in voices.Values)
        {
            if (v.Loop && !v.Paused && IsValid(v.Alias) && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    private Voice VoiceFor(int voice, string clip)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            v = new Voice();
            voices[voice] = v;
        }
        if (v.Clip == clip) return v;
        if (IsValid(v.Alias)) Raylib.UnloadSoundAlias(v.Alias);
        v.Clip = clip;
        // An alias of a sound that failed to load would crash: only valid sounds get one.
        v.Alias = Ready && sounds.TryGetValue(clip, out var source) && Raylib.IsSoundValid(source) ? Raylib.LoadSoundAlias(source) : default;
        return v;
    }

    private static bool IsValid(Sound sound) => Raylib.IsSoundValid(sound);

    private static float ClampPitch(float pitch) => Math.Clamp(float.IsFinite(pitch) ? MathF.Abs(pitch) : 1f, 0.1f, 4f);

    private void Load(string name)
    {
        if (!Ready) return;
        var samples = SoundSynth.Render(name);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the pinned array may move afterwards.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) sounds[name] = sound;
        }
    }

    public void Dispose()
    {
        if (Ready)
        {
            foreach (var v in voices.Values)
                if (IsValid(v.Alias)) Raylib.UnloadSoundAlias(v.Alias);
            foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        }
        voices.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
