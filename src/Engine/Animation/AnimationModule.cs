namespace Engine;

/// <summary>
/// Evaluates every enabled animator in step 4 of the frame, after the tweens and before LateUpdate, and
/// delivers the animation events they pass.
/// </summary>
public sealed class AnimationModule : IEngineModule
{
    static readonly AnimationModule instance = new();
    static readonly List<Animator?> animators = new(64);
    static readonly List<AnimationEvent> pending = new(32);
    static int walking;
    static int holes;

    AnimationModule() { }

    /// <summary>
    /// Registers the module with the frame loop. The tween module is registered first if it is not already,
    /// because modules run in the order they were added and poses must see the tweens of the same frame.
    /// </summary>
    public static void Install()
    {
        TweenModule.Install();
        EngineLoop.AddModule(instance);
    }

    internal static void Register(Animator a)
    {
        if (a.moduleIndex >= 0) return;
        a.moduleIndex = animators.Count;
        animators.Add(a);
    }

    internal static void Unregister(Animator a)
    {
        int i = a.moduleIndex;
        if (i < 0) return;
        a.moduleIndex = -1;
        if (i < animators.Count && animators[i] == a)
        {
            animators[i] = null;
            holes++;
        }
        Compact();
    }

    static void Compact()
    {
        if (walking > 0 || holes == 0) return;
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            a.moduleIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }

    void IEngineModule.OnAfterUpdate()
    {
        walking++;
        try
        {
            // Animators switched on by an event handler join in the next frame.
            int n = animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = animators[i];
                if (a == null || a.IsDestroyed) continue;
                float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
                Run(a, dt);
            }
        }
        finally { walking--; }
        Compact();
    }

    internal static void EvaluateNow(Animator a, float deltaTime)
    {
        if (a.IsDestroyed || !a.IsAttached) return;
        Run(a, float.IsFinite(deltaTime) ? deltaTime : 0f);
    }

    static void Run(Animator a, float dt)
    {
        // Handlers may evaluate animators themselves; each run uses only its own end of the shared buffer.
        int start = pending.Count;
        try
        {
            a.Step(dt, pending);
        }
        catch (Exception e) { Log.Exception(e, a); }
        if (pending.Count > start) Deliver(a, start);
        if (pending.Count > start) pending.RemoveRange(start, pending.Count - start);
    }

    static void Deliver(Animator a, int start)
    {
        int serial = a.playSerial;
        for (int i = start; i < pending.Count; i++)
        {
            // A handler that switched the animator off, destroyed it or made it jump cancels the rest.
            if (a.IsDestroyed || !a.isActiveAndEnabled || a.playSerial != serial) return;
            AnimationEvents.Send(a, pending[i]);
        }
    }

    void IEngineModule.Reset()
    {
        foreach (var a in animators) if (a != null) a.moduleIndex = -1;
        animators.Clear();
        pending.Clear();
        AnimationEvents.Reset();
        walking = 0;
        holes = 0;
    }
}
