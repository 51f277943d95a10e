using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The wheel's HUD button, owner of the free-spin time: the next local midnight after the last free spin
/// (stored in "FreeSpinTime"). At start a moment already past gives a free spin now (the HUD dot lights);
/// otherwise the free spin is scheduled for when the moment comes. A stored moment that cannot be read
/// becomes the next local midnight, so no damage ever gives two free spins in one day.
/// </summary>
public sealed class WheelButton : Component
{
    public const string FreeSpinTimeKey = "FreeSpinTime";

    public static WheelButton? Instance;

    /// <summary>The UTC moment of the next free spin.</summary>
    public DateTime _pendingRewardDateTime;

    public SceneObject? notificationDot;

    public WheelOfFortune? wheelOfFortune;

    static WheelButton() => AppStatics.Register(() => Instance = null);

    public bool IsRewardReadyToClaim => DeviceTime.UtcNow > _pendingRewardDateTime;

    public TimeSpan _timeToReward => _pendingRewardDateTime - DeviceTime.UtcNow;

    protected override void Start()
    {
        Instance = this;
        GetFreeSpinTime();
        if (IsRewardReadyToClaim) WheelOfFortune.freeSpin = true;
        else Invoke(nameof(SetFreeSpin), (float)Math.Min(_timeToReward.TotalSeconds, 3.0e7), SetFreeSpin);
        if (Exists(notificationDot)) notificationDot.SetActive(WheelOfFortune.freeSpin);
    }

    /// <summary>Loads the next free-spin moment, or starts one at the next local midnight.</summary>
    public void GetFreeSpinTime()
    {
        var state = StoredMoment.Read(FreeSpinTimeKey, out var moment);
        if (state == StoredMoment.State.Read)
        {
            _pendingRewardDateTime = moment;
            return;
        }
        _pendingRewardDateTime = DeviceTime.NextLocalMidnight();
        StoredMoment.Write(FreeSpinTimeKey, _pendingRewardDateTime);
        StoredSettings.Save();
    }

    /// <summary>A free spin is due: the open page shows its free button, else the HUD dot lights.</summary>
    public void SetFreeSpin()
    {
        WheelOfFortune.freeSpin = true;
        var wheel = Exists(wheelOfFortune) ? wheelOfFortune : WheelOfFortune.instance;
        if (Exists(wheel) && wheel.PageActive) wheel.OnWheelTimeFinished();
        else if (Exists(notificationDot)) notificationDot.SetActive(true);
    }

    /// <summary>A free spin was used: the next one comes at the next local midnight (written with the spin's save).</summary>
    public static void SetFreeSpinTime()
    {
        var button = Instance;
        if (!Exists(button)) return;
        button._pendingRewardDateTime = DeviceTime.NextLocalMidnight();
        StoredMoment.Write(FreeSpinTimeKey, button._pendingRewardDateTime);
    }

    public static void SetNotifDotFalse()
    {
        if (Exists(Instance) && Exists(Instance.notificationDot)) Instance.notificationDot.SetActive(false);
    }
}
