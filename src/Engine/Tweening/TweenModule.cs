namespace Engine.Tweening;

/// <summary>
/// Advances the tweens in step 4 of the frame, after Update and the routines. A scene load kills them all
/// (their completions do not run). Tween objects are pooled, so running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenModule : IEngineModule
{
    sealed class State
    {
        public readonly TweenModule instance = new();
        public readonly List<TweenCore> active = new(128);
        public readonly Stack<TweenCore> pool = new(128);
        public int walking;
        public bool warnedNotInstalled;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;


    TweenModule() { }

    /// <summary>Registers the run's tweens with the frame loop.</summary>
    public static void Install() => EngineLoop.AddModule(S.instance);

    internal static bool Installed => EngineLoop.GetModule<TweenModule>() != null;

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < S.active.Count; i++) if (!S.active[i].killed) n++;
            return n;
        }
    }

    internal static TweenCore Create(TweenKind kind, float duration)
    {
        if (!S.warnedNotInstalled && !Installed)
        {
            S.warnedNotInstalled = true;
            Log.Warning("a tween was made but the tween module is not installed; it will not run");
        }
        var c = S.pool.Count > 0 ? S.pool.Pop() : new TweenCore();
        c.Init(kind, duration);
        S.active.Add(c);
        return c;
    }

    void IEngineModule.OnAfterUpdate()
    {
        int frame = Time.frameCount;
        int n = S.active.Count;
        S.walking++;
        try
        {
            // Tweens made during the walk (by callbacks) sit past n and wait for the next frame anyway.
            for (int i = 0; i < n; i++)
            {
                var c = S.active[i];
                if (c.killed || c.paused || c.createdFrame == frame) continue;
                c.Step();
            }
        }
        finally { S.walking--; }
        Compact();
    }

    /// <summary>Returns ended tweens to the pool; only outside a walk, so no tween is reused while it is visited.</summary>
    static void Compact()
    {
        if (S.walking > 0) return;
        int w = 0;
        for (int r = 0; r < S.active.Count; r++)
        {
            var c = S.active[r];
            if (c.killed)
            {
                c.Recycle();
                S.pool.Push(c);
                continue;
            }
            S.active[w++] = c;
        }
        if (w < S.active.Count) S.active.RemoveRange(w, S.active.Count - w);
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
        int n = S.active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = S.active[i];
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
        int n = S.active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = S.active[i];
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
        for (int i = 0; i < S.active.Count; i++)
            if (!S.active[i].killed && Matches(S.active[i], target)) return true;
        return false;
    }

    void IEngineModule.OnSceneUnloading()
    {
        KillAll(false);
        Compact();
    }
}
