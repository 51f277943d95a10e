using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The gem counter; it also writes the character panel's gem text.</summary>
public sealed class GemUIUpdater : CurrencyUIUpdater
{
    public CharacterManager? characterManager;

    /// <summary>The base update, then <see cref="CharacterManager.Gem_TM"/>.</summary>
    public override void UpdateCurrency(int value)
    {
        base.UpdateCurrency(value);
        if (Exists(characterManager)) Mirror(characterManager.Gem_TM, value);
    }
}
