using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A trigger that holds the player: on each physics step the player stays inside, walking is locked and,
/// 0.1 s later, the player is put back (<see cref="PutBack"/>) and walking released. While the player keeps
/// standing inside this repeats every 0.1 s.
/// </summary>
public abstract class PlayerHold : Component
{
    public const float HoldSeconds = 0.1f;

    public bool invoked;

    public override void OnTriggerStay(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer)) return;
        var player = PlayerController.Instance;
        if (player is null) return;
        player.canMove = false;
        if (invoked) return;
        invoked = true;
        Invoke(nameof(Release), HoldSeconds, Release);
    }

    /// <summary>Puts the player back and lets it walk again.</summary>
    public void Release()
    {
        var player = PlayerController.Instance;
        if (player is not null)
        {
            PutBack(player.transform);
            player.canMove = true;
        }
        invoked = false;
    }

    /// <summary>Moves the player's transform to the hold point.</summary>
    protected abstract void PutBack(Transform player);
}
