using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game's sound effects, music and ambiance. Each effect has one source in <see cref="SoundList"/>
/// (indexed by <see cref="SoundEffects"/>), so a replay restarts it rather than doubling it. Effects listed
/// in <see cref="pitchSounds"/> share a climbing pitch: each finished play raises it by
/// <see cref="globalPitchMultiplier"/> up to <see cref="maxPitch"/>, and <see cref="pitchRoutine"/> seconds
/// without a finished play bring it back to 1.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The effects the game plays; the value is the index into <see cref="SoundList"/>.</summary>
    public enum SoundEffects
    {
        Take = 0,
        Drop = 1,
        MoneyTake = 2,
        Button = 3,
        XRAY = 4,
        PrisonerTake = 5,
        PrisonerDrop = 6,
        MoneyDrop = 7,
        ButtonScale = 8,
        SpinWheel = 9,
        FortunePrize = 10,
        PrizeCollect = 11,
    }

    /// <summary>Seconds that must pass between two throttled money sounds.</summary>
    public const float MoneySoundInterval = 0.2f;

    /// <summary>The money-sound stamp of a level in which no money sound has played yet.</summary>
    public const float NeverPlayed = -1000f;

    /// <summary>Seconds a play routine waits beyond its clip before it finishes.</summary>
    public const float PlayTail = 0.25f;

    private static readonly Dictionary<string, float> synthLengths = new(StringComparer.Ordinal);

    /// <summary>Sound effects are on. True from the start of the app until the settings panel applies "sound".</summary>
    public static bool SoundStatus = true;

    public static SoundManager? instance;

    /// <summary>
    /// Level time of the last money sound the shared throttle let through (<see cref="PlayMoneySoundThrottled"/>);
    /// reset with the level clock.
    /// </summary>
    public static float lastPlayedMoneySound = NeverPlayed;

    /// <summary>One source per effect, indexed by <see cref="SoundEffects"/>.</summary>
    public List<AudioSource> SoundList = new();

    /// <summary>Kept for the scene data; the switch that counts is <see cref="SoundStatus"/>.</summary>
    public bool soundStatus;

    /// <summary>The ambiance sound object, switched by <see cref="ambianceOnOff"/>.</summary>
    public SceneObject? Ambiance;

    /// <summary>The effects that sound at the climbing pitch.</summary>
    public List<SoundEffects> pitchSounds = new();

    /// <summary>Seconds without a finished pitch sound after which the pitch falls back to 1.</summary>
    public float pitchRoutine = 0.3f;

    public float globalPitch = 1f;

    public float maxPitch = 1.6f;

    public float globalPitchMultiplier = 1.06f;

    /// <summary>Time since the level loaded at the last climb.</summary>
    public float lastPitchGameTime;

    public readonly WaitForSeconds wait_03 = StaticRoutines.wait_03;

    /// <summary>The background music.</summary>
    public AudioSource? music;

    static SoundManager() => AppStatics.Register(() =>
    {
        SoundStatus = true;
        instance = null;
        lastPlayedMoneySound = NeverPlayed;
    });

    /// <summary>The names of the effects, in <see cref="SoundEffects"/> order: the clips the sources play.</summary>
    public static IReadOnlyList<string> EffectNames => SoundSynth.EffectNames;

    public static SoundManager? Instance => Exists(instance) ? instance : null;

    /// <summary>
    /// Defines every effect and the music with the length of the wave the sound synthesiser makes for it,
    /// unless a clip of that name already exists.
    /// </summary>
    public static void DefineClips(AudioSystem audio)
    {
        foreach (var name in EffectNames) Define(audio, name);
        Define(audio, SoundSynth.MusicName);
    }

    private static void Define(AudioSystem audio, string name)
    {
        if (audio.GetClip(name) is not null) return;
        if (!synthLengths.TryGetValue(name, out var length))
        {
            length = SoundSynth.ClipLength(name);
            synthLengths[name] = length;
        }
        audio.DefineClip(name, length);
    }

    protected override void Awake()
    {
        instance = this;
        DefineClips(GameApp.Current.Audio);
        // A new game scene restarts the level clock; the throttle's stamp belongs to the old one.
        lastPlayedMoneySound = NeverPlayed;
        if (StoredSettings.GetInt("FirstTimeSound", 0) == 0)
        {
            StoredSettings.SetInt("FirstTimeSound", 1);
            StoredSettings.SetInt("ambianceStatus", 1);
            StoredSettings.Save();
        }
        StoredSettings.SetInt("ambianceStatus", StoredSettings.GetInt("ambianceStatus", 0) != 0 ? 1 : 0);
        StoredSettings.Save();
    }

    /// <summary>
    /// Plays <paramref name="effect"/> after <paramref name="delay"/> seconds when sound is on. Pitch sounds
    /// play at the climbing pitch and ignore <paramref name="pitch"/>.
    /// </summary>
    public void Play(SoundEffects effect, float pitch = 1f, float delay = 0f)
    {
        if (!SoundStatus) return;
        StartRoutine(PlayRoutine(effect, pitch, delay));
    }

    /// <summary>
    /// The shared money-sound throttle of the money piles and the player's pickups: plays
    /// <see cref="SoundEffects.MoneyTake"/> when more than <see cref="MoneySoundInterval"/> seconds of level time
    /// have passed since <see cref="lastPlayedMoneySound"/>, and stamps it. The stamp is reset
    /// with the level clock, so a reloaded game scene is not silenced by the last session. Returns whether it played.
    /// </summary>
    public static bool PlayMoneySoundThrottled()
    {
        var now = Time.timeSinceLevelLoad;
        var last = lastPlayedMoneySound;
        // A stamp ahead of the clock was taken before the level clock restarted.
        if (now - last <= MoneySoundInterval && now >= last) return false;
        lastPlayedMoneySound = now;
        Instance?.Play(SoundEffects.MoneyTake);
        return true;
    }

    private IEnumerator PlayRoutine(SoundEffects effect, float pitch, float delay)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
        var source = SourceOf(effect);
        if (source is null) yield break;
        var climbs = pitchSounds.Contains(effect);
        source.enabled = true;
        source.pitch = climbs ? globalPitch : pitch;
        source.Play();
        yield return new WaitForSeconds(source.clipLength + PlayTail);
        if (Exists(source) && !source.isPlaying) source.enabled = false;
        if (climbs) Climb();
    }

    private void Climb()
    {
        lastPitchGameTime = Time.timeSinceLevelLoad;
        globalPitch = MathF.Min(globalPitch * globalPitchMultiplier, maxPitch);
        CancelInvoke(nameof(ResetGlobalPitch));
        Invoke(nameof(ResetGlobalPitch), pitchRoutine, ResetGlobalPitch);
    }

    /// <summary>Stops the effect's source 0.3 s from now, whether sound is on or off.</summary>
    public void Stop(SoundEffects effect) => StartRoutine(StopLater(effect));

    private IEnumerator StopLater(SoundEffects effect)
    {
        yield return wait_03;
        SourceOf(effect)?.Stop();
    }

    /// <summary>Pauses the effect's source and disables it.</summary>
    public void Pause(SoundEffects effect)
    {
        var source = SourceOf(effect);
        if (source is null) return;
        source.Pause();
        source.enabled = false;
    }

    public void SoundOn() => SoundStatus = true;

    public void SoundOff() => SoundStatus = false;

    public void SetSoundStatus(bool on)
    {
        if (on) SoundOn();
        else SoundOff();
    }

    /// <summary>Starts the music (it keeps playing if it already is).</summary>
    public void MusicOn()
    {
        if (!Exists(music)) return;
        music.enabled = true;
        if (!music.isPlaying) music.Play();
    }

    public void MusicOff()
    {
        if (Exists(music)) music.Stop();
    }

    /// <summary>Flips the stored ambiance switch, showing the ambiance object when it was off.</summary>
    public void ambianceOnOff()
    {
        var was = StoredSettings.GetInt("ambianceStatus", 0);
        if (Exists(Ambiance)) Ambiance.SetActive(was == 0);
        StoredSettings.SetInt("ambianceStatus", was == 0 ? 1 : 0);
        StoredSettings.Save();
    }

    /// <summary>Sets the engine's time scale.</summary>
    public void TimeControl(float scale) => Time.timeScale = scale;

    public void ResetGlobalPitch() => globalPitch = 1f;

    private AudioSource? SourceOf(SoundEffects effect)
    {
        var index = (int)effect;
        if (index >= 0 && index < SoundList.Count && Exists(SoundList[index])) return SoundList[index];
        Log.Error($"sound effect {effect} has no audio source", this);
        return null;
    }
}
