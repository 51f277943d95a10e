using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A playable character's data: its skin, panel texts, how it is obtained and unlocked, and the seven
/// multipliers the game reads from the worn character at every use (<see cref="Character.ActiveCharacterData"/>).
/// </summary>
public sealed partial class CharacterSO
{
    /// <summary>The character's skin template; also the key other parts find the character by.</summary>
    public SkinLoader.SkinNames skinName;

    /// <summary>Name shown on the character panel.</summary>
    public string CharacterName = "";

    /// <summary>Description shown on the panel; empty shows none.</summary>
    public string CharacterLockDescription = "";

    /// <summary>Picture on the character's panel button (a sprite address).</summary>
    public string? CharacterSprite;

    /// <summary>The panel preview's animator trigger is this number in decimal.</summary>
    public int AnimationIndex;

    public PurchaseMode purchaseMode = PurchaseMode.Rewarded;

    /// <summary>Gem price; non-zero makes an unlocked character bought rather than given.</summary>
    public int NeedGemAmount;

    /// <summary>Sent when the character is obtained; empty sends nothing.</summary>
    public string attributionEventToken = "";

    /// <summary>Whether obtaining the character counts towards the "unlock two skins" daily quest.</summary>
    public bool addProgressToDailyQuest = true;

    /// <summary>Promotion level that unlocks the character; −1: never by promotion.</summary>
    public int unlockedLevel = -1;

    /// <summary>Stage index that unlocks the character; −1: never by stage.</summary>
    public int unlockedStage = -1;

    /// <summary>Items added to the player's carrying capacity.</summary>
    public int extraCapacity;

    /// <summary>Multiplies the player's walking speed.</summary>
    public float _extraSpeedMultiplier = 1f;

    /// <summary>People added to the player's line length.</summary>
    public int extraLine;

    /// <summary>Multiplies every moving helper's walking speed.</summary>
    public float _extraHelperSpeedMultiplier = 1f;

    /// <summary>Multiplies the income per money bill.</summary>
    public float extraIncomeMultiplier = 1f;

    /// <summary>Multiplies the income of jail money piles (on top of <see cref="extraIncomeMultiplier"/>).</summary>
    public float prisonIncomeMultiplier = 1f;

    /// <summary>Multiplies the income of armory money piles (on top of <see cref="extraIncomeMultiplier"/>).</summary>
    public float weaponIncomeMultiplier = 1f;

    /// <summary>Icon of the character's skill (a sprite address); none shows no skill.</summary>
    public string? skillSprite;

    public float _skillSpriteScale = 0.95f;

    /// <summary>The skill's amount text (for example a percentage).</summary>
    public string spritePercentage = "";

    public string skillText = "";

    /// <summary>The state of the character's panel button on a fresh save.</summary>
    public CharacterButtons.OwnType panelStartState = CharacterButtons.OwnType.Lock;

    /// <summary>Whether the character's owned button raises its new sticker the first time.</summary>
    public bool raiseNewByDefault;

    /// <summary>The colour the desktop draws the character's head and body in.</summary>
    public Color bodyColor = new(0.25f, 0.45f, 0.85f);

    public bool isRewarded => purchaseMode == PurchaseMode.Rewarded;

    public bool wheel => purchaseMode == PurchaseMode.Wheel;

    public bool CanUnlockByPromotion => unlockedLevel != -1;

    /// <summary>
    /// Unlocks at the very level given: the promotion level of the current stage (0 without experience
    /// manager) is at least <see cref="unlockedLevel"/>; it can turn false again on a later stage.
    /// </summary>
    public bool ShouldUnlockByPromotion =>
        unlockedLevel != -1 && (EngineObject.Exists(ExpManager.instance) ? ExpManager.instance.currentLevel : 0) >= unlockedLevel;

    public bool CanUnlockByStage => unlockedStage != -1;

    /// <summary>The highest opened stage has reached <see cref="unlockedStage"/>.</summary>
    public bool ShouldUnlockByStage => unlockedStage != -1 && Playerstats.lastOpenedStage >= unlockedStage;

    /// <summary>
    /// Sends the unlock token; with an empty token nothing happens (no daily-quest progress either).
    /// <paramref name="addDailyQuestProgress"/> receives the "unlock two skins" progress when the character counts for it.
    /// </summary>
    public void UnlockEventAttribution(Action? addDailyQuestProgress = null)
    {
        if (string.IsNullOrEmpty(attributionEventToken)) return;
        EventManager.Instance?.SendAttributionEvent(attributionEventToken);
        if (addProgressToDailyQuest) addDailyQuestProgress?.Invoke();
    }
}
