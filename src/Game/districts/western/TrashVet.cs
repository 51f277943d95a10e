using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The saloon's bin: a player who stands still on it for a quarter of a second starts emptying the stack
/// into it, one item every quarter of a second from the bottom; a step stops it and starts the wait again.
/// </summary>
public class TrashVet : Component
{
    /// <summary>Seconds of standing before the first item, and between items.</summary>
    public const float Tick = 0.25f;

    public bool canDrop;

    /// <summary>Seconds the player has stood still in the bin's trigger.</summary>
    public float inTime;

    /// <summary>Items taken since the bin was built.</summary>
    public int taken;

    private readonly StationWait tickWait = new();

    public override void OnTriggerStay(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer) || PlayerController.Instance is not { } player) return;
        if (player.is_moving)
        {
            inTime = 0f;
            canDrop = false;
            return;
        }
        inTime += Time.deltaTime;
        if (inTime >= Tick && !canDrop)
        {
            canDrop = true;
            StartRoutine(GetItemFromPlayer());
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!LayerUtility.isPlayerLayer(other.gameObject.layer)) return;
        canDrop = false;
        inTime = 0f;
    }

    /// <summary>Routine: the bottom item of the player's stack goes into the bin every quarter of a second while dropping lasts.</summary>
    public IEnumerator GetItemFromPlayer()
    {
        while (canDrop && PlayerController.Instance is { playerStorage: { } stack } && Exists(stack) && stack.storedObjects.Count > 0)
        {
            var item = stack.storedObjects[0];
            item.transform.SetParent(null, true);
            item.transform.position = stack.transform.position;
            stack.Unlist(item);
            stack.AdjustPositions(0f);
            stack.CheckStorage();
            GameApp.Current.Haptics.LightImpact();
            item.transform.DOKill();
            if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(item);
            taken++;
            yield return tickWait.For(Tick);
        }
    }
}
