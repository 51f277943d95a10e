using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Chooses, shows and pays the wheel's prizes. Prizes are not random: each spin takes the next entry of the
/// wheel's sequence, counted by a stored counter, so every player meets the same prizes in the same order.
/// Money prizes are sized from the shared prize. The drawn prize goes into the reward ledger in the spin's
/// save and reaches the player when Collect's flight has landed (or at the next start, after a quit); a character
/// is owned at the draw, and its show ends only with its get button.
/// </summary>
public abstract partial class WheelOfFortuneRewarderBase : Component
{
    public const string CounterKey = "fortuneRewardCounter";
    public const string SpinnedOneTimeKey = "spinnedOneTime";

    /// <summary>The prizes; the value mod 8 is the prize's slot.</summary>
    public enum RewardType
    {
        Money_Bag_0_1 = 0,
        Money_Bag_1 = 1,
        Diamond3 = 2,
        Skin = 3,
        Money_Bag_0_16 = 4,
        Ticket3 = 5,
        Money_Bag_0_25 = 6,
        Ticket5_A = 7,
        Money_Bag_0_2 = 8,
        Money_Bag_3 = 9,
        Money_Bag_12 = 12,
        Ticket5_B = 13,
        MoneyBag_035 = 14,
        Ticket_3_B = 15,
    }

    /// <summary>The currency a prize pays, and the look of its flight.</summary>
    public enum ParticleType
    {
        Money = 0,
        Ticket = 1,
        Diamond = 2,
    }

    /// <summary>One prize the wheel can show.</summary>
    public sealed class RewardData
    {
        public string name = "";
        public RewardType rewardType;
        public ParticleType particleType;
        public SkinLoader.SkinNames skinType;
        public int rewardValue;

        public bool isMoneyBag => IsMoneyBag(rewardType);

        public bool isCollectable => rewardType != RewardType.Skin;

        /// <summary>What the prize pays now: money bags from the shared prize, the rest their own value.</summary>
        public int rewardValueProp => isMoneyBag ? MoneyBagValue(rewardType, MoneyRain.GetPrize()) : rewardValue;
    }

    /// <summary>One position of the sequence, with its attribution token.</summary>
    public readonly record struct RewardListData(RewardType rewardType, string rewardListToken = "");

    /// <summary>The value of the last money-bag prize drawn, shown on the prize card.</summary>
    public static int LastMoneyBagReward = -1;

    public WheelOfFortune? wheelOfFortune;

    public List<RewardData> rewardDatas = new();

    public List<RewardListData> rewardTypesListData = new();

    public int fortuneRewardCounter = -1;

    public bool spinnedOneTime;

    public RewardData? currentRewardData;

    /// <summary>The prize card shown when the disc stops, its icon, amount and title.</summary>
    public SceneObject? rewardPanel;

    public Image? rewardIcon;

    public Text? rewardText;

    public Text? rewardTitle;

    /// <summary>The card's amount for a money bag.</summary>
    public FortuneMoneyBagText? moneyBagText;

    public Button? collectButton;

    public SceneObject? collectButtonHand;

    /// <summary>The character show of a character prize, with its get button.</summary>
    public WheelSkinAnimator? skinAnimator;

    /// <summary>Where the prize's burst is played (the card's icon).</summary>
    public Transform? flightStart;

    public float particlePlaytime = 0.4f;

    /// <summary>The prize's amount as it went into the ledger at the draw.</summary>
    public int grantedValue;

    /// <summary>A prize is being shown or waits for Collect.</summary>
    public bool PrizeShowing { get; private set; }

    static WheelOfFortuneRewarderBase() => AppStatics.Register(() => LastMoneyBagReward = -1);

    /// <summary>Whether <paramref name="type"/> is a money bag.</summary>
    public static bool IsMoneyBag(RewardType type) => type is RewardType.Money_Bag_0_1 or RewardType.Money_Bag_1 or RewardType.Money_Bag_0_16
        or RewardType.Money_Bag_0_25 or RewardType.Money_Bag_0_2 or RewardType.Money_Bag_3 or RewardType.Money_Bag_12 or RewardType.MoneyBag_035;

    /// <summary>
    /// A money bag's value for the shared prize <paramref name="prize"/>: single-precision products rounded
    /// half to even, in 64 bits and saturated at the int limit.
    /// </summary>
    public static int MoneyBagValue(RewardType type, int prize)
    {
        var p = (float)prize;
        var value = type switch
        {
            RewardType.Money_Bag_0_1 => 50L * Round(p * 0.1f / 50f),
            RewardType.Money_Bag_1 => 50L * Round(p / 50f),
            RewardType.Money_Bag_0_16 => 50L * Round(p / 300f),
            RewardType.Money_Bag_0_25 => 50L * Round(p / 200f),
            RewardType.Money_Bag_0_2 => 10L * Round(p * 0.2f / 10f),
            RewardType.Money_Bag_3 => 10L * Round(p * 2.5f / 10f),
            RewardType.Money_Bag_12 => 12L * prize,
            RewardType.MoneyBag_035 => 10L * Round(p * 0.35f / 10f),
            _ => 0L,
        };
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    private static long Round(float value) => (long)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A money bag's share of the shared prize, for the slot labels; any other type logs and gives 0.</summary>
    public static float RewardTypeToMoneyBagMultiply(RewardType type)
    {
        switch (type)
        {
            case RewardType.Money_Bag_0_1: return 0.1f;
            case RewardType.Money_Bag_1: return 1f;
            case RewardType.Money_Bag_0_16: return 0.16666667f;
            case RewardType.Money_Bag_0_25: return 0.25f;
            case RewardType.Money_Bag_0_2: return 0.2f;
            case RewardType.Money_Bag_3: return 2.5f;
            case RewardType.Money_Bag_12: return 12f;
            case RewardType.MoneyBag_035: return 0.35f;
            default:
                Log.Error("Invalid reward type");
                return 0f;
        }
    }

    protected override void Start()
    {
        fortuneRewardCounter = StoredSettings.GetInt(CounterKey, -1);
        if (fortuneRewardCounter < -1)
        {
            Log.Error($"the wheel's stored counter {fortuneRewardCounter} is out of range: the sequence starts again", this);
            fortuneRewardCounter = -1;
        }
        spinnedOneTime = StoredSettings.GetInt(SpinnedOneTimeKey) == 1;
    }

    /// <summary>Draws the next prize of the sequence (the spin's save writes it).</summary>
    public abstract RewardData GetRewardData();

    /// <summary>One step of the sequence: the counter moves on, the position's prize is the current one, its token goes once.</summary>
    protected RewardData DrawNext()
    {
        fortuneRewardCounter++;
        StoredSettings.SetInt(CounterKey, fortuneRewardCounter);
        var n = Math.Max(1, rewardTypesListData.Count);
        var position = rewardTypesListData.Count == 0 ? new RewardListData(RewardType.Money_Bag_1) : rewardTypesListData[fortuneRewardCounter % n];
        currentRewardData = Find(position.rewardType);
        if (fortuneRewardCounter < rewardTypesListData.Count && !string.IsNullOrEmpty(position.rewardListToken) && Exists(EventManager.instance))
            EventManager.instance.SendAttributionEvent(position.rewardListToken);
        if (currentRewardData.isMoneyBag) LastMoneyBagReward = currentRewardData.rewardValueProp;
        return currentRewardData;
    }

    protected RewardData Find(RewardType type) =>
        rewardDatas.FirstOrDefault(d => d.rewardType == type) ?? new RewardData { name = type.ToString(), rewardType = type, particleType = ParticleType.Money };

    /// <summary>The last character of the panel's list is owned: the wheel's character cannot be won again.</summary>
    protected static bool CharacterPrizeGone(SkinLoader.SkinNames skin)
    {
        var manager = CharacterManager.Instance;
        return Exists(manager) && manager.IsCharUnlocked(skin);
    }

    /// <summary>
    /// The drawn prize is made the player's in the spin's save: a currency prize goes into the reward ledger
    /// at its value now, a character is owned now.
    /// </summary>
    public void Commit(RewardData prize)
    {
        PrizeShowing = true;
        grantedValue = prize.isCollectable ? (prize.isMoneyBag ? LastMoneyBagReward : prize.rewardValue) : 0;
        if (prize.isCollectable) RewardLedger.Grant(CurrencyOf(prize.particleType), grantedValue, "wheel " + prize.rewardType);
        else if (Exists(CharacterManager.Instance)) CharacterManager.Instance.GetWithWheel(prize.skinType);
        RewardLedger.Commit();
    }

    public static RewardLedger.Currency CurrencyOf(ParticleType type) => type switch
    {
        ParticleType.Ticket => RewardLedger.Currency.Tickets,
        ParticleType.Diamond => RewardLedger.Currency.Gems,
        _ => RewardLedger.Currency.Money,
    };

    /// <summary>The player's routine host (this rewarder without a player), so a hidden panel stops no step of a prize.</summary>
    private Component RoutineHost => PlayerController.Instance is { } host && Exists(host) ? host : this;

    /// <summary>The disc stopped: the prize is presented (on the player's routine host, so a hidden panel does not stop it).</summary>
    public void OnSpinFinished()
    {
        RoutineHost.StartRoutine(Present());
    }

    private IEnumerator Present()
    {
        var prize = currentRewardData;
        if (prize is null) yield break;
        ShowReward(prize);
        yield return StaticRoutines.wait_04;
        if (Exists(SoundManager.Instance)) SoundManager.Instance.Play(SoundManager.SoundEffects.FortunePrize);
        if (!prize.isCollectable && Exists(skinAnimator))
        {
            yield return skinAnimator.DOSkinAnimationCR(prize);
            yield break;
        }
        yield return GiveParticleCR(prize.particleType);
        if (Exists(collectButton))
        {
            collectButton.gameObject.SetActive(true);
            collectButton.interactable = false;
        }
        if (!spinnedOneTime)
        {
            spinnedOneTime = true;
            StoredSettings.SetInt(SpinnedOneTimeKey, 1);
            if (Exists(collectButtonHand)) collectButtonHand.SetActive(true);
        }
        yield return StaticRoutines.wait_04;
        if (Exists(collectButton)) collectButton.interactable = true;
    }

    private void ShowReward(RewardData prize)
    {
        if (!prize.isCollectable) return;
        // A money bag's amount is its own label, written as the card shows; tickets and gems show their count.
        if (Exists(moneyBagText)) moneyBagText.gameObject.SetActive(prize.isMoneyBag);
        if (Exists(rewardText))
        {
            rewardText.gameObject.SetActive(!Exists(moneyBagText) || !prize.isMoneyBag);
            rewardText.text = UIManager.ValueText(grantedValue);
        }
        if (Exists(rewardIcon))
        {
            rewardIcon.icon = prize.particleType switch { ParticleType.Ticket => HudIcons.Ticket, ParticleType.Diamond => HudIcons.Gem, _ => HudIcons.Money };
            rewardIcon.color = prize.particleType switch { ParticleType.Ticket => HudPalette.Ticket, ParticleType.Diamond => HudPalette.Gem, _ => HudPalette.Money };
        }
        if (Exists(rewardTitle))
            rewardTitle.text = prize.particleType switch { ParticleType.Ticket => "TICKETS!", ParticleType.Diamond => "GEMS!", _ => "MONEY!" };
        if (Exists(rewardPanel)) rewardPanel.SetActive(true);
    }

    /// <summary>Collect: the card closes, the prize's burst flies to its counter and the prize is credited when the last particle lands.</summary>
    public void CollectReward()
    {
        if (Exists(collectButtonHand)) collectButtonHand.SetActive(false);
        var prize = currentRewardData;
        if (prize is null || !PrizeShowing) return;
        if (Exists(rewardPanel)) rewardPanel.SetActive(false);
        if (Exists(collectButton)) collectButton.gameObject.SetActive(false);
        if (Exists(SoundManager.Instance)) SoundManager.Instance.Play(SoundManager.SoundEffects.PrizeCollect);
        PrizeShowing = false;
        if (!prize.isCollectable)
        {
            if (Exists(wheelOfFortune)) wheelOfFortune.SetupAfterSpin();
            return;
        }
        RoutineHost.StartRoutine(Collect(prize));
    }

    /// <summary>The collect flight is under way.</summary>
    public bool Collecting { get; private set; }

    private IEnumerator Collect(RewardData prize)
    {
        Collecting = true;
        yield return ParticleAnimationCR();
        Collecting = false;
        RewardLedger.Credit(CurrencyOf(prize.particleType), grantedValue);
        if (Exists(wheelOfFortune)) wheelOfFortune.SetupAfterSpin();
    }
}

/// <summary>The first wheel: a character position the player can no longer win is skipped to the next prize.</summary>
public sealed class WheelOfFortuneRewarder : WheelOfFortuneRewarderBase
{
    public override RewardData GetRewardData()
    {
        // Bounded: a sequence of characters alone would otherwise draw for ever once the character is owned.
        for (var guard = 0; guard <= rewardTypesListData.Count; guard++)
        {
            var prize = DrawNext();
            if (prize.rewardType == RewardType.Skin && CharacterPrizeGone(prize.skinType)) continue;
            Commit(prize);
            return prize;
        }
        currentRewardData = Find(RewardType.Money_Bag_1);
        LastMoneyBagReward = currentRewardData.rewardValueProp;
        Commit(currentRewardData);
        return currentRewardData;
    }
}

/// <summary>The second wheel: a character it can no longer give pays twelve prizes instead; segment C players follow a list of their own.</summary>
public sealed class WheelOfFortuneRewarderB : WheelOfFortuneRewarderBase
{
    public List<RewardListData> rewardTypesListDataC = new();

    protected override void Start()
    {
        base.Start();
        StartRoutine(SwapListForSegment());
    }

    private IEnumerator SwapListForSegment()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => RemoteConfigOwnership.pricesLoaded);
        if (ABCEventSender.segmentGroup == ABCEventSender.SegmentGroup.C && rewardTypesListDataC.Count > 0) rewardTypesListData = rewardTypesListDataC;
    }

    public override RewardData GetRewardData()
    {
        var prize = DrawNext();
        if (prize.rewardType == RewardType.Skin && CharacterPrizeGone(prize.skinType))
        {
            prize = currentRewardData = Find(RewardType.Money_Bag_12);
            LastMoneyBagReward = prize.rewardValueProp;
        }
        Commit(prize);
        return prize;
    }
}
