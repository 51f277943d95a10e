using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The flying carpet ride's shared state: whether the player rides it, and the events of getting on and off.</summary>
public sealed class FlyingCarpetRider : Component
{
    /// <summary>The player rides the carpet.</summary>
    public static bool hasCarpet;

    public static event Action OnGetCarpet = () => { };

    public static event Action OnDropCarpet = () => { };

    /// <summary>Raises the put-on event (the ride calls it when the player gets on).</summary>
    public static void RaiseGetCarpet() => OnGetCarpet();

    /// <summary>Raises the take-off event (the ride calls it when the player gets off).</summary>
    public static void RaiseDropCarpet() => OnDropCarpet();

    static FlyingCarpetRider() => AppStatics.Register(() =>
    {
        hasCarpet = false;
        OnGetCarpet = () => { };
        OnDropCarpet = () => { };
    });
}
