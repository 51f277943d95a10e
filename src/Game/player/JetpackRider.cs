using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The jetpack ride's shared state: whether the player wears it, and the events of putting it on and off.</summary>
public sealed class JetpackRider : Component
{
    /// <summary>The player wears the jetpack.</summary>
    public static bool hasJetpack;

    public static event Action OnGetJetpack = () => { };

    public static event Action OnDropJetpack = () => { };

    /// <summary>Raises the put-on event (the ride calls it when the player gets on).</summary>
    public static void RaiseGetJetpack() => OnGetJetpack();

    /// <summary>Raises the take-off event (the ride calls it when the player gets off).</summary>
    public static void RaiseDropJetpack() => OnDropJetpack();

    static JetpackRider() => AppStatics.Register(() =>
    {
        hasJetpack = false;
        OnGetJetpack = () => { };
        OnDropJetpack = () => { };
    });
}
