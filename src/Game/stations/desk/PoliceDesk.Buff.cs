using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The desk's coffee buff: the coffee machine makes the desk ask for coffee at its coffee spot; a cup
/// brought there makes the desk work twice as fast for a while, then it asks again.
/// </summary>
public partial class PoliceDesk
{
    /// <summary>The desk's coffee spot; a storage is registered under it.</summary>
    public SceneObject? buffObject;

    /// <summary>Seconds the coffee buff lasts.</summary>
    public float buffActivetime = 10f;

    /// <summary>Seconds before the next coffee request.</summary>
    public float buffCooldown = 10f;

    /// <summary>The coffee buff is running.</summary>
    public bool buffActive;

    /// <summary>How many times the coffee machine has told the desk to ask for coffee.</summary>
    public int coffeeRequests;

    /// <summary>Called by the coffee machine: the desk asks for coffee after <see cref="buffCooldown"/>.</summary>
    public virtual void NeedCoffee()
    {
        coffeeRequests++;
        Invoke(nameof(WantsBuff), buffCooldown, WantsBuff);
    }

    /// <summary>
    /// Shows the coffee spot empty and waiting: every cup left on it goes back to the pool. While a coffee
    /// buff runs the desk does not ask: the running buff keeps its cups and empties its corner itself when
    /// it ends.
    /// </summary>
    public void WantsBuff()
    {
        if (!Exists(buffObject)) return;
        if (buffActive || CoffeeCorner is { IsBuffed: true }) return;
        buffObject.SetActive(true);
        if (!Storage.activeStorages.TryGetValue(buffObject, out var spot)) return;
        if (Exists(spot.emptyVisual)) spot.emptyVisual.SetActive(true);
        if (spot.storedObjects.Count == 0) return;
        if (Exists(Pool.instance))
        {
            foreach (var cup in spot.storedObjects)
            {
                if (Exists(cup)) Pool.instance.SendBack(cup);
            }
        }
        spot.storedObjects.Clear();
        spot.storedCount = 0;
        spot.CheckStorage();
    }

    /// <summary>The coffee corner on the desk's coffee spot, if it has one.</summary>
    private BuffDrop? CoffeeCorner => Exists(buffObject) ? buffObject.GetComponent<BuffDrop>() : null;

    /// <summary>The coffee buff: work twice as fast for <see cref="buffActivetime"/>, then a new request after <see cref="buffCooldown"/>.</summary>
    public void BuffActive()
    {
        if (buffActive) return;
        buffActive = true;
        workingSpeed /= 2f;
        if (Exists(deskAnimator)) deskAnimator.speed = 2f;
        StartRoutine(BuffCR());
    }

    private IEnumerator BuffCR()
    {
        yield return new WaitForSeconds(buffActivetime);
        buffActive = false;
        workingSpeed *= 2f;
        if (Exists(deskAnimator)) deskAnimator.speed = 1f;
        yield return new WaitForSeconds(buffCooldown);
        WantsBuff();
    }
}
