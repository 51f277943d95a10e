using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Owns the character list and the selection. When it starts it selects the stored "SelectedCharacter";
/// a stored index outside the list selects the default character (entry 0) with a logged warning and
/// stores 0, so a damaged save never breaks the panel.
/// </summary>
public sealed class CharacterManager : Component
{
    public const string SelectedCharacterKey = "SelectedCharacter";

    public static CharacterManager? Instance;

    /// <summary>Every character, in panel order; entry 0 is the default character.</summary>
    public List<CharacterSO> characterList = new();

    /// <summary>The selected (worn) character.</summary>
    public CharacterSO? currentCharacter;

    /// <summary>The character panel.</summary>
    public SceneObject? characterSelectPanel;

    /// <summary>Index of the focused character (after a selection also the selected one).</summary>
    public int currentIndex;

    /// <summary>The panel's gem text, written by the gem counter.</summary>
    public Text? Gem_TM;

    /// <summary>The panel's ticket text, written by the ticket counter.</summary>
    public Text? Ticket_TM;

    static CharacterManager() => AppStatics.Register(() => Instance = null);

    /// <summary>Whether the character panel is open.</summary>
    public static bool panelOpened => Exists(Instance) && Exists(Instance.characterSelectPanel) && Instance.characterSelectPanel.activeInHierarchy;

    protected override void Start()
    {
        Instance = this;
        LoadCharacter();
    }

    /// <summary>Opens the character panel.</summary>
    public void OpenCharacterPanel()
    {
        if (Exists(characterSelectPanel)) characterSelectPanel.SetActive(true);
    }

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
    }

    /// <summary>The focused character.</summary>
    public CharacterSO? tempCharacterOnPanel;

    /// <summary>Shows a character on the panel: it becomes the focused one.</summary>
    public void FocusCharacterOnPanel(int index, bool smoke)
    {
        if (index < 0 || index >= characterList.Count)
        {
            Log.Warning($"no character {index} to focus", this);
            return;
        }
        currentIndex = index;
        tempCharacterOnPanel = characterList[index];
    }

    /// <summary>The position of the first character with that skin, −1 if none.</summary>
    public int GetButtonIndex(SkinLoader.SkinNames skin) => characterList.FindIndex(c => c.skinName == skin);

    /// <summary>
    /// The stored state of the character's button is neither unlocked (1) nor owned (2). The first character is the
    /// one the player starts with and is never locked; a skin not in the list is not either.
    /// </summary>
    public bool IsCharacterLocked(SkinLoader.SkinNames skin)
    {
        var index = GetButtonIndex(skin);
        if (index <= 0) return false;
        var stored = StoredSettings.GetInt(CharacterButtons.StateKeyOf(index), 0);
        return stored is not (1 or 2);
    }

    /// <summary>
    /// Unlocks a character: its button's stored state becomes unlocked (1) and is saved, and with
    /// <paramref name="sendEvent"/> the character's unlock token is sent. Loading the skin and the panel's reward
    /// animation are the character panel's.
    /// </summary>
    public void UnlockCharacter(SkinLoader.SkinNames skin, bool load, bool panelAnimation, Reference<bool>? waitCondition, bool sendEvent)
    {
        var index = GetButtonIndex(skin);
        if (index < 0)
        {
            Log.Error($"character {skin} is not in the list; nothing is unlocked", this);
            return;
        }
        StoredSettings.SetInt(CharacterButtons.StateKeyOf(index), 1);
        StoredSettings.Save();
        if (sendEvent) characterList[index].UnlockEventAttribution();
    }
}
