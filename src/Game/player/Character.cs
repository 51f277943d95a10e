using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The worn character; its data is read at every use of a multiplier and never cached.</summary>
public sealed class Character : Component
{
    public static Character? instance;

    /// <summary>The data of the worn model.</summary>
    public CharacterSO? characterData;

    static Character() => AppStatics.Register(() => instance = null);

    /// <summary>The worn character's data, or none before a character is worn.</summary>
    public static CharacterSO? ActiveCharacterData => Exists(instance) ? instance!.characterData : null;

    protected internal override void Awake() => instance = this;
}
