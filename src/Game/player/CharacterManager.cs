using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The character panel: its currency texts and its reopening after a reward.</summary>
public sealed class CharacterManager : Component
{
    public static CharacterManager? Instance;

    /// <summary>The panel's gem text.</summary>
    public Text? Gem_TM;

    /// <summary>The panel's ticket text.</summary>
    public Text? Ticket_TM;

    /// <summary>The character panel's object.</summary>
    public SceneObject? characterPanel;

    static CharacterManager() => AppStatics.Register(() => Instance = null);

    protected internal override void Start() => Instance = this;

    /// <summary>Opens the character panel.</summary>
    public void OpenCharacterPanel()
    {
        if (Exists(characterPanel)) characterPanel!.SetActive(true);
    }
}
