using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's ride. While <see cref="riding"/> the player stops at once when the finger lifts and its
/// lines move at 1.5 times its speed.
/// </summary>
public sealed class PlayerRider : Component
{
    public static PlayerRider? instance;

    /// <summary>The player sits on a ride.</summary>
    public bool riding;

    static PlayerRider() => AppStatics.Register(() => instance = null);

    /// <summary>True while a live ride is being ridden.</summary>
    public static bool IsRiding => Exists(instance) && instance.riding;

    protected override void Awake() => instance = this;
}
