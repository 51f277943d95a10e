using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One character's button on the character panel, with its ownership state stored under
/// "CharacterButton" + index (1: unlocked, 2: owned; anything else leaves the editor state). Its start step
/// reads that state, applies the look and, for an owned button that raises its new sticker by default,
/// raises it once per save (object name + "RaiseNewByDefault").
/// </summary>
public sealed partial class CharacterButtons : Component
{
    /// <summary>Whether the sticker's stored key has been saved once in this run.</summary>
    public static bool savedPrefs;

    /// <summary>The character's index in the panel's list (also this button's own position).</summary>
    public int characterButtonIndex;

    /// <summary>The ownership state; its editor value is the state of a fresh save.</summary>
    public OwnType ownType = OwnType.Lock;

    public Image? characterImage;
    public Image? characterFocusBorder;
    public Image? characterSelectedBg;
    public Image? characterDisableBg;
    public Image? characterGemDisableBg;
    public Image? characterLockImage;
    public Image? skillBg;
    public Image? skillTypeImg;

    public string? rewardedSkillBgSprite;
    public string? gemSkillBgSprite;
    public string? rewardedNoSkillNoFrame;
    public string? diaNoSkillNoFrame;

    public Text? skillPercentageText;

    /// <summary>An owned button raises its new sticker the first time.</summary>
    public bool RaiseNewByDefault;

    public SceneObject? newSticker;

    public Button? button;

    /// <summary>The sticker has been raised for this button.</summary>
    public bool shownNew;

    static CharacterButtons() => AppStatics.Register(() => savedPrefs = false);

    public string StateKey => StateKeyOf(characterButtonIndex);

    /// <summary>The stored state key of the button of index <paramref name="index"/>.</summary>
    public static string StateKeyOf(int index) => "CharacterButton" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string StickerKey => gameObject.name + "RaiseNewByDefault";

    /// <summary>Reads the stored state into <see cref="ownType"/> (1 unlock, 2 owned, else unchanged) and returns it.</summary>
    public OwnType ownTypeProp
    {
        get
        {
            if (StoredSettings.HasKey(StateKey))
            {
                var stored = StoredSettings.GetInt(StateKey, 0);
                if (stored == 1) ownType = OwnType.Unlock;
                else if (stored == 2) ownType = OwnType.Owned;
            }
            return ownType;
        }
    }

    /// <summary>The button's character in the panel's list, or none when the list has no such entry.</summary>
    public CharacterSO? Data
    {
        get
        {
            var list = CharacterManager.Instance?.characterList;
            return list is not null && characterButtonIndex >= 0 && characterButtonIndex < list.Count ? list[characterButtonIndex] : null;
        }
    }

    public SkinLoader.SkinNames skinName => Data?.skinName ?? SkinLoader.SkinNames.NormalSkin;

    public bool isRewarded => Data?.isRewarded ?? false;

    protected override void Start() => StartStep();

    protected override void OnDisable() => RemoveNewSticker();

    /// <summary>The start step: stored state, look, and the once-per-save new sticker of an owned button.</summary>
    public void StartStep()
    {
        _ = ownTypeProp;
        UpdateButtonStatus();
        if (!RaiseNewByDefault || ownType != OwnType.Owned) return;
        var stored = StoredSettings.GetInt(StickerKey, 0);
        shownNew = stored == 1;
        if (stored == 1) return;
        shownNew = true;
        StoredSettings.SetInt(StickerKey, 1);
        Invoke(nameof(SavePrefs), 0.4f, SavePrefs);
        RaiseNewSticker();
    }

    /// <summary>Stores the unlocked state, saves, and runs the start step again.</summary>
    public void UnlockButton() => StoreState(1);

    /// <summary>Stores the owned state, saves, and runs the start step again.</summary>
    public void OwnButton() => StoreState(2);

    /// <summary>The click: focuses this character on the panel with the smoke, and drops the sticker.</summary>
    public void CharacterButtonClick()
    {
        CharacterManager.Instance?.FocusCharacterOnPanel(characterButtonIndex, true);
        RemoveNewSticker();
    }

    public void RaiseNewSticker()
    {
        if (Exists(newSticker)) newSticker.SetActive(true);
    }

    public void RemoveNewSticker()
    {
        if (Exists(newSticker)) newSticker.SetActive(false);
    }

    /// <summary>Saves the stored settings, only the first time in a run.</summary>
    public void SavePrefs()
    {
        if (savedPrefs) return;
        savedPrefs = true;
        StoredSettings.Save();
    }

    private void StoreState(int value)
    {
        StoredSettings.SetInt(StateKey, value);
        StoredSettings.Save();
        StartStep();
    }
}
