namespace Engine;

/// <summary>
/// The live scene graph: every object, the roots, the behaviour lists the frame loop walks, activation,
/// and destruction at the end of the frame.
/// </summary>
internal static class World
{
    internal static readonly List<GameObject> objects = new(1024);
    internal static readonly List<Transform> roots = new(256);
    static readonly List<Object> destroyQueue = new(64);
    static readonly List<(Object obj, double at)> delayedDestroy = new();
    static long creationCounter;

    internal static readonly BehaviourList updates = new(0);
    internal static readonly BehaviourList fixedUpdates = new(1);
    internal static readonly BehaviourList lateUpdates = new(2);
    internal static readonly List<Behaviour> pendingStarts = new(64);
    static readonly List<Behaviour> startBuffer = new(64);

    /// <summary>Engine modules told about components (physics bodies, renderers) as they come and go.</summary>
    internal static event Action<Component>? ComponentActivated;
    internal static event Action<Component>? ComponentDeactivated;

    public static void Register(GameObject go)
    {
        go.creationIndex = ++creationCounter;
        if (go.isTemplate) return;
        objects.Add(go);
    }

    public static void AddRoot(Transform t)
    {
        if (t.gameObject.isTemplate) return;
        roots.Add(t);
    }

    public static void RemoveRoot(Transform t)
    {
        if (t.gameObject.isTemplate) return;
        roots.Remove(t);
    }

    public static int RootIndex(Transform t) => roots.IndexOf(t);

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

    static void Propagate(GameObject go, bool active)
    {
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
                ComponentActivated?.Invoke(c);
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
                if (c is Behaviour b) DisableCalls(b);
                if (!c.IsDestroyed) { c.OnDeactivated(); ComponentDeactivated?.Invoke(c); }
            }
            Routines.StopAllOf(go);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.IsDestroyed) continue;
            Propagate(child, active && child.activeSelf && go.activeInHierarchyCache);
        }
    }

    public static void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.activeInHierarchyCache) return;
        c.OnActivated();
        ComponentActivated?.Invoke(c);
        if (c is Behaviour b) WakeAndEnable(b);
    }

    static void WakeAndEnable(Behaviour b)
    {
        b.hooks ??= BehaviourHooks.For(b.GetType());
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.InvokeAwake(); } catch (Exception e) { Log.Exception(e, b); }
        }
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
            if (!b.pendingStart) { b.pendingStart = true; pendingStarts.Add(b); }
        }
        else AddToLists(b);
    }

    static void DisableCalls(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        RemoveFromLists(b);
        try { b.InvokeOnDisable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    static void AddToLists(Behaviour b)
    {
        var h = b.hooks;
        if (h.update) updates.Add(b);
        if (h.fixedUpdate) fixedUpdates.Add(b);
        if (h.lateUpdate) lateUpdates.Add(b);
    }

    static void RemoveFromLists(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>The enabled flag of a behaviour changed.</summary>
    public static void RefreshBehaviour(Behaviour b)
    {
        var go = b.gameObject;
        if (go.isTemplate || go.constructing || !go.activeInHierarchyCache || !b.awoken) return;
        if (b.enabled && !b.enabledCalled) EnableCalls(b);
        else if (!b.enabled && b.enabledCalled) DisableCalls(b);
    }

    /// <summary>Step 2 of the frame: Start for every behaviour enabled since the last frame.</summary>
    public static void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStarts);
        pendingStarts.Clear();
        for (int i = 0; i < startBuffer.Count; i++)
        {
            var b = startBuffer[i];
            b.pendingStart = false;
            if (b.IsDestroyed || b.started) continue;
            if (!b.enabledCalled) continue; // disabled before its first frame: starts when enabled again
            b.started = true;
            try { b.InvokeStart(); } catch (Exception e) { Log.Exception(e, b); }
            if (b.enabledCalled && !b.IsDestroyed) AddToLists(b);
        }
        startBuffer.Clear();
    }

    public static void RunFixedUpdate() => Walk(fixedUpdates, 1);
    public static void RunUpdate() => Walk(updates, 0);
    public static void RunLateUpdate() => Walk(lateUpdates, 2);

    static void Walk(BehaviourList list, int which)
    {
        int n = list.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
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
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    public static void QueueDelayedDestroy(Object obj, float delay) => delayedDestroy.Add((obj, Time.timeAsDouble + delay));

    /// <summary>End of frame: delayed destructions that are due, then every queued destruction.</summary>
    public static void ProcessDestroyQueue()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroy[i];
            if (obj.IsDestroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (Time.timeAsDouble >= at) { delayedDestroy.RemoveAt(i); Object.Destroy(obj); }
        }
        // Handlers may queue more; keep going until the queue stays empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public static void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    static readonly List<GameObject> subtreeBuffer = new(64);

    static void DestroyObject(GameObject go)
    {
        subtreeBuffer.Clear();
        CollectSubtree(go, subtreeBuffer);
        var nodes = subtreeBuffer.ToArray();
        subtreeBuffer.Clear();
        // Everything is switched off first, then told it is destroyed, as a unit.
        foreach (var n in nodes)
        {
            foreach (var c in n.components.ToArray())
            {
                if (c is Behaviour b) DisableCalls(b);
                if (n.activeInHierarchyCache && !c.IsDestroyed) { c.OnDeactivated(); ComponentDeactivated?.Invoke(c); }
            }
            Routines.StopAllOf(n);
        }
        foreach (var n in nodes)
        {
            foreach (var c in n.components.ToArray())
            {
                if (c is Behaviour { awoken: true } b && !b.IsDestroyed)
                    try { b.InvokeOnDestroy(); } catch (Exception e) { Log.Exception(e, b); }
            }
        }
        var p = go.transform.parent;
        if (p != null) p.children.Remove(go.transform);
        else RemoveRoot(go.transform);
        foreach (var n in nodes)
        {
            n.activeInHierarchyCache = false;
            foreach (var c in n.components) { c.OnRemoved(); c.IsDestroyed = true; }
            n.IsDestroyed = true;
            if (!n.isTemplate) objects.Remove(n);
            foreach (var c in n.components) if (c is Behaviour b && b.pendingStart) { pendingStarts.Remove(b); b.pendingStart = false; }
        }
    }

    static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) CollectSubtree(ch[i].gameObject, into);
    }

    static void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (c is Behaviour b)
        {
            DisableCalls(b);
            Routines.StopAll(b);
            if (b.awoken) try { b.InvokeOnDestroy(); } catch (Exception e) { Log.Exception(e, b); }
            if (b.pendingStart) { pendingStarts.Remove(b); b.pendingStart = false; }
        }
        if (go.activeInHierarchyCache) { c.OnDeactivated(); ComponentDeactivated?.Invoke(c); }
        c.OnRemoved();
        c.IsDestroyed = true;
        go.components.Remove(c);
    }

    /// <summary>Destroys every root not marked to survive scene loads, right now.</summary>
    public static void DestroySceneObjects()
    {
        var doomed = new List<Transform>();
        foreach (var r in roots) if (!r.gameObject.survivesLoad) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r.gameObject);
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            if (delayedDestroy[i].obj.IsDestroyed) delayedDestroy.RemoveAt(i);
    }

    public static T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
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

    public static List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (!go.activeInHierarchyCache || go.IsDestroyed) continue;
            foreach (var c in go.components) if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result;
    }

    public static GameObject? FindByName(string name)
    {
        foreach (var go in objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.name == name) return go;
        return null;
    }

    public static GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.CompareTag(tag)) return go;
        return null;
    }

    public static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (go.activeInHierarchyCache && !go.IsDestroyed && go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Sends a focus or pause change to every active behaviour that listens.</summary>
    public static void BroadcastFocus(bool hasFocus, bool isPause)
    {
        foreach (var go in objects.ToArray())
        {
            if (!go.activeInHierarchyCache || go.IsDestroyed) continue;
            foreach (var c in go.components.ToArray())
            {
                if (c is not Behaviour { enabledCalled: true } b || !(b.hooks?.focus ?? false)) continue;
                try
                {
                    if (isPause) b.InvokeOnApplicationPause(!hasFocus);
                    else b.InvokeOnApplicationFocus(hasFocus);
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
    }

    public static void BroadcastQuit()
    {
        foreach (var go in objects.ToArray())
            foreach (var c in go.components.ToArray())
                if (c is Behaviour { awoken: true } b && (b.hooks?.focus ?? false))
                    try { b.InvokeOnApplicationQuit(); } catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>Forgets everything: for a fresh engine in tests and at host start.</summary>
    public static void Reset()
    {
        foreach (var go in objects.ToArray()) { go.IsDestroyed = true; foreach (var c in go.components) { c.OnRemoved(); c.IsDestroyed = true; } }
        objects.Clear();
        roots.Clear();
        destroyQueue.Clear();
        delayedDestroy.Clear();
        updates.Clear(); fixedUpdates.Clear(); lateUpdates.Clear();
        pendingStarts.Clear();
        Routines.Clear();
    }
}
