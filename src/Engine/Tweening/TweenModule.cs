namespace Engine;

/// <summary>
/// Advances the tweens in step 4 of the frame, after Update and the routines. A scene load kills them all
/// (their completions do not run). Tween objects are pooled, so running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenModule : IEngineModule
{
    static readonly TweenModule instance = new();
    static readonly List<TweenCore> active = new(128);
    static readonly Stack<TweenCore> pool = new(128);
    static int walking;
    static bool warnedNotInstalled;

    TweenModule() { }

    /// <summary>Registers the module with the frame loop (again after <see cref="EngineLoop.ResetAll"/>).</summary>
    public static void Install() => EngineLoop.AddModule(instance);

    internal static bool Installed => EngineLoop.GetModule<TweenModule>() != null;

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (!active[i].killed) n++;
            return n;
        }
    }

    internal static TweenCore Create(TweenKind kind, float duration)
    {
        if (!warnedNotInstalled && !Installed)
        {
            warnedNotInstalled = true;
            Log.Warning("a tween was made but the tween module is not installed; it will not run");
        }
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.Init(kind, duration);
        active.Add(c);
        return c;
    }

    void IEngineModule.OnAfterUpdate()
    {
        int frame = Time.frameCount;
        int n = active.Count;
        walking++;
        try
        {
            // Tweens made during the walk (by callbacks) sit past n and wait for the next frame anyway.
            for (int i = 0; i < n; i++)
            {
                var c = active[i];
                if (c.killed || c.paused || c.createdFrame == frame) continue;
                c.Step();
            }
        }
        finally { walking--; }
        Compact();
    }

    /// <summary>Returns ended tweens to the pool; only outside a walk, so no tween is reused while it is visited.</summary>
    static void Compact()
    {
        if (walking > 0) return;
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.killed)
            {
                c.Recycle();
                pool.Push(c);
                continue;
            }
            active[w++] = c;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    static bool Matches(TweenCore c, object target)
    {
        if (ReferenceEquals(c.target, target)) return true;
        if (c.id != null && (ReferenceEquals(c.id, target) || c.id.Equals(target))) return true;
        return target is GameObject go && c.target is Component comp && comp.IsAttached && comp.gameObject == go;
    }

    internal static int KillTarget(object? target, bool complete)
    {
        if (target == null) return 0;
        int killed = 0;
        // Completions may start new tweens; those are appended past the count taken here and survive.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.killed || !Matches(c, target)) continue;
            if (complete) c.Complete();
            c.killed = true;
            killed++;
        }
        return killed;
    }

    internal static int KillAll(bool complete)
    {
        int killed = 0;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.killed) continue;
            if (complete) c.Complete();
            c.killed = true;
            killed++;
        }
        return killed;
    }

    internal static bool HasTweens(object? target)
    {
        if (target == null) return false;
        for (int i = 0; i < active.Count; i++)
            if (!active[i].killed && Matches(active[i], target)) return true;
        return false;
    }

    void IEngineModule.OnSceneUnloading()
    {
        KillAll(false);
        Compact();
    }

    void IEngineModule.Reset()
    {
        for (int i = 0; i < active.Count; i++) active[i].killed = true;
        walking = 0;
        Compact();
        warnedNotInstalled = false;
    }
}
