/*
 * Keeps the scene graph of the current run and takes its behaviours from Awake to OnDestroy.
 * Activation runs through Propagate, which wakes and enables behaviours; one that has not started
 * yet waits in pendingStarts until RunStarts, and joins the lists walked by the Run methods after
 * its Start. Destruction is either queued for ProcessDestroyQueue or done at once by DestroyNow.
 * The state is held per run and reached through S, so a run must be current on the calling thread.
 * Exceptions from behaviour callbacks are logged, so one failing behaviour does not stop the
 * others.
 */
namespace Engine.Core;

/// <summary>
/// The live scene graph: every object, the roots, the behaviour lists the frame loop walks, activation,
/// and destruction at the end of the frame.
/// </summary>
internal static class World
{
    sealed class State
    {
        /// <summary>
        /// In order of registration, which the searches below rely on for their order. Destroyed
        /// objects can stay here until DropStaleObjects runs, so readers check IsDestroyed.
        /// </summary>
        public readonly List<GameObject> objects = new(1024);
        public readonly List<Transform> roots = new(256);
        public readonly List<Object> destroyQueue = new(64);
        /// <summary>
        /// The time is a reading of Time.timeAsDouble, so it counts game time and not wall-clock
        /// time.
        /// </summary>
        public readonly List<(Object obj, double at)> delayedDestroy = new();
        public long creationCounter;
        /// <summary>
        /// The numbers given to these three lists match the "which" argument of Walk: 0 update, 1
        /// fixed update, 2 late update.
        /// </summary>
        public readonly BehaviourList updates = new(0);
        public readonly BehaviourList fixedUpdates = new(1);
        public readonly BehaviourList lateUpdates = new(2);
        public readonly List<Behaviour> pendingStarts = new(64);
        public readonly List<Behaviour> startBuffer = new(64);
        public Action<Component>? ComponentActivated;
        public Action<Component>? ComponentDeactivated;
        /// <summary>
        /// Stacks of spare lists: a nested destruction finds the outer one's list already popped
        /// and takes another, so the two never share one.
        /// </summary>
        readonly Stack<List<GameObject>> objectBuffers = new();
        readonly Stack<List<Component>> componentBuffers = new();

        public List<GameObject> RentObjects() => objectBuffers.Count > 0 ? objectBuffers.Pop() : new List<GameObject>(64);
        public List<Component> RentComponents() => componentBuffers.Count > 0 ? componentBuffers.Pop() : new List<Component>(16);

        /// <summary>
        /// Cleared before it is kept, so a spare list does not keep destroyed objects alive. The
        /// caller must not touch the list afterwards.
        /// </summary>
        public void ReturnObjects(List<GameObject> list)
        {
            list.Clear();
            objectBuffers.Push(list);
        }

        public void ReturnComponents(List<Component> list)
        {
            list.Clear();
            componentBuffers.Push(list);
        }

        public readonly List<Transform> doomedRoots = new(256);
        public int staleObjects;       // destroyed objects still in the list of objects
        public int batchDestroying;    // inside a run of destructions that drops them once at its end
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    internal static List<GameObject> objects => S.objects;
    internal static List<Transform> roots => S.roots;
    internal static BehaviourList updates => S.updates;
    internal static BehaviourList fixedUpdates => S.fixedUpdates;
    internal static BehaviourList lateUpdates => S.lateUpdates;
    internal static List<Behaviour> pendingStarts => S.pendingStarts;


    /// <summary>Engine modules told about components (physics bodies, renderers) as they come and go.</summary>
    internal static event Action<Component>? ComponentActivated { add => S.ComponentActivated += value; remove => S.ComponentActivated -= value; }
    internal static event Action<Component>? ComponentDeactivated { add => S.ComponentDeactivated += value; remove => S.ComponentDeactivated -= value; }

    public static void Register(GameObject go)
    {
        // Counted up before use, so the first index of a run is 1. Templates take an index too,
        // but stay out of the list and so out of searches and broadcasts.
        go.creationIndex = ++S.creationCounter;
        if (go.isTemplate) return;
        S.objects.Add(go);
    }

    public static void AddRoot(Transform t)
    {
        if (t.gameObject.isTemplate) return;
        S.roots.Add(t);
    }

    public static void RemoveRoot(Transform t)
    {
        if (t.gameObject.isTemplate) return;
        S.roots.Remove(t);
    }

    /// <summary>
    /// Gives -1 for a transform that is not in the list, such as a template's.
    /// </summary>
    public static int RootIndex(Transform t) => S.roots.IndexOf(t);

    /// <summary>
    /// Looks one level up and trusts the parent's cached flag, which already accounts for its own
    /// ancestors. A root counts as having an active parent.
    /// </summary>
    static bool ParentActive(GameObject go)
    {
        var p = go.transform.parent;
        return p == null || p.gameObject.activeInHierarchyCache;
    }

    /// <summary>Called once a newly built object or copied hierarchy is complete.</summary>
    public static void ActivateSubtreeIfNeeded(GameObject go)
    {
        if (go.isTemplate) return;
        RefreshActivation(go);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the matching callbacks.</summary>
    public static void RefreshActivation(GameObject go)
    {
        if (go.isTemplate || go.IsDestroyed) return;
        bool now = go.activeSelf && ParentActive(go);
        Propagate(go, now);
    }

    /// <summary>
    /// The walk goes down even where the flag did not change, because a newly attached child can
    /// still differ from its parent. The cache is written before the callbacks, so code they call
    /// sees the new state, and a nested refresh compares against it.
    /// </summary>
    static void Propagate(GameObject go, bool active)
    {
        // The first pass ends construction, whether the object turns out active or not; from then
        // on RefreshBehaviour reacts to its behaviours.
        if (go.constructing) go.constructing = false;
        bool was = go.activeInHierarchyCache;
        go.activeInHierarchyCache = active;
        if (active && !was)
        {
            // Awake and OnEnable for this object's behaviours before the children's, as a tree walk.
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                c.OnActivated();
                S.ComponentActivated?.Invoke(c);
                if (c is Behaviour b)
                {
                    if (!go.activeInHierarchyCache) break; // a callback switched us off again
                    WakeAndEnable(b);
                }
            }
        }
        else if (!active && was)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // OnDisable comes before OnDeactivated, mirroring activation, where OnActivated
                // comes before Awake and OnEnable.
                if (c is Behaviour b) DisableCalls(b);
                if (!c.IsDestroyed) { c.OnDeactivated(); S.ComponentDeactivated?.Invoke(c); }
            }
            Routines.StopAllOf(go);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.IsDestroyed) continue;
            // The cached flag is read again because a callback above may have switched this object
            // off; its children must then get false although "active" is still true.
            Propagate(child, active && child.activeSelf && go.activeInHierarchyCache);
        }
    }

    public static void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        // On an inactive object nothing happens yet: Propagate makes the same calls when the
        // object becomes active.
        if (!go.activeInHierarchyCache) return;
        c.OnActivated();
        S.ComponentActivated?.Invoke(c);
        if (c is Behaviour b) WakeAndEnable(b);
    }

    static void WakeAndEnable(Behaviour b)
    {
        // Filled in before anything can reach AddToLists, which reads the hooks without a null
        // check.
        b.hooks ??= BehaviourHooks.For(b.GetType());
        if (!b.awoken)
        {
            // Set before the call, so an Awake that leads back here is not run twice, and one that
            // throws is not tried again.
            b.awoken = true;
            try { b.InvokeAwake(); } catch (Exception e) { Log.Exception(e, b); }
        }
        // Awake may have destroyed, disabled or deactivated the behaviour. It may also have
        // switched enabled off and on, in which case RefreshBehaviour has already made the enable
        // calls. A disabled behaviour on an active object thus gets Awake but no OnEnable.
        if (b.IsDestroyed || !b.enabled || !b.gameObject.activeInHierarchyCache || b.enabledCalled) return;
        EnableCalls(b);
    }

    static void EnableCalls(Behaviour b)
    {
        b.enabledCalled = true;
        try { b.InvokeOnEnable(); } catch (Exception e) { Log.Exception(e, b); }
        if (!b.enabledCalled) return; // disabled from inside OnEnable
        if (!b.started)
        {
            // The flag keeps the queue free of duplicates: enabled, disabled and enabled again
            // before the next RunStarts, a behaviour is queued once but gets OnEnable twice.
            if (!b.pendingStart) { b.pendingStart = true; S.pendingStarts.Add(b); }
        }
        else AddToLists(b);
    }

    static void DisableCalls(Behaviour b)
    {
        // Pairs OnDisable with an earlier OnEnable, so repeated calls do nothing. The flag is
        // cleared before the callback, so disabling again from inside OnDisable ends here. A
        // queued start is left in place; RunStarts passes over it.
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        RemoveFromLists(b);
        try { b.InvokeOnDisable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    static void AddToLists(Behaviour b)
    {
        var h = b.hooks;
        if (h.update) S.updates.Add(b);
        if (h.fixedUpdate) S.fixedUpdates.Add(b);
        if (h.lateUpdate) S.lateUpdates.Add(b);
    }

    static void RemoveFromLists(Behaviour b)
    {
        // Asks all three lists whatever the hooks say, so Remove has to accept a behaviour that a
        // list does not hold.
        S.updates.Remove(b);
        S.fixedUpdates.Remove(b);
        S.lateUpdates.Remove(b);
    }

    /// <summary>The enabled flag of a behaviour changed.</summary>
    public static void RefreshBehaviour(Behaviour b)
    {
        var go = b.gameObject;
        // A behaviour that is not awake yet is left to WakeAndEnable, which reads the enabled flag
        // itself after Awake.
        if (go.isTemplate || go.constructing || !go.activeInHierarchyCache || !b.awoken) return;
        if (b.enabled && !b.enabledCalled) EnableCalls(b);
        else if (!b.enabled && b.enabledCalled) DisableCalls(b);
    }

    /// <summary>Step 2 of the frame: Start for every behaviour enabled since the last frame.</summary>
    public static void RunStarts()
    {
        if (S.pendingStarts.Count == 0) return;
        S.startBuffer.Clear();
        // Works on a copy, so a behaviour enabled from inside a Start is queued for the next call
        // instead of growing this loop. The buffer is shared within the run, so this method must
        // not be entered again from a Start.
        S.startBuffer.AddRange(S.pendingStarts);
        S.pendingStarts.Clear();
        for (int i = 0; i < S.startBuffer.Count; i++)
        {
            var b = S.startBuffer[i];
            // Cleared even when the start is skipped, otherwise EnableCalls would not queue the
            // behaviour again.
            b.pendingStart = false;
            if (b.IsDestroyed || b.started) continue;
            if (!b.enabledCalled) continue; // disabled before its first frame: starts when enabled again
            b.started = true;
            try { b.InvokeStart(); } catch (Exception e) { Log.Exception(e, b); }
            // Joining the lists after Start is what keeps Update from coming before it. Start may
            // have disabled or destroyed the behaviour, hence the check.
            if (b.enabledCalled && !b.IsDestroyed) AddToLists(b);
        }
        S.startBuffer.Clear();
    }

    public static void RunFixedUpdate() => Walk(S.fixedUpdates, 1);
    public static void RunUpdate() => Walk(S.updates, 0);
    public static void RunLateUpdate() => Walk(S.lateUpdates, 2);

    static void Walk(BehaviourList list, int which)
    {
        // The count is taken once, so the loop does not run past the entries present at the start.
        // EndWalk sits in a finally block to close the walk on every way out.
        int n = list.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                // An entry can be null during a walk and is passed over.
                if (b == null) continue;
                try
                {
                    switch (which)
                    {
                        case 0: b.InvokeUpdate(); break;
                        case 1: b.InvokeFixedUpdate(); break;
                        default: b.InvokeLateUpdate(); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally { list.EndWalk(); }
    }

    public static void QueueDestroy(Object obj)
    {
        // The object stays alive until the queue is processed. Queuing it twice does no harm, as
        // DestroyNow returns at once for a destroyed object.
        obj.destroyQueued = true;
        S.destroyQueue.Add(obj);
    }

    /// <summary>
    /// With the game clock at 12.0 and a delay of 3, the object falls due once the clock reads 15.0
    /// or more.
    /// </summary>
    public static void QueueDelayedDestroy(Object obj, float delay) => S.delayedDestroy.Add((obj, Time.timeAsDouble + delay));

    /// <summary>End of frame: delayed destructions that are due, then every queued destruction.</summary>
    public static void ProcessDestroyQueue()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = S.delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = S.delayedDestroy[i];
            if (obj.IsDestroyed) { S.delayedDestroy.RemoveAt(i); continue; }
            if (Time.timeAsDouble >= at) { S.delayedDestroy.RemoveAt(i); Object.Destroy(obj); }
        }
        // Handlers may queue more; keep going until the queue stays empty.
        S.batchDestroying++;
        // Count is read on each turn, so objects queued by handlers go in this same pass. The
        // raised counter puts off the clean-up of the object list: destroying 300 objects costs
        // one sweep instead of up to 300. It is a counter because such batches can nest.
        try { for (int i = 0; i < S.destroyQueue.Count; i++) DestroyNow(S.destroyQueue[i]); }
        finally { S.batchDestroying--; }
        S.destroyQueue.Clear();
        if (S.batchDestroying == 0) DropStaleObjects();
    }

    public static void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            // Destroying a transform takes its whole object and subtree along, unlike any other
            // component.
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }


    static void DestroyObject(GameObject go)
    {
        // The subtree and each object's components are walked as they stood when the destruction began (a
        // handler may add or remove some), in buffers kept for the next destruction: OnDestroy may destroy other
        // objects at once, so each nesting level has its own.
        var nodes = S.RentObjects();
        var comps = S.RentComponents();
        try
        {
            // Parents come before their children, and both loops of callbacks keep that order.
            CollectSubtree(go, nodes);
            // Everything is switched off first, then told it is destroyed, as a unit.
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                Snapshot(n, comps);
                for (int k = 0; k < comps.Count; k++)
                {
                    var c = comps[k];
                    if (c is Behaviour b) DisableCalls(b);
                    // Objects that were already inactive had this call when they were switched
                    // off, so they are left out.
                    if (n.activeInHierarchyCache && !c.IsDestroyed) { c.OnDeactivated(); S.ComponentDeactivated?.Invoke(c); }
                }
                Routines.StopAllOf(n);
            }
            for (int i = 0; i < nodes.Count; i++)
            {
                // A fresh snapshot, so components added by the OnDisable handlers are told too.
                // Behaviours that never woke get no OnDestroy.
                Snapshot(nodes[i], comps);
                for (int k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is Behaviour { awoken: true } b && !b.IsDestroyed)
                        try { b.InvokeOnDestroy(); } catch (Exception e) { Log.Exception(e, b); }
                }
            }
            var p = go.transform.parent;
            // Called while the object is still attached, so the hierarchy it leaves can be told.
            go.transform.StructureChanged();
            // Just the top of the subtree is unlinked; the links inside it stay as they are.
            if (p != null) p.children.Remove(go.transform);
            else RemoveRoot(go.transform);
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                n.activeInHierarchyCache = false;
                // Uses the live list instead of a snapshot, so components added by an OnDestroy
                // handler are marked destroyed as well.
                var own = n.components;
                for (int k = 0; k < own.Count; k++) { own[k].OnRemoved(); own[k].IsDestroyed = true; }
                n.IsDestroyed = true;
                // Templates were never registered in the object list, so there is nothing to sweep
                // for them.
                if (!n.isTemplate) S.staleObjects++;
                for (int k = 0; k < own.Count; k++)
                    if (own[k] is Behaviour b && b.pendingStart) { S.pendingStarts.Remove(b); b.pendingStart = false; }
            }
        }
        finally
        {
            S.ReturnComponents(comps);
            S.ReturnObjects(nodes);
        }
        if (S.batchDestroying == 0) DropStaleObjects();
    }

    /// <summary>
    /// Takes destroyed objects out of the list of objects in one pass, keeping the order of the rest: removing them
    /// one by one made unloading a scene of thousands of objects cost time in the square of their number.
    /// </summary>
    static void DropStaleObjects()
    {
        if (S.staleObjects == 0) return;
        S.objects.RemoveAll(isStale);
        S.staleObjects = 0;
    }

    /// <summary>
    /// Holds no state of a run, so one delegate can serve all runs and threads.
    /// </summary>
    static readonly Predicate<GameObject> isStale = static go => go.IsDestroyed;

    static void Snapshot(GameObject go, List<Component> into)
    {
        into.Clear();
        into.AddRange(go.components);
    }

    /// <summary>
    /// Depth first: for A with children B and C, where B has a child D, the order is A, B, D, C.
    /// </summary>
    static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) CollectSubtree(ch[i].gameObject, into);
    }

    /// <summary>
    /// Here OnDestroy runs before OnDeactivated, whereas DestroyObject deactivates the whole
    /// subtree first. The component leaves its object's list before StructureChanged, so whoever
    /// reacts sees the components that remain.
    /// </summary>
    static void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (c is Behaviour b)
        {
            DisableCalls(b);
            Routines.StopAll(b);
            if (b.awoken) try { b.InvokeOnDestroy(); } catch (Exception e) { Log.Exception(e, b); }
            if (b.pendingStart) { S.pendingStarts.Remove(b); b.pendingStart = false; }
        }
        if (go.activeInHierarchyCache) { c.OnDeactivated(); S.ComponentDeactivated?.Invoke(c); }
        c.OnRemoved();
        c.IsDestroyed = true;
        go.components.Remove(c);
        go.transform.StructureChanged();
    }

    /// <summary>Destroys every root not marked to survive scene loads, right now.</summary>
    public static void DestroySceneObjects()
    {
        var doomed = S.doomedRoots;
        doomed.Clear();
        // Collected first, because destroying a root removes it from the list being enumerated.
        // The mark is read on roots alone, so a child shares its root's fate.
        foreach (var r in S.roots) if (!r.gameObject.survivesLoad) doomed.Add(r);
        S.batchDestroying++;
        try { for (int i = 0; i < doomed.Count; i++) DestroyNow(doomed[i].gameObject); }
        finally { S.batchDestroying--; }
        doomed.Clear();
        if (S.batchDestroying == 0) DropStaleObjects();
        // Forgets delayed destructions whose target has just gone; those aimed at surviving
        // objects stay due.
        for (int i = S.delayedDestroy.Count - 1; i >= 0; i--)
            if (S.delayedDestroy[i].obj.IsDestroyed) S.delayedDestroy.RemoveAt(i);
    }

    /// <summary>
    /// T may be an interface as well as a component type. The earliest registered active object
    /// with a match wins, and disabled behaviours are passed over.
    /// </summary>
    public static T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < S.objects.Count; i++)
        {
            var go = S.objects[i];
            if (!go.activeInHierarchyCache || go.IsDestroyed) continue;
            var comps = go.components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is T t && !comps[j].IsDestroyed)
                {
                    if (comps[j] is Behaviour b && !b.enabled) continue;
                    return t;
                }
            }
        }
        return null;
    }

    public static List<T> FindAll<T>() where T : class => FindAll(new List<T>());

    /// <summary>Fills <paramref name="into"/> (emptied first) and returns it: a caller that keeps its list allocates nothing.</summary>
    public static List<T> FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < S.objects.Count; i++)
        {
            var go = S.objects[i];
            if (!go.activeInHierarchyCache || go.IsDestroyed) continue;
            var comps = go.components;
            // Disabled behaviours are included here, unlike in FindFirst, and an object with
            // several matches adds each of them.
            for (int j = 0; j < comps.Count; j++) if (comps[j] is T t && !comps[j].IsDestroyed) into.Add(t);
        }
        return into;
    }

    public static GameObject? FindByName(string name)
    {
        foreach (var go in S.objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.name == name) return go;
        return null;
    }

    public static GameObject? FindByTag(string tag)
    {
        foreach (var go in S.objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.CompareTag(tag)) return go;
        return null;
    }

    public static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in S.objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Sends a focus or pause change to every active behaviour that listens.</summary>
    public static void BroadcastFocus(bool hasFocus, bool isPause)
    {
        // Walks copies of both lists, since a handler may create or destroy objects and
        // components. The checks inside the loops therefore look at the state at the time of the
        // call.
        foreach (var go in S.objects.ToArray())
        {
            if (!go.activeInHierarchyCache || go.IsDestroyed) continue;
            foreach (var c in go.components.ToArray())
            {
                if (c is not Behaviour { enabledCalled: true } b || !(b.hooks?.focus ?? false)) continue;
                try
                {
                    // The pause callback takes the opposite sense: losing focus (false) is sent as
                    // paused (true).
                    if (isPause) b.InvokeOnApplicationPause(!hasFocus);
                    else b.InvokeOnApplicationFocus(hasFocus);
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
    }

    /// <summary>
    /// Reaches behaviours that are awake even if they are disabled or their object is inactive,
    /// while BroadcastFocus asks for enabled ones. The focus hook decides for quit as well.
    /// </summary>
    public static void BroadcastQuit()
    {
        foreach (var go in S.objects.ToArray())
            foreach (var c in go.components.ToArray())
                if (c is Behaviour { awoken: true, IsDestroyed: false } b && (b.hooks?.focus ?? false))
                    try { b.InvokeOnApplicationQuit(); } catch (Exception e) { Log.Exception(e, b); }
    }
}
