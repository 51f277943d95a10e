using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A pay-to-unlock circle; items paid into its storage count in <see cref="PayedMoney"/>.</summary>
public class Ownership : Component
{
    /// <summary>Items paid into the circle's storage so far.</summary>
    public int PayedMoney;
}
