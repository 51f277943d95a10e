using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Holds the player on <see cref="pushTransform"/> on every physics step it stays inside the trigger.</summary>
public sealed class PlayerPusher : Component
{
    public Transform? pushTransform;

    public override void OnTriggerStay(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer) || !Exists(pushTransform)) return;
        other.gameObject.transform.position = pushTransform.position;
    }
}
