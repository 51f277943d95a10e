namespace Precinct.Game;

/// <summary>A helper upgraded through a circle.</summary>
public interface IOwnershipUpgradableHelper
{
    /// <summary>Applies the upgraded state (at the purchase and at every restore).</summary>
    void UpgradeMade();

    /// <summary>Reacts to the purchase in play (after <see cref="UpgradeMade"/>).</summary>
    void UpgradeBought();
}
