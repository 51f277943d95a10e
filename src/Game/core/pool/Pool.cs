using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one object pool, keyed by object name. Each key has an inactive holder under the pool object;
/// handed-out objects live under <see cref="Taken"/>. A sub-pool never hands out its last object: it
/// copies it instead, so a template always remains.
/// </summary>
public sealed partial class Pool : Component
{
    /// <summary>How many extra copies of a shared template to make at start.</summary>
    public class PoolObject
    {
        public string name = "";
        public int count;
    }

#pragma warning disable IDE1006 // the name is spelled as the stage content spells it
    /// <summary>A handed-out object that may survive the unload of a stage.</summary>
    public sealed class poolDestroyException
    {
        public int stage;
        public SceneObject? exceptionObject;
    }
#pragma warning restore IDE1006

    public static Pool? instance;

    /// <summary>Handed-out objects that survive a stage unload while that stage is current.</summary>
    public static List<poolDestroyException> poolDestroyExceptions = new();

    /// <summary>Parent of every object handed out and not yet sent back.</summary>
    public SceneObject? Taken;

    public Dictionary<string, SceneObject> SubPoolDictionary = new();

    /// <summary>Editor data: extra copies per shared key.</summary>
    public List<PoolObject> poolObjects = new();

    public List<StagePoolObject> stagePoolObjects = new();

    public Dictionary<string, StagePoolObject> stagePoolObjectsDict = new();

    public readonly WaitForFixedUpdate wait_fixed = WaitForFixedUpdate.Instance;

    static Pool() => AppStatics.Register(() =>
    {
        instance = null;
        poolDestroyExceptions = new List<poolDestroyException>();
    });

    public static Pool? Instance => instance;

    /// <summary>"Stage" + (current stage index + 1): the suffix of the per-stage keys.</summary>
    public static string StagePostFix => "Stage" + (Playerstats.CurrentStageIndex + 1);

    protected override void Start()
    {
        instance = this;
        BuildSharedSubPools();
        if (!Exists(Taken))
        {
            Taken = new SceneObject("Taken*", transform);
        }
        foreach (var entry in poolObjects) FillPool(entry.name, entry.count);
    }

    private void BuildSharedSubPools()
    {
        var holders = new List<SceneObject>();
        var templates = transform.childCount;
        for (var i = 0; i < templates; i++)
        {
            var template = transform.GetChild(0);
            var holder = new SceneObject(template.name);
            holder.transform.position = transform.position;
            template.SetParent(holder.transform, true);
            holder.SetActive(false);
            if (!SubPoolDictionary.TryAdd(template.name, holder))
                Log.Error($"two pool templates share the key '{template.name}'", this);
            holders.Add(holder);
        }
        foreach (var holder in holders) holder.transform.SetParent(transform, true);
    }

    /// <summary>
    /// Hands out one object of <paramref name="key"/>, active under <see cref="Taken"/>; the caller places it.
    /// An unknown key or an empty sub-pool logs an error and gives none.
    /// </summary>
    public SceneObject? Get(string key, bool moneyCheck = false)
    {
        if (moneyCheck && key == "Money")
            StageMoneySaver.instance?.ChangeSavedMoney((int)MathF.Round(UIManager.income, MidpointRounding.ToEven), -1);
        if (!SubPoolDictionary.TryGetValue(key, out var holder) || !Exists(holder))
        {
            Log.Error($"pool key '{key}' has no sub-pool", this);
            return null;
        }
        var count = holder.transform.childCount;
        if (count == 0)
        {
            Log.Error($"pool key '{key}' has an empty sub-pool", this);
            return null;
        }
        var first = holder.transform.GetChild(0);
        SceneObject? handed = first.gameObject;
        if (count < 2)
        {
            handed = Instantiate(first.gameObject, first.position, first.rotation);
            if (handed is null) return null;
            handed.transform.localScale = first.lossyScale;
            handed.name = key;
        }
        Set(handed, Taken!);
        handed.SetActive(true);
        return handed;
    }

    /// <summary>Returns an object to the sub-pool of its name, else of its tag; else it stays where it is.</summary>
    public void SendBack(SceneObject? obj)
    {
        if (!Exists(obj)) return;
        SceneObject? holder = null;
        if (itExists(obj.name)) holder = SubPoolDictionary[obj.name];
        else if (itExists(obj.tag)) holder = SubPoolDictionary[obj.tag];
        if (holder is null) return;
        obj.transform.position = transform.position;
        Set(obj, holder);
    }

    /// <summary>Sends the object back after <paramref name="seconds"/> of game time; a vanished object is skipped.</summary>
    public void SendBackAfterTime(SceneObject obj, float seconds)
    {
        // Runs on the upgrade manager so a stage unload that stops the pool's routines does not cancel it.
        Component host = Exists(UpgradeManager.instance) && UpgradeManager.instance.gameObject.activeInHierarchy
            ? UpgradeManager.instance
            : this;
        if (host == this) Log.Warning("no upgrade manager to host a delayed send-back; the pool hosts it", this);
        host.StartRoutine(SendBackLater(obj, seconds));
    }

    private IEnumerator SendBackLater(SceneObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (Exists(obj)) SendBack(obj);
    }

    /// <summary>True when the key has a sub-pool; else logs "&lt;key&gt; does not exist in SubPoolDictionary!".</summary>
    public bool itExists(string key)
    {
        if (SubPoolDictionary.ContainsKey(key)) return true;
        Log.Error(key + " does not exist in SubPoolDictionary!", this);
        return false;
    }

    /// <summary>Adds <paramref name="count"/> copies of the key's first object to its sub-pool at once.</summary>
    public void FillPool(string key, int count)
    {
        if (count <= 0)
        {
            Log.Error("Number must be positive!", this);
            return;
        }
        if (!SubPoolDictionary.TryGetValue(key, out var holder) || holder.transform.childCount == 0)
        {
            Log.Error($"pool key '{key}' has no template to fill from", this);
            return;
        }
        var template = holder.transform.GetChild(0).gameObject;
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template, template.transform.position, template.transform.rotation, holder.transform);
            if (copy is null) return;
            copy.name = template.name;
        }
    }

    public void FillAllPools(int count)
    {
        foreach (var key in SubPoolDictionary.Keys.ToArray()) FillPool(key, count);
    }

    public void SendBackAllChildrenOf(SceneObject parent)
    {
        // Each send-back removes the first child, so the loop always takes child 0.
        var guard = parent.transform.childCount;
        while (parent.transform.childCount > 0 && guard-- > 0) SendBack(parent.transform.GetChild(0).gameObject);
    }

    public void sendBackAllTakens()
    {
        if (Exists(Taken)) SendBackAllChildrenOf(Taken);
    }

    /// <summary>
    /// Puts the object under <paramref name="target"/> (world placement kept); one physics step later an
    /// object still under a sub-pool holder gets the sub-pool's scale back.
    /// </summary>
    internal void Set(SceneObject obj, SceneObject target)
    {
        obj.transform.SetParent(target.transform, true);
        StartRoutine(RestoreScale(obj, target));
    }

    private IEnumerator RestoreScale(SceneObject obj, SceneObject target)
    {
        yield return wait_fixed;
        if (target == Taken || !Exists(obj) || !Exists(target)) yield break;
        if (target.transform.childCount > 0 && obj.transform.parent == target.transform)
            obj.transform.localScale = target.transform.GetChild(0).localScale;
    }
}
