using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The character panel and every unlock. When it starts it selects the stored "SelectedCharacter" (a stored
/// index outside the list selects the default character, entry 0, with a logged warning and stores 0), fills
/// the buttons, and 0.2 s later runs every button's start step and focuses the selected character
/// (<see cref="CharacterManagerSet"/> then turns true). The HUD character button stays hidden until
/// "CharacterTutorial" is 1.
/// </summary>
public sealed partial class CharacterManager : Component
{
    public const string SelectedCharacterKey = "SelectedCharacter";

    public const string CharacterTutorialKey = "CharacterTutorial";

    public static CharacterManager? Instance;

    /// <summary>True once the start routine has finished.</summary>
    public static bool CharacterManagerSet;

    public PlayerGem? playerGem;

    /// <summary>The selected (worn) character.</summary>
    public CharacterSO? currentCharacter;

    /// <summary>The focused character.</summary>
    public CharacterSO? tempCharacterOnPanel;

    /// <summary>Index of the focused character (after a selection also the selected one).</summary>
    public int currentIndex;

    public SceneObject? handScaler;
    public SceneObject? CharacterButtonParent;
    public SceneObject? characterSelectPanel;
    public Text? Gem_TM;
    public Text? Ticket_TM;
    public SceneObject? TicketParent;
    public PanelSkinLoader? panelSkinLoader;
    public SceneObject? NotifyDot;

    /// <summary>Every character, in panel order; entry 0 is the default character.</summary>
    public List<CharacterSO> characterList = new();

    /// <summary>The buttons, parallel to <see cref="characterList"/>.</summary>
    public List<CharacterButtons> characterButtonsOnPanel = new();

    public Text? focusedCharacterName;
    public PanelDescriptionEditor? panelDescEditor;
    public Button? SelectButton;
    public Button? SelectGemButton;
    public Button? SelectRewardedButton;
    public Button? SelectDisableButton;
    public Button? SelectTicketButton;
    public SceneObject? selectedUi;
    public SceneObject? getWithWheelTxt;
    public Text? SelectGemPriceText;
    public SceneObject? LockUI;
    public SceneObject? LockDescription;
    public Text? UnlockStarText;

    /// <summary>The star beside <see cref="UnlockStarText"/>, shown for a promotion level only.</summary>
    public SceneObject? UnlockStarImage;

    public SceneObject? SkillsParent;
    public SceneObject? RewardedIcon;
    public SceneObject? LoadingCircle;
    public ParticleSystem? FocusSmoke;

    static CharacterManager() => AppStatics.Register(() =>
    {
        Instance = null;
        CharacterManagerSet = false;
    });

    /// <summary>Whether the character panel is open.</summary>
    public static bool panelOpened => Exists(Instance) && Exists(Instance.characterSelectPanel) && Instance.characterSelectPanel.activeInHierarchy;

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        Instance = this;
        CharacterManagerSet = false;
        LoadCharacter();
        SetCharacterPanel();
        SelectCharacterOnPanel(false);
        if (StoredSettings.GetInt(CharacterTutorialKey, 0) == 1) ButtonEnable();
        yield return StaticRoutines.wait_02;
        InitializeUnlockCharacters();
        FocusCharacterOnPanel(Math.Clamp(StoredSettings.GetInt(SelectedCharacterKey, 0), 0, Math.Max(0, characterList.Count - 1)), true);
        CharacterManagerSet = true;
    }

    /// <summary>Opens the panel on the focused character; the tutorial hand and the dot go away.</summary>
    public void OpenCharacterPanel()
    {
        CloseTutorial();
        Show(NotifyDot, false);
        Show(characterSelectPanel, true);
        FocusCharacterOnPanel(currentIndex, true);
        Show(TicketParent, Exists(PlayerTicket.instance) && PlayerTicket.instance.HasCurrency());
    }

    public void CloseCharacterPanel() => Show(characterSelectPanel, false);

    /// <summary>Stores 1 under "CharacterTutorial", saves and hides the hand.</summary>
    public void CloseTutorial()
    {
        StoredSettings.SetInt(CharacterTutorialKey, 1);
        StoredSettings.Save();
        Show(handScaler, false);
    }

    /// <summary>Shows the HUD character button.</summary>
    public void ButtonEnable() => Show(CharacterButtonParent, true);

    /// <summary>Selects the stored character, or entry 0 without a stored one or with one outside the list.</summary>
    public void LoadCharacter()
    {
        if (characterList.Count == 0)
        {
            Log.Warning("the character list is empty: no character to select", this);
            currentCharacter = null;
            currentIndex = 0;
            return;
        }
        var index = 0;
        if (StoredSettings.HasKey(SelectedCharacterKey))
        {
            index = StoredSettings.GetInt(SelectedCharacterKey, 0);
            if (index < 0 || index >= characterList.Count)
            {
                Log.Warning($"stored character {index} is not in the list of {characterList.Count}: selecting the default character", this);
                index = 0;
                StoredSettings.SetInt(SelectedCharacterKey, 0);
                StoredSettings.Save();
            }
        }
        currentIndex = index;
        currentCharacter = characterList[index];
        tempCharacterOnPanel = currentCharacter;
    }

    /// <summary>Fills every button with its character's picture, skill icon and skill amount.</summary>
    public void SetCharacterPanel()
    {
        for (var i = 0; i < characterButtonsOnPanel.Count && i < characterList.Count; i++)
        {
            var button = characterButtonsOnPanel[i];
            var data = characterList[i];
            if (!Exists(button)) continue;
            if (Exists(button.characterImage)) button.characterImage.sprite = data.CharacterSprite;
            if (Exists(button.skillTypeImg))
            {
                var hasSkill = !string.IsNullOrEmpty(data.skillSprite);
                button.skillTypeImg.gameObject.SetActive(hasSkill);
                if (hasSkill)
                {
                    button.skillTypeImg.icon = data.skillSprite!;
                    button.skillTypeImg.transform.localScale = new System.Numerics.Vector3(data._skillSpriteScale);
                }
            }
            if (Exists(button.skillPercentageText)) button.skillPercentageText.text = data.spritePercentage;
        }
    }

    /// <summary>Shows a character on the panel: preview, texts, and the action area of its button's state.</summary>
    public void FocusCharacterOnPanel(int index, bool smoke)
    {
        if (index < 0 || index >= characterList.Count)
        {
            Log.Warning($"no character {index} to focus", this);
            return;
        }
        var data = characterList[index];
        tempCharacterOnPanel = data;
        if (smoke && Exists(FocusSmoke))
        {
            FocusSmoke.Stop();
            FocusSmoke.Play();
        }
        foreach (var b in characterButtonsOnPanel)
            if (Exists(b) && Exists(b.characterFocusBorder)) b.characterFocusBorder.enabled = false;
        var button = ButtonAt(index);
        if (button is not null && Exists(button.characterFocusBorder)) button.characterFocusBorder.enabled = true;
        if (Exists(panelDescEditor))
        {
            if (data.purchaseMode == CharacterSO.PurchaseMode.DailyReward) panelDescEditor.SetDescriptionDailyReward();
            else panelDescEditor.SetDescription(data.CanUnlockByPromotion, data.CharacterLockDescription);
            panelDescEditor.SetSkillAndPercentage(data.skillSprite, data.spritePercentage, data.skillText, data._skillSpriteScale);
        }
        if (Exists(panelSkinLoader))
        {
            panelSkinLoader.LoadSkin(data.skinName.ToString());
            var preview = panelSkinLoader.loadedAnimator;
            var trigger = data.AnimationIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Exists(preview) && preview.HasParameter(trigger)) preview.SetTrigger(trigger);
        }
        if (Exists(focusedCharacterName)) focusedCharacterName.text = data.CharacterName;
        Show(RewardedIcon, true);
        Show(LoadingCircle, false);
        var state = button?.ownType ?? (index == 0 ? CharacterButtons.OwnType.Owned : data.panelStartState);
        switch (state)
        {
            case CharacterButtons.OwnType.Owned: OwnedUISetup(); break;
            case CharacterButtons.OwnType.Unlock: UnlockUISetup(index); break;
            default: LockUISetup(index); break;
        }
        currentIndex = button?.characterButtonIndex ?? index;
    }

    /// <summary>Selects the focused character; with <paramref name="load"/> the player wears its skin.</summary>
    public void SelectCharacterOnPanel(bool load)
    {
        currentCharacter = tempCharacterOnPanel;
        foreach (var b in characterButtonsOnPanel)
            if (Exists(b) && Exists(b.characterSelectedBg)) b.characterSelectedBg.enabled = false;
        var selected = ButtonAt(currentIndex);
        if (selected is not null && Exists(selected.characterSelectedBg)) selected.characterSelectedBg.enabled = true;
        if (load && currentIndex >= 0 && currentIndex < characterList.Count && Exists(PlayerSkinner.instance))
            PlayerSkinner.instance.LoadSkin(characterList[currentIndex].skinName.ToString());
        ShowButton(SelectButton, false);
        StoredSettings.SetInt(SelectedCharacterKey, currentIndex);
        StoredSettings.Save();
    }

    /// <summary>Runs the start step of every button.</summary>
    public void InitializeUnlockCharacters()
    {
        foreach (var b in characterButtonsOnPanel)
            if (Exists(b)) b.StartStep();
    }

    /// <summary>The position of the first character with that skin, −1 if none.</summary>
    public int GetButtonIndex(SkinLoader.SkinNames skin) => characterList.FindIndex(c => c.skinName == skin);

    /// <summary>Whether that character's button is owned in memory; false for a skin not on the roster.</summary>
    public bool IsCharUnlocked(SkinLoader.SkinNames skin) => ButtonAt(GetButtonIndex(skin)) is { } b && b.ownType == CharacterButtons.OwnType.Owned;

    /// <summary>Whether that character's stored state is locked; false for a skin not on the roster.</summary>
    public bool IsCharacterLocked(SkinLoader.SkinNames skin) => ButtonAt(GetButtonIndex(skin)) is { } b && b.ownTypeProp == CharacterButtons.OwnType.Lock;

    /// <summary>Sends that character's unlock token.</summary>
    public void SendAttributionEventForSkinUnlock(SkinLoader.SkinNames skin)
    {
        var index = GetButtonIndex(skin);
        if (index < 0)
        {
            Log.Warning($"{skin} is not on the character list: no unlock event", this);
            return;
        }
        SendUnlockEvent(index);
    }

    private void SendUnlockEvent(int index) =>
        characterList[index].UnlockEventAttribution(() => DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.Unlock2Skins, 1));

    /// <summary>Starts the delayed tutorial check: 2.5 s later the hand and the HUD button show on a save that has not seen them.</summary>
    public void CheckForTutorial() => StartRoutine(CheckTutorialDelayed());

    private IEnumerator CheckTutorialDelayed()
    {
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        if (StoredSettings.GetInt(CharacterTutorialKey, 0) != 0) yield break;
        Show(handScaler, true);
        ButtonEnable();
        StoredSettings.SetInt(CharacterTutorialKey, 1);
        StoredSettings.Save();
    }

    private CharacterButtons? ButtonAt(int index) =>
        index >= 0 && index < characterButtonsOnPanel.Count && Exists(characterButtonsOnPanel[index]) ? characterButtonsOnPanel[index] : null;

    private static void Show(SceneObject? obj, bool on)
    {
        if (Exists(obj)) obj.SetActive(on);
    }

    private static void ShowButton(Button? button, bool on)
    {
        if (Exists(button)) button.gameObject.SetActive(on);
    }
}
