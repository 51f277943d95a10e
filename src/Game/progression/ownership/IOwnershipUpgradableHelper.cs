namespace Precinct.Game;

/// <summary>A helper that an upgrade circle improves.</summary>
public interface IOwnershipUpgradableHelper
{
    /// <summary>The upgrade is in place (bought now or found bought when the stage loads).</summary>
    void UpgradeMade();

    /// <summary>The upgrade was just bought: show it.</summary>
    void UpgradeBought();
}
