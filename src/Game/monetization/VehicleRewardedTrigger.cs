using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pickup's trigger: a released player standing on it for more than 0.1 s opens the offer once per stay, unless another panel is open.</summary>
public sealed class VehicleRewardedTrigger : Component
{
    public float standTimer;

    public bool opened;

    public override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.layer != LayerUtility.PlayerReleased || Input.GetMouseButton(0)) return;
        standTimer += Time.deltaTime;
        var daily = DailyQuests.instance;
        if (Exists(PromotionPanel.instance) || (Exists(daily) && daily!.IsShowing) || UpgradePanelOpen())
        {
            standTimer = 0f;
            return;
        }
        if (standTimer <= 0.1f || opened) return;
        var spawner = VehicleRewardedSpawner.instance;
        if (Exists(spawner)) spawner.OpenPanel();
        opened = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var layer = other.gameObject.layer;
        if (layer == LayerUtility.PlayerReleased || layer == LayerUtility.PlayerTouching) opened = false;
    }

    private static bool UpgradePanelOpen() => UpgradePanelSwiper.panelActive;
}
