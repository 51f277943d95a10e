using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The bag's trigger: the released player standing at it for more than 0.1 s opens the offer once per stay, unless another panel is open.</summary>
public sealed class MoneyBag : Component
{
    public float standTimer;

    public bool opened;

    public override void OnTriggerStay(Collider other)
    {
        if (!RewardedOffer.Stay(other.gameObject.layer, ref standTimer, opened)) return;
        if (Exists(MoneyBagSpawner.instance)) MoneyBagSpawner.instance.OpenMoneyBagPanel();
        opened = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer)) opened = false;
    }
}
