using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Beside a circle: buying it unlocks a playable character; a circle owned in the save unlocks a character still locked at start.</summary>
public sealed class CharacterUnlockerOwnership : Component
{
    /// <summary>The circle on the same object.</summary>
    public Ownership? ownership;

    /// <summary>The character to unlock.</summary>
    public SkinLoader.SkinNames Character;

    protected override void Start()
    {
        if (!Exists(ownership)) ownership = GetComponent<Ownership>();
        if (!Exists(ownership)) return;
        ownership.OnBoughtOwnership += OnBoughtOwnership;
        // The stored flag, not the circle's own state: the circle may not have started (and restored) yet.
        var manager = CharacterManager.Instance;
        if (ownership.OwnedProp && Exists(manager) && manager.IsCharacterLocked(Character)) OnBoughtOwnership();
    }

    protected override void OnDestroy()
    {
        if (ownership is not null) ownership.OnBoughtOwnership -= OnBoughtOwnership;
    }

    /// <summary>Unlocks the character (no skin load, no panel animation, its unlock token sent).</summary>
    public void OnBoughtOwnership()
    {
        var manager = CharacterManager.Instance;
        if (Exists(manager)) manager.UnlockCharacter(Character, false, false, null, true);
    }
}
