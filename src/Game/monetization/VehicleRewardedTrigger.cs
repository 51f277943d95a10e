using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pickup's trigger: a released player standing on it for more than 0.1 s opens the offer once per stay, unless another panel is open.</summary>
public sealed class VehicleRewardedTrigger : Component
{
    public float standTimer;

    public bool opened;

    public override void OnTriggerStay(Collider other)
    {
        if (!RewardedOffer.Stay(other.gameObject.layer, ref standTimer, opened)) return;
        var spawner = VehicleRewardedSpawner.instance;
        if (Exists(spawner)) spawner.OpenPanel();
        opened = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (LayerUtility.isPlayerLayer(other.gameObject.layer)) opened = false;
    }
}
