using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The wheel of fortune, the second page of the daily panel: eight slots that the player spins for a prize.
/// The first spin of a life is free, a free spin comes back every local midnight, and any other spin costs
/// gems. The disc turns along its speed curve for a fixed time; a small correction spread over a few physics
/// steps makes it rest in the middle of the slot the rewarder drew before the disc started. The draw, its
/// price and the spin's flags are written in one save, with the prize in the reward ledger, so quitting in
/// the middle of a spin neither loses the prize nor gives the spin again.
/// </summary>
public sealed class WheelOfFortune : Component, IUIOpenObjectHaver
{
    public const string FirstSpinnedKey = "firstSpinned";

    /// <summary>The two wheel variants, each with its own rewarder.</summary>
    public enum FortuneRewardType
    {
        Base = 0,
        B = 1,
    }

    public static WheelOfFortune? instance;

    /// <summary>A free spin is available now (set by the wheel button at midnight, used by the next spin).</summary>
    public static bool freeSpin;

    public FortuneRewardType fortuneRewardType;

    public Dictionary<FortuneRewardType, WheelOfFortuneRewarderBase> fortuneRewarders = new();

    public int gemCostToSpin = 15;

    /// <summary>Degrees a second against the seconds since the spin began.</summary>
    public AnimationCurve wheelSpeedCurve = DefaultSpeedCurve();

    /// <summary>The disc: its slices and slot labels are laid out at <see cref="discAngle"/>.</summary>
    public Transform? wheelTurnTransform;

    public float fortuneTime = 4f;

    public Transform? wheelParent;

    public float wheelParentFinalScale = 1.06f;

    public float wheelScaleAnimDelay = 0.1f;

    public float wheelParentAnimTime = 0.3f;

    public float wheelScaleCached = 1f;

    public float blurStart = 0.4f;

    public float blurEnd = 2.6f;

    /// <summary>The disc's face: shows the blurred look while the disc turns fast.</summary>
    public Image? fortuneImage;

    public Color blurColor = new(0.98f, 0.86f, 0.55f);

    public Color normalColor = new(0.98f, 0.78f, 0.3f);

    public Button? SpinButton;

    public Button? SpinButtonGem;

    public Button? exitButton;

    public Button? questButton;

    public List<SceneObject> _openObjects = new();

    /// <summary>The not-enough-gems notice.</summary>
    public SceneObject? gemShortageObject;

    /// <summary>The change of the disc's angle the speed curve alone makes over one spin, modulo 360.</summary>
    public float finalAngleOffset = 94.813f;

    public float targetAngle;

    public float stepBeginTime = 3f;

    public int stepCount = 25;

    public float finalAngle = 142.94f;

    public bool firstSpinned;

    public SceneObject? SpinHand;

    public bool fortuneActive;

    public float fortuneTimer;

    public float _stepApplied;

    public float timeSinceLastHaptic;

    /// <summary>The eight slices of the disc, slot 0 to 7, and the label of each slot.</summary>
    public List<Image> slices = new();

    public List<RectTransform> slotLabels = new();

    public float slotLabelRadius = 250f;

    /// <summary>The disc's angle in degrees (counter-clockwise), kept exactly rather than read back from the transform.</summary>
    public float discAngle;

    static WheelOfFortune() => AppStatics.Register(() =>
    {
        instance = null;
        freeSpin = false;
    });

    IReadOnlyList<SceneObject> IUIOpenObjectHaver.openObjects => _openObjects;

    /// <summary>The active variant's rewarder.</summary>
    public WheelOfFortuneRewarderBase? fortuneRewarder => fortuneRewarders.TryGetValue(fortuneRewardType, out var r) ? r : null;

    /// <summary>The slot a prize of <paramref name="type"/> sits in.</summary>
    public static int SlotOf(WheelOfFortuneRewarderBase.RewardType type) => (int)type % 8;

    /// <summary>The angle at which slot <paramref name="slot"/> rests under the pointer.</summary>
    public static float RestAngle(int slot) => slot * -45f - 22.5f;

    /// <summary>The game's speed curve: a quick start, a long slow-down to rest.</summary>
    public static AnimationCurve DefaultSpeedCurve() => new(
        new Keyframe { time = 0f, value = 200f },
        new Keyframe { time = 0.3f, value = 1100f },
        new Keyframe { time = 1.5f, value = 800f },
        new Keyframe { time = 3f, value = 180f },
        new Keyframe { time = 4f, value = 0f });

    /// <summary>
    /// The angle the curve alone turns the disc through over a spin of <paramref name="time"/> seconds in
    /// physics steps of <paramref name="step"/>, modulo 360, in [0, 360).
    /// </summary>
    public static float ComputeFinalAngleOffset(AnimationCurve curve, float time, float step)
    {
        var angle = 0f;
        var timer = 0f;
        for (var i = 0; i < StepsIn(time, step); i++)
        {
            angle -= step * curve.Evaluate(timer);
            timer += step;
        }
        return Normalise(angle);
    }

    /// <summary>The physics steps one spin lasts.</summary>
    public static int StepsIn(float time, float step) => (int)MathF.Ceiling(time / step - 1e-4f);

    /// <summary><paramref name="degrees"/> in [0, 360).</summary>
    public static float Normalise(float degrees)
    {
        var r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        finalAngleOffset = ComputeFinalAngleOffset(wheelSpeedCurve, fortuneTime, Time.fixedDeltaTime);
        StartRoutine(StartUp());
        LayoutDisc();
    }

    private IEnumerator StartUp()
    {
        firstSpinned = StoredSettings.GetInt(FirstSpinnedKey) == 1;
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigManager.fetchActivated);
        fortuneRewardType = RemoteConfigManager.GetValue("WheelUpdated").BooleanValue ? FortuneRewardType.B : FortuneRewardType.Base;
        if (fortuneRewarder is { } rewarder && Exists(rewarder)) rewarder.enabled = true;
    }

    /// <summary>Shows or hides the page; opening sets up the free or the gem button.</summary>
    public void OpenObjects(bool open)
    {
        foreach (var item in _openObjects)
            if (Exists(item)) item.SetActive(open);
        if (!open)
        {
            Show(SpinButton, false);
            Show(SpinButtonGem, false);
            return;
        }
        if (Exists(SoundManager.Instance)) SoundManager.Instance.Play(SoundManager.SoundEffects.ButtonScale);
        if (!firstSpinned) firstSpinned = StoredSettings.GetInt(FirstSpinnedKey) == 1;
        var free = !firstSpinned || freeSpin;
        if (!fortuneActive && !(fortuneRewarder is { } r && r.PrizeShowing))
        {
            Show(SpinButton, free);
            Show(SpinButtonGem, !free);
        }
        if (Exists(SpinHand)) SpinHand.SetActive(!firstSpinned);
        if (Exists(gemShortageObject)) gemShortageObject.SetActive(false);
        LayoutDisc();
    }

    /// <summary>Both spin buttons: a spin, or the not-enough-gems notice.</summary>
    public void ActivateFortune()
    {
        var rewarder = fortuneRewarder;
        if (fortuneActive || !Exists(rewarder) || rewarder.PrizeShowing) return;
        var gems = PlayerGem.instance;
        var paid = firstSpinned && !freeSpin;
        if (paid && (!Exists(gems) || gems.currency < gemCostToSpin))
        {
            if (Exists(gemShortageObject)) gemShortageObject.SetActive(true);
            return;
        }
        if (Exists(gemShortageObject)) gemShortageObject.SetActive(false);

        // Everything the spin changes is written in the one save at the end of the draw.
        var pressedFree = !paid;
        if (paid && Exists(gems)) gems.ChangeCurrency(-gemCostToSpin);
        if (!firstSpinned)
        {
            firstSpinned = true;
            StoredSettings.SetInt(FirstSpinnedKey, 1);
            if (Exists(DailyQuests.instance))
            {
                DailyQuests.instance.OnDailyClosed -= OnFirstDailyClosed;
                DailyQuests.instance.OnDailyClosed += OnFirstDailyClosed;
            }
            WheelButton.SetNotifDotFalse();
        }
        if (freeSpin)
        {
            freeSpin = false;
            WheelButton.SetFreeSpinTime();
            WheelButton.SetNotifDotFalse();
        }
        var prize = rewarder.GetRewardData();
        targetAngle = RestAngle(SlotOf(prize.rewardType));
        Log.Dev("current reward: " + prize.rewardType, this);
        Log.Dev("target angle: " + targetAngle, this);

        if (Exists(SpinHand)) SpinHand.SetActive(false);
        Show(exitButton, false);
        if (Exists(questButton)) questButton.interactable = false;
        _stepApplied = 0;
        if (Exists(SpinButton)) SpinButton.interactable = false;
        if (Exists(SpinButtonGem)) SpinButtonGem.interactable = false;
        var pressed = pressedFree ? SpinButton : SpinButtonGem;
        if (Exists(pressed))
        {
            var scale = pressed.transform.localScale;
            pressed.transform.DOScale(0f, 0.4f).OnComplete(() =>
            {
                pressed.gameObject.SetActive(false);
                pressed.transform.localScale = scale;
            });
        }
        StartRoutine(Spin());
        if (Exists(SoundManager.Instance)) SoundManager.Instance.Play(SoundManager.SoundEffects.SpinWheel);
        if (Exists(wheelParent))
        {
            wheelParent.localScale = Vector3.One * wheelScaleCached;
            var frame = wheelParent;
            Invoke("GrowFrame", wheelScaleAnimDelay, () => frame.DOScale(wheelParentFinalScale, wheelParentAnimTime));
        }
    }

    private IEnumerator Spin()
    {
        finalAngle = Normalise(discAngle) + finalAngleOffset;
        fortuneTimer = 0f;
        fortuneActive = true;
        var steps = StepsIn(fortuneTime, Time.fixedDeltaTime);
        spinSteps = 0;
        // The spin lasts its whole number of physics steps, so the disc always turns through the same angle.
        while (spinSteps < steps) yield return null;
        fortuneActive = false;
        if (fortuneRewarder is { } rewarder) rewarder.OnSpinFinished();
    }

    private int spinSteps;

    protected override void FixedUpdate()
    {
        if (!fortuneActive || spinSteps >= StepsIn(fortuneTime, Time.fixedDeltaTime)) return;
        var step = Time.fixedDeltaTime;
        timeSinceLastHaptic += step;
        if (timeSinceLastHaptic > GetHapticPeriod())
        {
            timeSinceLastHaptic = 0f;
            if (OrloVibration.Instance is { } haptics) haptics.VibrateMedium();
        }
        discAngle += GetRotateZ();
        fortuneTimer += step;
        spinSteps++;
        LayoutDisc();
    }

    /// <summary>This step's turn: the curve's share plus the landing correction.</summary>
    public float GetRotateZ() => GetExtraAngle() - Time.fixedDeltaTime * wheelSpeedCurve.Evaluate(fortuneTimer);

    /// <summary>One share of the correction from the uncorrected rest to the target, during the last steps.</summary>
    public float GetExtraAngle()
    {
        if (!(stepBeginTime < fortuneTimer) || _stepApplied >= stepCount) return 0f;
        _stepApplied++;
        var delta = targetAngle - finalAngle;
        var r = Math.Clamp(delta - 360f * MathF.Floor(delta / 360f), 0f, 360f);
        var d = r > 180f ? r - 360f : r;
        return d / stepCount;
    }

    /// <summary>Seconds between two haptics at the current speed: none below 40°/s, down to 0.16 s at 1000°/s.</summary>
    public float GetHapticPeriod()
    {
        var s = wheelSpeedCurve.Evaluate(fortuneTimer);
        if (s < 40f) return float.PositiveInfinity;
        var t = Math.Clamp(s / 1000f, 0f, 1f);
        return 0.3f + (0.16f - 0.3f) * t * t;
    }

    /// <summary>The collect button and the character's get button.</summary>
    public void CollectReward()
    {
        if (fortuneRewarder is { } rewarder) rewarder.CollectReward();
    }

    /// <summary>The page back to idle once the prize is collected.</summary>
    public void SetupAfterSpin()
    {
        var free = freeSpin;
        Show(SpinButton, free);
        Show(SpinButtonGem, !free);
        if (Exists(SpinButton)) SpinButton.interactable = true;
        if (Exists(SpinButtonGem)) SpinButtonGem.interactable = true;
        Show(exitButton, true);
        if (Exists(questButton)) questButton.interactable = true;
        if (Exists(wheelParent)) wheelParent.DOScale(wheelScaleCached, 0.2f);
        if (Exists(SoundManager.Instance)) SoundManager.Instance.Play(SoundManager.SoundEffects.ButtonScale, 0.4f);
    }

    /// <summary>A free spin fell due while the page is open: the free button replaces the gem button.</summary>
    public void OnWheelTimeFinished()
    {
        if (fortuneActive || (fortuneRewarder is { } r && r.PrizeShowing)) return;
        Show(SpinButton, true);
        Show(SpinButtonGem, false);
    }

    /// <summary>After the first spin, closing the panel tours the current mission.</summary>
    public void OnFirstDailyClosed()
    {
        if (Exists(DailyQuests.instance)) DailyQuests.instance.OnDailyClosed -= OnFirstDailyClosed;
        var host = PlayerController.Instance;
        if (!Exists(host)) return;
        host.StartRoutine(TourMission());
    }

    private static IEnumerator TourMission()
    {
        yield return StaticRoutines.wait_05;
        if (Exists(MissionSystem.instance)) MissionSystem.instance.ShowMissionPoint(false);
    }

    /// <summary>Whether the page is on screen.</summary>
    public bool PageActive => _openObjects.Count > 0 && Exists(_openObjects[0]) && _openObjects[0].activeInHierarchy;

    // The disc drawn at its angle: each slice's arc and each slot's label around the centre. The disc's own
    // rectangle stays upright (a turned rectangle would be drawn by its larger bounding box).
    private void LayoutDisc()
    {
        var fast = fortuneActive && blurStart < fortuneTimer && fortuneTimer < blurEnd;
        if (Exists(fortuneImage)) fortuneImage.color = fast ? blurColor : normalColor;
        for (var k = 0; k < slices.Count; k++)
        {
            // Slot k spans 45k..45k+45 degrees counter-clockwise from the top, turned with the disc; on screen
            // angles run clockwise from the right.
            if (Exists(slices[k])) slices[k].fillAngle = 225f - 45f * k - discAngle;
        }
        for (var k = 0; k < slotLabels.Count; k++)
        {
            if (!Exists(slotLabels[k])) continue;
            var a = (45f * k + 22.5f + discAngle) * MathF.PI / 180f;
            slotLabels[k].anchoredPosition = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * slotLabelRadius;
        }
    }

    private static void Show(Button? button, bool on)
    {
        if (Exists(button)) button.gameObject.SetActive(on);
    }
}
