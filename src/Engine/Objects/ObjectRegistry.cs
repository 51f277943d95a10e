/*
 * Drives components through waking, enabling, starting, per-frame calls and disabling. Changes to
 * objects arrive through OnCreated, OnComponentAdded, OnEnabledChanged and RefreshActivation;
 * inside a build scope they are just noted, and the closing of the outermost scope replays them
 * through Refresh. Enable puts a component in the start queue and the per-frame lists,
 * RunStartPass starts it, and RunList skips it until then. Disable only clears enabledState, so
 * stale list entries stay until ProcessDestroys compacts the lists. Callbacks run synchronously
 * and can re-enter this class, which is why flags are set before the callbacks they describe.
 */
using System.Numerics;

namespace Precinct.Engine;

/// <summary>
/// Owns the lifecycle of scene objects and components: activation callbacks, the start queue, the
/// per-frame callback lists, deferred destruction and the build scope.
/// </summary>
public sealed partial class ObjectRegistry
{
    // One buffer for each level of broadcasts started from inside a broadcast's callback.
    private readonly List<List<Component>> broadcastBuffers = new();
    /// <summary>
    /// Number of broadcasts now running inside one another, and so the index of the next free
    /// buffer.
    /// </summary>
    private int broadcastDepth;

    /// <summary>
    /// Components enabled but not yet started, in the order they were enabled. The startQueued flag
    /// keeps a component from being queued twice.
    /// </summary>
    private readonly List<Component> startQueue = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> lateList = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// The due value is on the ScaledTime clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject target, double due)> timedDestroys = new();
    /// <summary>
    /// The list keeps the order of first touch and the set beside it keeps out duplicates; both are
    /// filled and cleared together.
    /// </summary>
    private readonly List<SceneObject> touchedInScope = new();
    private readonly HashSet<SceneObject> touchedSet = new();
    private int buildDepth;

    internal ObjectRegistry()
    {
    }

    /// <summary>True while a build scope is open: activation callbacks wait for it to close.</summary>
    public bool Building => buildDepth > 0;

    /// <summary>
    /// Opens a build scope: objects created or changed inside get their Awake/OnEnable when the outermost
    /// scope closes, in hierarchy order. Scene builders and templates build inside one.
    /// </summary>
    public BuildScope BuildScope()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>
    /// Inner scopes just lower the count. The outermost one activates what was touched, after the
    /// count has reached 0, so callbacks run here with Building false.
    /// </summary>
    internal void CloseScope()
    {
        if (--buildDepth > 0) return;
        // Copied and cleared before any callback runs, because an Awake may open a scope of its
        // own, for instance by instantiating, and that scope fills and closes these same
        // collections.
        var touched = touchedInScope.ToArray();
        touchedInScope.Clear();
        touchedSet.Clear();
        var set = new HashSet<SceneObject>(touched);
        foreach (var obj in touched)
        {
            if (obj.dead) continue;
            var parent = obj.transform.parent;
            var coveredByAncestor = false;
            // Refresh already descends into children, so an object below another touched one is
            // left to that ancestor. If P and its child C were both touched, P alone is refreshed
            // and C wakes after it, whichever was touched first. Parents are read here, at closing
            // time, so reparenting inside the scope counts.
            for (var p = parent; p is not null; p = p.parent)
            {
                if (set.Contains(p.gameObject))
                {
                    coveredByAncestor = true;
                    break;
                }
            }
            if (!coveredByAncestor) RefreshActivation(obj);
        }
    }

    private void Touch(SceneObject obj)
    {
        if (touchedSet.Add(obj)) touchedInScope.Add(obj);
    }

    internal void OnCreated(SceneObject obj)
    {
        if (Building) Touch(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        var obj = component.gameObject;
        if (Building)
        {
            Touch(obj);
            return;
        }
        // Nothing is lost on an inactive object: Refresh wakes its components when it becomes
        // active.
        if (!obj.activeInHierarchy) return;
        Wake(component);
        // Checked again because Awake may have deactivated the object, disabled the component or
        // destroyed it.
        if (obj.activeInHierarchy && component.enabled && component.IsAlive) Enable(component);
    }

    internal void OnEnabledChanged(Component component)
    {
        var obj = component.gameObject;
        if (Building)
        {
            Touch(obj);
            return;
        }
        // On an inactive object, or before Awake, the new value just stays in the component;
        // Refresh reads it when the object activates.
        if (!obj.activeInHierarchy || !component.awoken) return;
        if (component.enabled) Enable(component);
        else Disable(component);
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree and runs the callbacks the change calls for.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        var parent = obj.transform.parent;
        Refresh(obj, parent is null || parent.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Sets the active flag from the parent down and runs the callbacks on the way, so a parent's
    /// components wake before its children's. It can be repeated on an unchanged subtree, since
    /// Wake, Enable and Disable return early when there is nothing to do.
    /// </summary>
    private void Refresh(SceneObject obj, bool parentActive)
    {
        if (obj.dead) return;
        var now = parentActive && obj.activeSelf;
        var was = obj.activeInHierarchy;
        obj.activeInHierarchy = now;
        if (Building)
        {
            // The flag is already updated at this point; just the callbacks wait for the scope to
            // close.
            Touch(obj);
        }
        else if (now)
        {
            var components = obj.components;
            // An index loop, because callbacks may add components, which would break a foreach.
            // Those appended are visited too. The loop ends if a callback deactivates the object.
            for (var i = 0; i < components.Count && obj.activeInHierarchy; i++)
            {
                var c = components[i];
                if (c.dead) continue;
                Wake(c);
                if (obj.activeInHierarchy && c.enabled && !c.dead) Enable(c);
            }
        }
        else
        {
            // Disabling a component leaves its routines running, but deactivating its object stops
            // them. The check limits this to a real change from active to inactive.
            if (was) GameApp.Current.Routines.StopAllOf(obj);
            var components = obj.components;
            for (var i = 0; i < components.Count; i++) Disable(components[i]);
        }
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Passes the current flag rather than the value computed above, as a callback may have
            // changed it since.
            Refresh(child, obj.activeInHierarchy);
        }
    }

    private static void Wake(Component c)
    {
        if (c.awoken) return;
        // Set before the call so that re-entry from inside Awake cannot run it twice. If Awake
        // throws, the component still counts as awake and goes on to be enabled.
        c.awoken = true;
        Guard(c, c.RunAwake, "Awake");
    }

    private void Enable(Component c)
    {
        if (c.enabledState || !c.awoken) return;
        c.enabledState = true;
        var kinds = ComponentCallbacks.Of(c.GetType());
        // The membership flag matters when a component is disabled and enabled again before the
        // lists are compacted: its old entry is still there, and a second one would call it twice
        // a frame.
        if ((kinds & ComponentCallbacks.Kind.Update) != 0 && !c.inUpdateList)
        {
            c.inUpdateList = true;
            updateList.Add(c);
        }
        if ((kinds & ComponentCallbacks.Kind.FixedUpdate) != 0 && !c.inFixedList)
        {
            c.inFixedList = true;
            fixedList.Add(c);
        }
        if ((kinds & ComponentCallbacks.Kind.LateUpdate) != 0 && !c.inLateList)
        {
            c.inLateList = true;
            lateList.Add(c);
        }
        // A component disabled before its Start ran is queued again here, unless it is still
        // waiting in the queue. One that has started never returns to it.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        Guard(c, c.RunOnEnable, "OnEnable");
    }

    private static void Disable(Component c)
    {
        if (!c.enabledState) return;
        // Cleared before OnDisable, so isActiveAndEnabled is already false inside the handler and
        // a nested Disable does nothing. List entries are kept, and RunList skips them by this
        // flag.
        c.enabledState = false;
        Guard(c, c.RunOnDisable, "OnDisable");
    }

    /// <summary>
    /// Logs an exception from one callback and carries on, so a failing component does not stop the
    /// activation or destruction of the others.
    /// </summary>
    internal static void Guard(Component c, Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, c, what);
        }
    }

    /// <summary>Frame phase 2: components enabled before this frame start, in activation order.</summary>
    internal void RunStartPass()
    {
        // The count is fixed up front: components enabled by a Start are appended behind it and
        // wait for the next pass. With 3 queued and 1 added meanwhile, the first 3 are removed and
        // the new one stays.
        var count = startQueue.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++) StartOne(startQueue[i]);
        startQueue.RemoveRange(0, count);
    }

    /// <summary>Starts the pending components of the given objects' subtrees now (additive scene loads).</summary>
    internal void RunStartsNow(IReadOnlyCollection<SceneObject> roots)
    {
        // Gathered first, because starting components and removing them changes startQueue, which
        // must not happen while it is being enumerated. The break adds a component once even if
        // several roots contain it.
        var inRoots = new List<Component>();
        foreach (var c in startQueue)
        {
            if (c.owner is null) continue;
            foreach (var root in roots)
            {
                if (c.owner.transform.IsChildOf(root.transform))
                {
                    inRoots.Add(c);
                    break;
                }
            }
        }
        foreach (var c in inRoots)
        {
            startQueue.Remove(c);
            StartOne(c);
        }
    }

    private static void StartOne(Component c)
    {
        // Cleared even when the start is skipped, so a component disabled while waiting can be
        // queued again by its next Enable.
        c.startQueued = false;
        if (!c.IsAlive || c.started || !c.enabledState || c.destroyQueued || IsQueuedForDestruction(c.owner!)) return;
        c.started = true;
        Guard(c, c.RunStart, "Start");
    }

    /// <summary>
    /// Destroy marks just the object it was given, not its descendants, so the ancestors have to be
    /// searched. If an earlier Start destroyed a grandparent, the components below it do not start.
    /// </summary>
    private static bool IsQueuedForDestruction(SceneObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
            if (t.gameObject.destroyQueued) return true;
        return false;
    }

    internal void RunUpdate() => RunList(updateList, 0);

    internal void RunFixedUpdate() => RunList(fixedList, 1);

    internal void RunLateUpdate() => RunList(lateList, 2);

    /// <summary>
    /// Runs one of the three lists, chosen by which: 0 is Update, 1 FixedUpdate and 2 LateUpdate.
    /// It calls the component directly, since passing a method to Guard would create a delegate for
    /// each call.
    /// </summary>
    private static void RunList(List<Component> list, int which)
    {
        // Components added by a callback land past this count and first get their turn in a later
        // run.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.enabledState || !c.started || c.dead) continue;
            try
            {
                switch (which)
                {
                    case 0: c.RunUpdate(); break;
                    case 1: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c, which == 0 ? "Update" : which == 1 ? "FixedUpdate" : "LateUpdate");
            }
        }
    }

    /// <summary>
    /// Sends an application callback to every enabled component of the loaded scenes, the survivors last.
    /// The components are listed first, into a buffer kept for the next time, so a save point every few
    /// seconds allocates nothing.
    /// </summary>
    internal void Broadcast(Action<Component> call)
    {
        // The first broadcast uses buffer 0; one started from its callback finds the depth at 1
        // and uses buffer 1, so it does not overwrite the list being walked. A buffer is created
        // when a depth is reached for the first time.
        if (broadcastBuffers.Count == broadcastDepth) broadcastBuffers.Add(new List<Component>());
        var listed = broadcastBuffers[broadcastDepth++];
        try
        {
            GameApp.Current.Scenes.CollectActiveComponents(listed);
            for (var i = 0; i < listed.Count; i++)
            {
                var c = listed[i];
                // An earlier callback in this broadcast may have disabled it after the list was
                // made.
                if (!c.enabledState) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c, "application callback");
                }
            }
        }
        finally
        {
            // Clearing drops the references, so an idle buffer does not keep destroyed components
            // in memory.
            listed.Clear();
            broadcastDepth--;
        }
    }

    /// <summary>The first active and enabled component of a type across the loaded scenes.</summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in GameApp.Current.Scenes.AllRoots())
        {
            var found = FindIn<T>(root, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, an object's own components before its children. Without inactive ones,
    /// an inactive object ends the search of its whole branch, so testing the component's own
    /// enabled flag is enough.
    /// </summary>
    private static T? FindIn<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (obj.dead || (!includeInactive && !obj.activeInHierarchy)) return null;
        foreach (var c in obj.components)
            if (!c.dead && c is T match && (includeInactive || c.enabled)) return match;
        foreach (var child in obj.transform.children)
        {
            var found = FindIn<T>(child.gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in GameApp.Current.Scenes.AllRoots()) root.CollectInChildren(list, includeInactive);
        // The same rule as the first found: without inactive ones, a disabled component is not listed either.
        if (!includeInactive) list.RemoveAll(found => found is Component { enabled: false });
        return list;
    }

    /// <summary>
    /// Copies an object by building its template again (name and placement copied). Objects that did not
    /// come from a template cannot be copied: an error is logged and nothing is returned.
    /// </summary>
    internal SceneObject? Copy(SceneObject? original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original is null || original.dead)
        {
            Log.Error("cannot copy an object that does not exist");
            return null;
        }
        if (original.template is null)
        {
            Log.Error($"cannot copy '{original.name}': it was not made from a template", original);
            return null;
        }
        SceneObject copy;
        // The scope holds back Awake and OnEnable until name, parent and placement are set. They
        // run when it closes, before the copy is returned, unless an outer scope is still open.
        using (BuildScope())
        {
            copy = original.template();
            // Keeps a template the builder set itself; otherwise the copy takes the original's, so
            // it can be copied in turn.
            copy.template ??= original.template;
            copy.name = original.name;
            copy.SetActive(original.activeSelf);
            if (parent is not null) copy.transform.SetParent(parent, false);
            copy.transform.localScale = original.transform.localScale;
            // An explicit position is in world space, with no rotation meaning identity. With just
            // a parent, local values are kept: an original at local (1, 0, 0) sits at (1, 0, 0)
            // under the new parent. With neither, the copy takes the original's world placement.
            if (position is not null)
            {
                copy.transform.position = position.Value;
                copy.transform.rotation = rotation ?? Quaternion.Identity;
            }
            else if (parent is not null)
            {
                copy.transform.localPosition = original.transform.localPosition;
                copy.transform.localRotation = original.transform.localRotation;
            }
            else
            {
                copy.transform.position = original.transform.position;
                copy.transform.rotation = original.transform.rotation;
            }
        }
        return copy;
    }
}
