using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The settings panel's three switches, vibration, sound and music, stored under "vibration", "sound" and
/// "music" (1 on, 0 off; created as 1 when missing) and applied when the panel is created: vibration sets
/// the haptics facility's global switch, sound switches <see cref="SoundManager.SoundStatus"/>, music plays
/// or stops the sound manager's music. Each switch image shows <see cref="onColor"/> or <see cref="offColor"/>.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string VibrationKey = "vibration";
    public const string SoundKey = "sound";
    public const string MusicKey = "music";

    /// <summary>A switch image's child of this name slides right when on and left when off.</summary>
    public const string KnobName = "Knob";

    /// <summary>How far the knob sits from the switch's centre, in canvas units.</summary>
    public const float KnobOffset = 50f;

    public bool vibrationStatus;
    public bool soundStatus;
    public bool musicStatus;

    public Image? vibrationBG;
    public Image? soundBG;
    public Image? musicBG;

    public Color onColor = new(0.36f, 0.78f, 0.38f);
    public Color offColor = new(0.72f, 0.74f, 0.78f);

    protected override void Awake()
    {
        foreach (var key in new[] { VibrationKey, SoundKey, MusicKey })
        {
            if (StoredSettings.HasKey(key)) continue;
            StoredSettings.SetInt(key, 1);
            StoredSettings.Save();
        }
        vibrationStatus = StoredSettings.GetInt(VibrationKey) == 1;
        soundStatus = StoredSettings.GetInt(SoundKey) == 1;
        musicStatus = StoredSettings.GetInt(MusicKey) == 1;
        ApplyVibration();
        ApplySound();
        ApplyMusic();
        StoredSettings.Save();
    }

    /// <summary>The vibration switch button: flips, stores and applies it.</summary>
    public void ChangeVibrationStatus()
    {
        vibrationStatus = !vibrationStatus;
        Store(VibrationKey, vibrationStatus);
        ApplyVibration();
        StoredSettings.Save();
    }

    /// <summary>The sound switch button: flips, stores and applies it.</summary>
    public void ChangeSoundStatus()
    {
        soundStatus = !soundStatus;
        Store(SoundKey, soundStatus);
        ApplySound();
        StoredSettings.Save();
    }

    /// <summary>The music switch button: flips, stores and applies it.</summary>
    public void ChangeMusicStatus()
    {
        musicStatus = !musicStatus;
        Store(MusicKey, musicStatus);
        ApplyMusic();
        StoredSettings.Save();
    }

    /// <summary>A selection pulse when vibration is on (bound to the panel's buttons).</summary>
    public void Vibrate()
    {
        if (vibrationStatus) GameApp.Current.Haptics.Selection();
    }

    private static void Store(string key, bool on) => StoredSettings.SetInt(key, on ? 1 : 0);

    private void ApplyVibration()
    {
        Paint(vibrationBG, vibrationStatus);
        GameApp.Current.Haptics.Active = vibrationStatus;
    }

    private void ApplySound()
    {
        var sounds = SoundManager.instance;
        if (Exists(sounds)) sounds.SetSoundStatus(soundStatus);
        else SoundManager.SoundStatus = soundStatus;
        Paint(soundBG, soundStatus);
    }

    private void ApplyMusic()
    {
        Paint(musicBG, musicStatus);
        var sounds = SoundManager.instance;
        if (!Exists(sounds)) return;
        if (musicStatus) sounds.MusicOn();
        else sounds.MusicOff();
    }

    private void Paint(Image? image, bool on)
    {
        if (!Exists(image)) return;
        image.color = on ? onColor : offColor;
        var knob = image.transform.Find(KnobName)?.gameObject.GetComponent<RectTransform>();
        if (knob is not null) knob.anchoredPosition = new System.Numerics.Vector2(on ? KnobOffset : -KnobOffset, 0f);
    }
}
