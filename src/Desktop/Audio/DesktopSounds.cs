using Precinct.Engine;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The game's sounds on the desktop: every wave is made in code at start-up and loaded once. Without a
/// working audio device nothing is loaded and every call is silent.
/// </summary>
internal sealed unsafe class DesktopSounds : IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new();
    private Sound music;
    private bool musicOn;

    public DesktopSounds()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) return;
        foreach (var name in SoundSynth.EffectNames)
        {
            var sound = Load(name);
            if (Raylib.IsSoundValid(sound)) sounds[name] = sound;
        }
        music = Load(SoundSynth.MusicName);
    }

    /// <summary>True when an audio device is open; false means every call is silent.</summary>
    public bool Ready { get; }

    /// <summary>Plays (restarts) an effect at <paramref name="pitch"/> and <paramref name="volume"/>.</summary>
    public void Play(string name, float pitch = 1f, float volume = 1f)
    {
        if (!Ready || !sounds.TryGetValue(name, out var sound)) return;
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void Stop(string name)
    {
        if (Ready && sounds.TryGetValue(name, out var sound)) Raylib.StopSound(sound);
    }

    public void Pause(string name)
    {
        if (Ready && sounds.TryGetValue(name, out var sound)) Raylib.PauseSound(sound);
    }

    public bool IsPlaying(string name) => Ready && sounds.TryGetValue(name, out var sound) && Raylib.IsSoundPlaying(sound);

    /// <summary>Turns the looping music on or off.</summary>
    public void SetMusic(bool on)
    {
        musicOn = on;
        if (!Ready || !Raylib.IsSoundValid(music)) return;
        if (!on) Raylib.StopSound(music);
    }

    /// <summary>Once a frame: restarts the music loop when it ran out.</summary>
    public void Update()
    {
        if (!musicOn || !Ready || !Raylib.IsSoundValid(music)) return;
        if (!Raylib.IsSoundPlaying(music))
        {
            Raylib.SetSoundVolume(music, 0.6f);
            Raylib.PlaySound(music);
        }
    }

    private static Sound Load(string name)
    {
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
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (Ready)
        {
            foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
            if (Raylib.IsSoundValid(music)) Raylib.UnloadSound(music);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
