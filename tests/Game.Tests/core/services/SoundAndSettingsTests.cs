/*
 * Checks sounds, music and vibration in a loaded game scene, and what the settings switches let
 * through. GameSceneFixture loads the scene, on a shared store where a test needs a second
 * session. Effects are started through the SoundManager and observed on their AudioSource, with
 * the clock stepped to just before and just after a delay or a tail ends. Vibration is read from
 * the recorded pulses, and the last tests reach the buttons through a scripted tap or a direct
 * click.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class SoundAndSettingsTests
{
    /// <summary>
    /// SoundList is indexed by the enum's number, so its order has to follow the enum; the first
    /// test guards this by comparing clip names.
    /// </summary>
    private static AudioSource Source(GameSceneFixture f, SoundManager.SoundEffects effect) => f.Sound.SoundList[(int)effect];

    [Fact]
    public void every_effect_has_its_named_source_and_a_clip_to_play()
    {
        var f = GameSceneFixture.Load();
        var effects = Enum.GetValues<SoundManager.SoundEffects>();
        // The sequences are compared in order, so a name in the wrong place fails just like a
        // missing one.
        Assert.Equal(effects.Select(e => e.ToString()), SoundManager.EffectNames);
        foreach (var effect in effects)
        {
            Assert.Equal(effect.ToString(), Source(f, effect).clip);
            Assert.True(f.Test.App.Audio.GetClip(effect.ToString())!.Length > 0f, $"{effect} has no length");
        }
    }

    [Fact]
    public void a_first_start_stores_every_switch_on_and_plays_the_music()
    {
        var f = GameSceneFixture.Load();
        // Read with -1 as the fallback, so a key that was never stored can't pass for a stored
        // value.
        foreach (var key in new[] { "vibration", "sound", "music", "FirstTimeSound", "ambianceStatus" })
            Assert.Equal(1, StoredSettings.GetInt(key, -1));
        Assert.True(SoundManager.SoundStatus);
        Assert.True(f.Sound.music!.isPlaying);
        Assert.True(f.Test.App.Haptics.Active);
    }

    [Theory]
    [InlineData("vibration")]
    [InlineData("sound")]
    [InlineData("music")]
    public void a_switch_turned_off_stays_off_in_the_next_session(string key)
    {
        // Both sessions share this store, and it is what carries the switch from the first to the
        // second.
        var store = new MemorySettingsStore();
        var f = GameSceneFixture.Load(store);
        var settings = f.Settings;
        Action flip = key switch
        {
            "vibration" => settings.ChangeVibrationStatus,
            "sound" => settings.ChangeSoundStatus,
            _ => settings.ChangeMusicStatus,
        };
        flip();
        Assert.Equal(0, store.GetInt(key, -1));

        var next = GameSceneFixture.Load(store);
        // Only the switch under test may be off; the two others must have kept their stored value
        // of on.
        Assert.Equal(key != "vibration", next.Test.App.Haptics.Active);
        Assert.Equal(key != "sound", SoundManager.SoundStatus);
        Assert.Equal(key != "music", next.Sound.music!.isPlaying);
        Assert.Equal(next.Settings.offColor, key switch
        {
            "vibration" => next.Settings.vibrationBG!.color,
            "sound" => next.Settings.soundBG!.color,
            _ => next.Settings.musicBG!.color,
        });
        // Flipping all three turns the stored one on and the others off, so the expectations are
        // reversed. With "sound", sound is now on while music and vibration are off.
        next.Settings.ChangeSoundStatus();
        next.Settings.ChangeMusicStatus();
        next.Settings.ChangeVibrationStatus();
        Assert.Equal(key == "sound", SoundManager.SoundStatus);
        Assert.Equal(key == "music", next.Sound.music!.isPlaying);
        Assert.Equal(key == "vibration", next.Test.App.Haptics.Active);
    }

    [Fact]
    public void with_sound_off_nothing_plays_but_a_stop_still_stops_after_three_tenths()
    {
        var f = GameSceneFixture.Load();
        var drop = Source(f, SoundManager.SoundEffects.XRAY);
        f.Sound.Play(SoundManager.SoundEffects.XRAY);
        f.Test.Step();
        Assert.True(drop.isPlaying);
        // The switch blocks new plays but leaves the running XRAY sound alone, so there is still
        // something to stop.
        f.Settings.ChangeSoundStatus();
        f.Sound.Play(SoundManager.SoundEffects.Take);
        f.Test.Step();
        Assert.False(Source(f, SoundManager.SoundEffects.Take).isPlaying);
        f.Sound.Stop(SoundManager.SoundEffects.XRAY);
        // Stop takes effect after 0.3 s: the source still plays at 0.25 s and is silent at 0.35 s.
        f.Test.StepSeconds(0.25);
        Assert.True(drop.isPlaying);
        f.Test.StepSeconds(0.1);
        Assert.False(drop.isPlaying);
    }

    /// <summary>
    /// Button and PrisonerDrop are heard at the pitch they are given. Take and MoneyTake ignore it
    /// and use the shared climbing pitch, which is 1 in a fresh scene.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.SoundEffects.Button, 0.4f, 0.4f)]
    [InlineData(SoundManager.SoundEffects.PrisonerDrop, 1.3f, 1.3f)]
    [InlineData(SoundManager.SoundEffects.Take, 0.4f, 1f)]
    [InlineData(SoundManager.SoundEffects.MoneyTake, 2f, 1f)]
    public void only_effects_without_the_climbing_pitch_take_the_given_pitch(SoundManager.SoundEffects effect, float given, float heard)
    {
        var f = GameSceneFixture.Load();
        f.Sound.Play(effect, given);
        Assert.Equal(heard, Source(f, effect).pitch);
        Assert.True(Source(f, effect).isPlaying);
    }

    [Fact]
    public void a_delayed_play_starts_after_its_delay_and_the_source_is_disabled_once_done()
    {
        var f = GameSceneFixture.Load();
        var source = Source(f, SoundManager.SoundEffects.PrizeCollect);
        Assert.False(source.enabled);
        f.Sound.Play(SoundManager.SoundEffects.PrizeCollect, 1f, 0.4f);
        // The delay is 0.4 s, so the checks fall at 0.35 s and 0.45 s, on either side of the
        // start.
        f.Test.StepSeconds(0.35);
        Assert.False(source.isPlaying);
        f.Test.StepSeconds(0.1);
        Assert.True(source.isPlaying);
        // A source stays enabled for the length of its clip plus PlayTail; the extra 0.05 s steps
        // past that end.
        f.Test.StepSeconds(source.clipLength + SoundManager.PlayTail + 0.05);
        Assert.False(source.enabled);
    }

    [Fact]
    public void the_pitch_climbs_while_pitch_sounds_end_close_together_and_falls_back_after_a_pause()
    {
        var f = GameSceneFixture.Load();
        // A fixed clip length of 0.1 s makes the end of each routine predictable, and the timings
        // below depend on it.
        f.Test.App.Audio.DefineClip("Take", 0.1f);
        var source = Source(f, SoundManager.SoundEffects.Take);
        var heard = new List<float>();
        // One play every 0.2 s; each routine ends 0.35 s after its play and climbs by 1.06, up to 1.6.
        for (var i = 0; i < 12; i++)
        {
            f.Sound.Play(SoundManager.SoundEffects.Take);
            heard.Add(source.pitch);
            f.Test.StepSeconds(0.2);
        }
        var expected = 1f;
        for (var i = 0; i < heard.Count; i++)
        {
            Assert.Equal(expected, heard[i], 3);
            // The first routine ends at 0.35 s, after the second play at 0.2 s and before the
            // third at 0.4 s. The pitches heard are therefore 1, 1, 1.06, 1.124 and so on, until
            // the eleventh play reaches the cap of 1.6.
            if (i >= 1) expected = MathF.Min(expected * 1.06f, 1.6f);
        }
        Assert.Equal(1.6f, f.Sound.globalPitch, 3);
        // The last routine ends 0.35 s after the last play (0.2 s of it already run), then 0.3 s of quiet.
        f.Test.StepSeconds(0.15 + 0.25);
        Assert.Equal(1.6f, f.Sound.globalPitch, 3);
        // This makes 0.35 s of quiet, past the 0.3 s after which the pitch drops straight back to
        // 1.
        f.Test.StepSeconds(0.1);
        Assert.Equal(1f, f.Sound.globalPitch);
    }

    [Fact]
    public void the_money_sound_throttle_lets_one_through_per_fifth_of_a_second_also_after_a_reload()
    {
        var f = GameSceneFixture.Load();
        // Puts the throttle's stamp beyond 3 s, well above the level clock after the reload, where
        // a plain difference of the two would be negative.
        f.Test.StepSeconds(3);
        Assert.True(SoundManager.PlayMoneySoundThrottled());
        Assert.False(SoundManager.PlayMoneySoundThrottled());
        f.Test.StepSeconds(0.25);
        Assert.True(SoundManager.PlayMoneySoundThrottled());

        // The level clock restarts with the game scene; the old stamp must not silence the new session.
        f.Test.App.Scenes.LoadScene(GameScene.BuildIndex);
        f.Test.Step(2);
        // Confirms that the clock did restart; without that the next assertion would prove
        // nothing.
        Assert.True(Time.timeSinceLevelLoad < 1f);
        Assert.True(SoundManager.PlayMoneySoundThrottled());
        // The throttle also plays the sound when it lets a call through, so callers need no Play
        // of their own.
        Assert.True(Source(f, SoundManager.SoundEffects.MoneyTake).isPlaying);
        Assert.False(SoundManager.PlayMoneySoundThrottled());
    }

    [Fact]
    public void with_vibration_off_every_pulse_is_silent()
    {
        var f = GameSceneFixture.Load();
        OrloVibration.instance!.VibrateLight();
        OrloVibration.instance.VibrateMedium();
        f.Settings.Vibrate();
        Assert.Equal(new[] { HapticKind.Light, HapticKind.Medium, HapticKind.Selection }, f.Haptics.Pulses);
        f.Settings.ChangeVibrationStatus();
        OrloVibration.instance.VibrateLight();
        OrloVibration.instance.VibrateMedium();
        f.Settings.Vibrate();
        // These calls go straight to the haptics and not through OrloVibration, which shows that
        // the switch also holds for direct callers.
        f.Test.App.Haptics.SoftImpact();
        f.Test.App.Haptics.Success();
        // Still the three pulses from before the switch was turned off.
        Assert.Equal(3, f.Haptics.Pulses.Count);
    }

    [Theory]
    [InlineData(ButtonClickReacter.UiLayer, 1)]
    [InlineData(0, 0)]
    public void a_tap_on_a_button_clicks_only_on_the_ui_layer(int layer, int clicks)
    {
        var f = GameSceneFixture.Load();
        // Activation is set by hand here, so the tap does not depend on a fetch.
        RemoteConfigManager.fetchActivated = true;
        f.Hud.LoadingScreen!.SetActive(false);
        var button = f.Hud.MainCanvas!.Find("SettingsButton")!.gameObject;
        button.layer = layer;
        f.Test.Step();
        var centre = button.GetComponent<Image>()!.screenRect.center;
        // The tap goes in as pointer input at the button's centre, because calling Click directly
        // would bypass the layer check being tested.
        f.Test.App.Input.Scripted.Press(centre);
        f.Test.Step(2);
        // The click is observed by its effects, one light pulse and the button sound; on layer 0
        // neither may occur.
        Assert.Equal(clicks, f.Haptics.Count(HapticKind.Light));
        Assert.Equal(clicks == 1, Source(f, SoundManager.SoundEffects.Button).isPlaying);
    }

    [Fact]
    public void the_settings_button_opens_and_closes_the_window()
    {
        var f = GameSceneFixture.Load();
        f.Hud.LoadingScreen!.SetActive(false);
        var window = f.Settings.transform.Find("Window")!.gameObject;
        var open = f.Hud.MainCanvas!.Find("SettingsButton")!.gameObject.GetComponent<Button>()!;
        open.Click();
        Assert.True(window.activeSelf);
        // The window is active at once but its scale is animated, so full size is checked only
        // after PopSeconds.
        f.Test.StepSeconds(AnimativePanel.PopSeconds + 0.05);
        Assert.Equal(Vector3.One, window.transform.localScale);
        window.transform.Find("Close")!.gameObject.GetComponent<Button>()!.Click();
        // Closing is checked without a step: the window is inactive as soon as the click returns.
        Assert.False(window.activeSelf);
    }
}
