namespace Precinct.Game;

/// <summary>What a rewarded pay area unlocks when it is paid.</summary>
public interface IOwnership
{
    /// <summary>Nothing is left to buy: the area does not fill.</summary>
    bool Owned { get; set; }

    /// <summary>The attribution token sent at the purchase.</summary>
    string attributionEventToken { get; set; }

    /// <summary>Puts the player where the purchase shows.</summary>
    void SetPlayerPosition();

    /// <summary>Grants what was paid for.</summary>
    void BuyOwnership();
}
