namespace Engine.Animation;

/// <summary>
/// Evaluates every enabled animator in step 4 of the frame, after the tweens and before LateUpdate, and
/// delivers the animation events they pass.
/// </summary>
public sealed class AnimationModule : IEngineModule
{
    sealed class State
    {
        public readonly AnimationModule instance = new();
        public readonly List<Animator?> animators = new(64);
        public readonly List<AnimationEvent> pending = new(32);
        public int walking;
        public int holes;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;


    AnimationModule() { }

    /// <summary>
    /// Registers the module with the frame loop. The tween module is registered first if it is not already,
    /// because modules run in the order they were added and poses must see the tweens of the same frame.
    /// </summary>
    public static void Install()
    {
        TweenModule.Install();
        EngineLoop.AddModule(S.instance);
    }

    internal static void Register(Animator a)
    {
        if (a.moduleIndex >= 0) return;
        a.moduleIndex = S.animators.Count;
        S.animators.Add(a);
    }

    internal static void Unregister(Animator a)
    {
        int i = a.moduleIndex;
        if (i < 0) return;
        a.moduleIndex = -1;
        if (i < S.animators.Count && S.animators[i] == a)
        {
            S.animators[i] = null;
            S.holes++;
        }
        Compact();
    }

    static void Compact()
    {
        if (S.walking > 0 || S.holes == 0) return;
        int w = 0;
        for (int r = 0; r < S.animators.Count; r++)
        {
            var a = S.animators[r];
            if (a == null) continue;
            a.moduleIndex = w;
            S.animators[w++] = a;
        }
        S.animators.RemoveRange(w, S.animators.Count - w);
        S.holes = 0;
    }

    void IEngineModule.OnAfterUpdate()
    {
        S.walking++;
        try
        {
            // Animators switched on by an event handler join in the next frame.
            int n = S.animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = S.animators[i];
                if (a == null || a.IsDestroyed) continue;
                float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
                Run(a, dt);
            }
        }
        finally { S.walking--; }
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
        int start = S.pending.Count;
        try
        {
            a.Step(dt, S.pending);
        }
        catch (Exception e) { Log.Exception(e, a); }
        if (S.pending.Count > start) Deliver(a, start);
        if (S.pending.Count > start) S.pending.RemoveRange(start, S.pending.Count - start);
    }

    static void Deliver(Animator a, int start)
    {
        int serial = a.playSerial;
        for (int i = start; i < S.pending.Count; i++)
        {
            // A handler that switched the animator off, destroyed it or made it jump cancels the rest.
            if (a.IsDestroyed || !a.isActiveAndEnabled || a.playSerial != serial) return;
            AnimationEvents.Send(a, S.pending[i]);
        }
    }
}
