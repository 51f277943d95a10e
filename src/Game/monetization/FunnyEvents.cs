using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The fun events: money rain and money bags.</summary>
public sealed class FunnyEvents : Component
{
    public enum EventType
    {
        MoneyRain,
        MoneyBag,
    }
}
