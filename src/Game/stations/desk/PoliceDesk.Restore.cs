/*
 * Rebuilds a desk's people and clothes from stored counts after a load. CreateOutputAndInputs
 * reads the output count, then starts two routines that run interleaved: one fills the intake and
 * then the cloth storage, the other makes outputs on a kind-0 desk. They meet in the cloth
 * storage, because each restored output goes through CreateOutputs, which uses up a cloth there.
 * The keys built on the way are the ones WriteCounts later saves under, and it skips a count whose
 * key is still null.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class PoliceDesk
{
    /// <summary>Most clothes re-created at start.</summary>
    public const int MaxRestoredClothes = 6;

    /// <summary>
    /// A divisor, not a factor: a scale of 1 becomes about 0.73.
    /// </summary>
    private const float RestoredReadyPrisonerShrink = 1.37f;

    /// <summary>
    /// The restore, run 0.2 s after the first run of a desk of kind 0 or 1: the output count is read; on an
    /// active desk the intake (with its clothes) and the output are re-created side by side.
    /// </summary>
    public void CreateOutputAndInputs()
    {
        var parentName = ParentName();
        DeskDataOutputCountKey = parentName + "DeskDataOutputCount";
        // Must be read before the routines start, since both use it: one for the number of
        // clothes, the other for the number of outputs.
        DeskDataOutputCount = ReadCount(DeskDataOutputCountKey);
        if (!gameObject.activeInHierarchy) return;
        StartRoutine(InputRestoreCR(parentName));
        StartRoutine(OutputRestoreCR());
    }

    /// <summary>
    /// Prefixes the stored keys, so renaming the parent object makes the desk lose sight of its
    /// saved counts.
    /// </summary>
    private string ParentName() => transform.parent is { } parent ? parent.gameObject.name : gameObject.name;

    // A damaged or hand-edited count must not fill a desk with thousands of people or with negatives.
    private int ReadCount(string key)
    {
        var value = StoredSettings.GetInt(key);
        if (value >= 0) return value;
        Log.Error($"stored desk count '{key}' is {value}; using 0", this);
        return 0;
    }

    private IEnumerator InputRestoreCR(string parentName)
    {
        DeskDataInputCountKey = parentName + "DeskDataInputCount";
        DeskDataInputCount = ReadCount(DeskDataInputCountKey);
        if (Exists(prisonerStorage))
        {
            var intake = prisonerStorage;
            // Capped by the intake's capacity: a stored 12 with room for 8 re-creates 8.
            var count = Math.Min(DeskDataInputCount, intake.maxCapacity);
            for (var i = 0; i < count; i++)
            {
                var person = RestoredArrival(intake.transform.position);
                if (person is null) break;
                intake.Take(person);
                // Membership in the list is the test of whether Take accepted the person; after
                // one refusal the loop ends, as the rest would be of the same kind.
                if (intake.storedObjects.Contains(person)) continue;
                // An intake of another kind would leave the re-created person standing loose on the stage.
                Log.Warning($"the intake does not take a restored '{person.name}'; it goes back to the pool", this);
                person.name = HumanLine.PoolName(person.name);
                if (Exists(Pool.instance)) Pool.instance.SendBack(person);
                break;
            }
        }

        ClothDataCountKey = parentName + "clothDataCount";
        // Restored outputs on a kind-0 desk each use up a cloth, so people are added to the stored
        // clothes: 1 cloth, 2 outputs and 2 queued give 5, while 3, 2 and 4 give 9, cut to 6.
        clothDataCount = Math.Min(ReadCount(ClothDataCountKey) + DeskDataOutputCount + DeskDataInputCount, MaxRestoredClothes);
        yield return wait_fixed;
        for (var i = 0; i < clothDataCount; i++)
        {
            if (!Exists(clothStorage) || Pool.instance is not { } pool || !Exists(pool)) break;
            var cloth = pool.Get(Storage.NameOf(clothStorage.inputType));
            if (cloth is null) break;
            cloth.transform.position = clothStorage.transform.position;
            clothStorage.Take(cloth);
            yield return wait_fixed;
        }
        // Null means nobody is handed over directly, so an idle desk can begin on the restored
        // queue.
        CheckStorage(null);
    }

    private SceneObject? RestoredArrival(Vector3 position)
    {
        SceneObject? person;
        if (currentStage == 1)
        {
            if (Pool.instance is not { } pool || !Exists(pool)) return null;
            person = pool.Get(PoolDataHolder.activeInstance?.PrisonerPoolName ?? "Prisoner");
            if (person is null) return null;
            // Renamed before the intake takes it; a refused person therefore gets its pool name
            // back first.
            person.name = nameof(output.ReadyPrisoner);
            person.transform.position = position;
            if (person.GetComponentInChildren<Prisoner>(true) is { } prisoner && Exists(prisoner.prisonerSuit))
                prisoner.prisonerSuit.SetGuiltySuitRandomly(transform);
            StartRoutine(ShrinkLater(person));
            CreatedPrisonersStage1++;
        }
        else
        {
            person = PrisonWaitingArea.GetPrisonerFromPool(position, prisonInputType);
            if (person is null) return null;
        }
        HideCircle(person);
        return person;
    }

    private IEnumerator ShrinkLater(SceneObject person)
    {
        yield return StaticRoutines.wait_04;
        // The person may be gone after the wait, hence the check.
        if (Exists(person)) person.transform.localScale /= RestoredReadyPrisonerShrink;
    }

    private IEnumerator OutputRestoreCR()
    {
        yield return StaticRoutines.wait_02;
        // Only kind 0 gets its outputs back; on kind 1 the count merely adds clothes.
        if (currentStage != 0 || !Exists(prisonerStorage)) yield break;
        var position = prisonerStorage.transform.position;
        var count = Exists(outputStorage) ? Math.Min(DeskDataOutputCount, outputStorage.maxCapacity) : 0;
        for (var i = 0; i < count; i++)
        {
            SceneObject? person;
            if (outputType == output.Swat)
            {
                // An iterator cannot have out parameters, so the officer comes back in this
                // holder.
                var found = new Reference<SceneObject?>(null);
                yield return PrisonWaitingArea.GetPoliceFromPoolCR(position, found);
                person = found.Value;
            }
            else
            {
                person = PrisonWaitingArea.GetPrisonerFromPool(position, prisonInputType);
                if (person is not null) HideCircle(person);
            }
            if (person is null) yield break;
            // With no delay the output takes the person at once, and kind 0 leaves the intake
            // queue untouched.
            CreateOutputs(person, 0f);
        }
    }

    private static void HideCircle(SceneObject person)
    {
        if (person.GetComponentInChildren<Prisoner>(true) is { } prisoner && Exists(prisoner.circleObject))
            prisoner.circleObject.SetActive(false);
    }
}
