/*
 * Ties the pool's stage keys to the life of a stage. PoolDataHolder passes its list to the load
 * method when it starts and to the unload method when it is destroyed. Loading registers an
 * inactive holder per key in SubPoolDictionary, the table Get and SendBack look keys up in, and
 * routines go on filling the holders over later physics steps. Unloading stops those routines
 * before it removes the holders, templates and handed-out objects.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The pool's stage sub-pools: built when a stage starts, removed when it ends.</summary>
public sealed partial class Pool
{
    /// <summary>Builds the stage's sub-pools (one object each at once, then one more per physics step).</summary>
    public void OnStageLoaded(List<StagePoolObject> entries)
    {
        stagePoolObjects = entries;
        stagePoolObjectsDict.Clear();
        var ready = new List<StagePoolObject>();
        foreach (var entry in entries)
        {
            if (!entry.Initialize()) continue;
            if (!stagePoolObjectsDict.TryAdd(entry.name, entry))
            {
                Log.Error($"stage pool key '{entry.name}' is listed twice", this);
                // The first entry keeps the key; the duplicate gives back the template it has just
                // loaded and gets no holder.
                entry.Deallocate();
                continue;
            }
            ready.Add(entry);
        }
        var holders = new List<SceneObject>();
        foreach (var entry in ready)
        {
            var holder = new SceneObject(entry.name);
            var copy = Instantiate(entry.templateObject!, holder.transform);
            if (copy is not null) copy.name = entry.name;
            holder.SetActive(false);
            SubPoolDictionary[entry.name] = holder;
            entry.StagePoolParent = holder.transform;
            holders.Add(holder);
        }
        foreach (var holder in holders) holder.transform.SetParent(transform, true);
        foreach (var entry in ready) StartRoutine(FillStagePool(entry));
    }

    private IEnumerator FillStagePool(StagePoolObject entry)
    {
        if (entry.count <= 0)
        {
            Log.Error("Number must be positive!", this);
            yield break;
        }
        // A count of 3 makes 4 objects with the one copied at load, the last after three physics
        // steps.
        for (var i = 0; i < entry.count; i++)
        {
            yield return wait_fixed;
            if (!Exists(entry.templateObject) || !Exists(entry.StagePoolParent)) yield break;
            var copy = Instantiate(entry.templateObject, entry.StagePoolParent);
            if (copy is not null) copy.name = entry.name;
        }
    }

    /// <summary>
    /// Removes the stage's sub-pools and destroys every handed-out object, except those listed in
    /// <see cref="poolDestroyExceptions"/> with the stage that is current now.
    /// </summary>
    public void OnStageUnloaded(List<StagePoolObject> entries)
    {
        // Ends unfinished fills and the scale restores Set has started; delayed send-backs hosted
        // by the upgrade manager keep running.
        StopAllRoutines();
        var catalogue = GameApp.Current.Scenes.Catalogue;
        foreach (var entry in entries)
        {
            if (SubPoolDictionary.TryGetValue(entry.name, out var holder))
            {
                SubPoolDictionary.Remove(entry.name);
                for (var i = 0; i < holder.transform.childCount; i++) catalogue.Release(holder.transform.GetChild(i).gameObject);
                Destroy(holder);
            }
            stagePoolObjectsDict.Remove(entry.name);
            entry.Deallocate();
        }
        if (!Exists(Taken)) return;
        var current = Playerstats.CurrentStageIndex;
        var taken = Taken.transform;
        for (var i = 0; i < taken.childCount; i++)
        {
            var obj = taken.GetChild(i).gameObject;
            var exception = poolDestroyExceptions.Find(e => e.exceptionObject == obj);
            if (exception is not null)
            {
                // The entry is used up whether or not its stage matches, so it covers one unload.
                // Listed with stage 2, the object stays under Taken when the current index is 2
                // and is destroyed when it is 3.
                poolDestroyExceptions.Remove(exception);
                if (exception.stage == current) continue;
            }
            Destroy(obj);
        }
    }
}
