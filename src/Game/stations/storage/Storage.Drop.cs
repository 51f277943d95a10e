using Precinct.Engine;

namespace Precinct.Game;

public partial class Storage
{
    /// <summary>
    /// Hands one object to <paramref name="target"/>: for an item, the newest object of the target's kind
    /// (the newest of all for <see cref="InputType.Any"/>), the ones above it sliding down; for a person
    /// (<paramref name="isPerson"/>), the oldest object goes into <paramref name="line"/> unless the line is
    /// full. The emptying drop records who took the last object for 0.5 s and raises the emptied events:
    /// for an item the list event first, for a person the counter event first. Unless
    /// <paramref name="noProgress"/>, mission progress is reported (a give of the target's kind from a
    /// player or bottle-box storage, else a take of this storage's kind). An empty storage or a full line
    /// returns at once; an item drop without a match only refreshes the label.
    /// </summary>
    public void Drop(Storage target, bool isPerson = false, Ownership? payingCircle = null, HumanLine? line = null,
        bool noProgress = false, bool rawCount = false, bool relay = false)
    {
        if (!Exists(target))
        {
            Log.Error($"'{name}' was asked to drop into no storage", this);
            return;
        }
        if (isPerson && !Exists(line))
        {
            Log.Error($"'{name}' was asked to drop a person into no line", this);
            return;
        }
        var n = storedObjects.Count;
        if (n == 0) return;

        SceneObject chosen;
        if (isPerson)
        {
            if (line!.is_StorageMax) return;
            chosen = storedObjects[0];
        }
        else
        {
            var index = NewestIndexOf(target.inputType);
            if (index < 0)
            {
                CheckStorage();
                return;
            }
            chosen = storedObjects[index];
            storedObjects.RemoveAt(index);
            if (storedObjects.Count == 0) OnStorageEmptiedList();
            if (is_Player) GameApp.Current.Haptics.LightImpact();
            if (Exists(payingCircle)) payingCircle.PayedMoney++;
            SlideDownFrom(index);
        }

        if (n == 1)
        {
            emptierElement = isPerson ? line : target;
            Invoke(nameof(SetEmptierToNull), 0.5f, SetEmptierToNull);
        }
        storedCount = n - 1;

        if (isPerson)
        {
            chosen.transform.SetParent(null, true);
            storedObjects.Remove(chosen);
            if (storedObjects.Count == 0) OnStorageEmptiedList();
            chosen.transform.DOKill();
            line!.AddPerson(chosen, true);
            if (chosen.transform.childCount > 0) chosen.transform.GetChild(0).gameObject.SetActive(true);
            line.CheckStorage();
            if (relay) AdjustPositions(0f);
        }
        else
        {
            target.Take(chosen, is_Player, rawCount);
        }

        if (!noProgress && MissionSystem.instance is { } missions && Exists(missions))
        {
            if (is_Player || BottleBoxStorage) missions.AddProgress(target.inputType, false);
            else missions.AddProgress(inputType, true);
        }
        CheckStorage();
    }

    /// <summary>Index of the newest stored object of <paramref name="type"/> (the newest of all for Any), or -1.</summary>
    public int NewestIndexOf(InputType type)
    {
        for (var i = storedObjects.Count - 1; i >= 0; i--)
        {
            if (Accepts(type, storedObjects[i].name)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Takes a listed object out of the stack without handing it anywhere (the caller sends it on): the
    /// ones above slide down, the counter follows the list and the emptied events are raised.
    /// </summary>
    public void Unlist(SceneObject obj)
    {
        var index = storedObjects.IndexOf(obj);
        if (index < 0) return;
        storedObjects.RemoveAt(index);
        if (storedObjects.Count == 0) OnStorageEmptiedList();
        SlideDownFrom(index);
        storedCount = storedObjects.Count;
        CheckStorage();
    }

    // Objects from index on stood above a removed one. A pile slides them to their new pile places; a
    // grid (not a pile) moves each into the slot of its new index, since a pile place would be measured
    // from the slot it still hangs under.
    private void SlideDownFrom(int index)
    {
        for (var i = index; i < storedObjects.Count; i++)
        {
            var obj = storedObjects[i];
            if (is_Grid && !is_vertical) TakeObjectWithGrid(obj, false);
            else obj.transform.DOLocalMove(UpdatedPosition(obj, 0f), SlideSeconds);
        }
    }
}
