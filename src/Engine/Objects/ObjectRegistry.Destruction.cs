/*
 * Separates asking for destruction from carrying it out. Destroy marks and queues a target, or
 * files it with a due time; ProcessDestroys later moves due entries into the queue and drains it
 * through DestroyNow or DestroyComponentNow. The same pass then removes disabled and dead
 * components from the per-frame lists, which are left alone until then so that their indexes hold
 * while callbacks run.
 */
namespace Precinct.Engine;

/// <summary>Deferred destruction: objects and components end at the end of the frame, whole subtrees at once.</summary>
public sealed partial class ObjectRegistry
{
    internal void Destroy(EngineObject? target, float delay)
    {
        if (target is null || !target.IsAlive) return;
        // A transform stands for its whole object, so destroying it takes the object and subtree.
        if (target is Transform t) target = t.gameObject;
        if (delay > 0)
        {
            // The target is not marked here, so it can still be destroyed sooner. The entry then
            // comes due on a dead target and Destroy ignores it.
            timedDestroys.Add((target, GameApp.Current.Clock.ScaledTime + FrameClock.Seconds(delay)));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.destroyQueued:
                o.destroyQueued = true;
                destroyQueue.Add(o);
                break;
            case Component c when !c.destroyQueued:
                c.destroyQueued = true;
                destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Frame phase 12: the destructions requested during the frame take effect.</summary>
    internal void ProcessDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            var now = GameApp.Current.Clock.ScaledTime;
            // Walks backwards so that RemoveAt does not shift entries still to be checked.
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (!FrameClock.Reached(now, timedDestroys[i].due)) continue;
                var target = timedDestroys[i].target;
                timedDestroys.RemoveAt(i);
                Destroy(target, 0);
            }
        }
        // Destroying can queue more (OnDestroy handlers destroying others): drain until quiet.
        while (destroyQueue.Count > 0)
        {
            // Works on a copy because OnDestroy and OnDisable handlers may add to the queue. Their
            // additions form the next batch in this same pass, while delayed requests go to
            // timedDestroys and wait for a later one.
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject o) DestroyNow(o);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        Compact(updateList, static c => c.inUpdateList = false);
        Compact(fixedList, static c => c.inFixedList = false);
        Compact(lateList, static c => c.inLateList = false);
    }

    /// <summary>
    /// Keeps live entries in order by sliding them down: with B disabled, [A, B, C] becomes [A, C].
    /// The leave call clears the membership flag, without which Enable would never add the
    /// component again.
    /// </summary>
    private static void Compact(List<Component> list, Action<Component> leave)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c.enabledState && !c.dead)
            {
                list[write++] = c;
            }
            else
            {
                leave(c);
            }
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    /// <summary>
    /// Destroys an object and its subtree at once: OnDisable for enabled components, then OnDestroy for
    /// the ones that woke; afterwards every reference tests as absent. Scene unloads use it.
    /// </summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.dead) return;
        var all = new List<SceneObject>();
        Collect(obj, all);
        GameApp.Current.Routines.StopAllOf(obj, recursive: true);
        // The whole subtree is disabled before any OnDestroy runs. Clearing activeInHierarchy
        // first means that a handler which sets enabled again does not bring the component back.
        // Lists are copied because handlers may change them.
        foreach (var o in all)
        {
            o.activeInHierarchy = false;
            foreach (var c in o.components.ToArray()) Disable(c);
        }
        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c.awoken && !c.dead) Guard(c, c.RunOnDestroy, "OnDestroy");
                // Set after the callback, so a component still tests as existing inside its own
                // OnDestroy. The objects themselves are marked last for the same reason.
                c.dead = true;
            }
        }
        obj.transform.Detach();
        foreach (var o in all) o.dead = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.transform.children) Collect(child.gameObject, into);
    }

    private static void DestroyComponentNow(Component c)
    {
        // Reached when the object was destroyed earlier in the batch and took this component with
        // it.
        if (c.dead) return;
        GameApp.Current.Routines.StopAllOf(c);
        Disable(c);
        if (c.awoken) Guard(c, c.RunOnDestroy, "OnDestroy");
        c.dead = true;
        c.owner?.components.Remove(c);
    }
}
