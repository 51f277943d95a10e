using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The trigger under the rain cloud: it hands the player's stay and leaving to the rain.</summary>
public sealed class MoneyRainTrigger : Component
{
    public override void OnTriggerStay(Collider other)
    {
        if (Exists(MoneyRain.instance)) MoneyRain.instance.Stand(other.gameObject.layer);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Exists(MoneyRain.instance)) MoneyRain.instance.Leave(other.gameObject.layer);
    }
}
