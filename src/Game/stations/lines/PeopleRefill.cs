using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Keeps a people storage stocked from the pool: every <see cref="fillSpeed"/> seconds one pooled
/// <see cref="personKey"/> appears at <see cref="spawnPoint"/> and joins <see cref="storage"/> while it has
/// room (the first stage's stand-in for the arrival of prisoners by police car).
/// </summary>
public sealed class PeopleRefill : Component
{
    /// <summary>The storage to keep stocked.</summary>
    public Storage? storage;

    /// <summary>The pool key of the people made.</summary>
    public string personKey = nameof(Storage.InputType.Prisoner);

    /// <summary>Seconds between two arrivals.</summary>
    public float fillSpeed = 1f;

    /// <summary>Where a new person appears before it joins the storage.</summary>
    public Transform? spawnPoint;

    private readonly StationWait fillWait = new();
    private Routine? refill;

    protected override void OnEnable() => refill = StartRoutine(Refill());

    // A routine outlives a disabled component; without this a disable and enable would run two loops.
    protected override void OnDisable() => StopRoutine(refill);

    private IEnumerator Refill()
    {
        while (true)
        {
            yield return fillWait.For(fillSpeed);
            if (!Exists(storage) || storage.is_StorageMax) continue;
            if (Pool.Instance is not { } pool || !Exists(pool)) continue;
            var at = Exists(spawnPoint) ? spawnPoint.position : transform.position;
            // Pooled people wear no look: an arrival is dressed as it leaves the pool, or the pad would count
            // people nobody can see.
            var person = Enum.TryParse<PrisonWaitingAreaBase.output>(personKey, out var kind)
                ? PrisonWaitingArea.GetPrisonerFromPool(at, kind)
                : pool.Get(personKey);
            if (person is null) continue;
            person.transform.position = at;
            storage.Take(person);
        }
    }
}
