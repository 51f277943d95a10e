using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The game-wide tuning component: the transfer ticks and the pay tick, the x-rayed prisoners, and the
/// garbage-collection loop. Set by the game scene's builder.
/// </summary>
public sealed class GameSettings : Component
{
    public static GameSettings? instance;

    /// <summary>Prisoners the x-ray gate has already scanned.</summary>
    public List<SceneObject> xRayedObjects = new();

    /// <summary>Copied into each pay-to-unlock circle's pay rate.</summary>
    public int payingRate;

    /// <summary>The pay tick copied into each pay-to-unlock circle.</summary>
    public float payingSpeed;

    /// <summary>Seconds between two items in the item-moving loops.</summary>
    public float takeSpeed;

    /// <summary>Seconds between two people in the people-moving loops.</summary>
    public float dropSpeed;

    private static readonly WaitForSeconds garbageInterval = new(280f);

    static GameSettings() => AppStatics.Register(() => instance = null);

    public static GameSettings? Instance => instance;

    protected override void Start()
    {
        instance = this;
        StartRoutine(ClearGarbage());
    }

    /// <summary>Removes a person from the scanned list, so a re-used person is scanned again.</summary>
    public void DeleteFromList(SceneObject obj) => xRayedObjects.Remove(obj);

    private IEnumerator ClearGarbage()
    {
        yield return garbageInterval;
        Log.Dev("GARBAGE COLLECTED", this);
        GC.Collect();
        StartRoutine(ClearGarbage());
    }
}
