using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Lets HUD buttons open and close the character panel.</summary>
public sealed class CharacterPanelButton : Component
{
    public void OpenCharacterPanel() => CharacterManager.Instance?.OpenCharacterPanel();

    public void CloseCharacterPanel() => CharacterManager.Instance?.CloseCharacterPanel();
}
