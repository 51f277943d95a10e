using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A pay-to-unlock circle; items paid into its storage count in <see cref="PayedMoney"/>.</summary>
public class Ownership : Component
{
    /// <summary>The circle bought most recently in this run; none before the first purchase.</summary>
    public static Ownership? lastBoughtOwnership;

    /// <summary>Items paid into the circle's storage so far.</summary>
    public int PayedMoney;

    /// <summary>The in-memory owned flag.</summary>
    public bool Owned;

    /// <summary>When set, repositioning the player after a purchase leaves the movement lock alone (a camera focuser does its own).</summary>
    public bool noSetCanMove;

    static Ownership() => AppStatics.Register(() => lastBoughtOwnership = null);

    /// <summary>The stored owned flag ("Own" + the circle object's name).</summary>
    public bool OwnedProp => SaveSystem.LoadOwnership(gameObject.name);

    /// <summary>Raised once when the circle is bought, after the owned flag is stored and set.</summary>
    public event Action OnBoughtOwnership = delegate { };

    /// <summary>Marks the circle bought: stores and sets the owned flag, raises <see cref="OnBoughtOwnership"/>, then a save point.</summary>
    public void BuyOwnership()
    {
        if (Owned) return;
        SaveSystem.SaveOwnership(gameObject.name, true);
        Owned = true;
        lastBoughtOwnership = this;
        OnBoughtOwnership();
        SaveSystem.SavePoint();
    }
}
