using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The sound effects by name: one audio source per effect, muted together by <see cref="SoundStatus"/>.
/// </summary>
public class SoundManager : Component
{
    /// <summary>The effects; the value is the index into <see cref="SoundList"/>.</summary>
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

    /// <summary>Sound effects are on.</summary>
    public static bool SoundStatus = true;

    public static SoundManager? instance;

    /// <summary>One source per effect, indexed by <see cref="SoundEffects"/>.</summary>
    public List<AudioSource?> SoundList = new();

    static SoundManager() => AppStatics.Register(() =>
    {
        instance = null;
        SoundStatus = true;
    });

    public static SoundManager? Instance => Exists(instance) ? instance : null;

    protected internal override void Awake() => instance = this;

    /// <summary>Plays the effect at <paramref name="pitch"/> when sound is on; the delay is not waited here.</summary>
    public void Play(SoundEffects effect, float pitch = 1f, float delay = 0f)
    {
        if (!SoundStatus) return;
        var index = (int)effect;
        if (index < 0 || index >= SoundList.Count || !Exists(SoundList[index])) return;
        var source = SoundList[index]!;
        source.pitch = pitch;
        source.Play();
    }
}
