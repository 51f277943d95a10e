using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Clears what the player carries. A player (tagged "Player") entering this component's trigger loses both
/// stacks (destroyed), the tray, the first line's people (destroyed) and the second line's people (back to
/// the pool); <see cref="Reset"/> does the same from code, destroying the people of both lines.
/// </summary>
public sealed class PlayerReset : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Clear(PlayerController.Instance, sendSecondLineBack: true);
    }

    /// <summary>Clears the player's stacks, tray and both lines (the stage manager calls it when a stage is finished).</summary>
    public static void Reset() => Clear(PlayerController.Instance, sendSecondLineBack: false);

    private static void Clear(PlayerController? player, bool sendSecondLineBack)
    {
        if (!Exists(player)) return;
        if (Exists(player.playerStorage)) player.playerStorage.DestroyAllObjects();
        if (Exists(player.coffeeStorage)) player.coffeeStorage.DestroyAllObjects();
        if (Exists(player.tray)) player.tray.SetActive(false);
        if (Exists(player.humanLine)) player.humanLine.DestroyAll();
        if (!Exists(player.secondHumanLine)) return;
        if (sendSecondLineBack) player.secondHumanLine.SendBackAll();
        else player.secondHumanLine.DestroyAll();
    }
}
