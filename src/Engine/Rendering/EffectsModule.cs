namespace Engine.Rendering;

/// <summary>
/// Moves the time-driven effects on after LateUpdate: particle systems simulate and trails drop and age their
/// points, in game time (particle systems may ask for real time). It registers itself with the frame loop the
/// first time an effect appears, so every host runs it.
/// </summary>
public sealed class EffectsModule : IEngineModule
{
    sealed class State
    {
        public readonly List<ParticleSystem> systems = new(32);
        public readonly List<TrailRenderer> trails = new(16);
        public EffectsModule? installed;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;


    public static void Install() => Ensure();

    static void Ensure()
    {
        if (S.installed != null && EngineLoop.GetModule<EffectsModule>() == S.installed) return;
        S.installed = EngineLoop.GetModule<EffectsModule>() ?? new EffectsModule();
        EngineLoop.AddModule(S.installed);
    }

    internal static void Register(ParticleSystem ps)
    {
        if (ps.gameObject.isTemplate) return;
        Ensure();
        if (!S.systems.Contains(ps)) S.systems.Add(ps);
    }

    internal static void Register(TrailRenderer t)
    {
        if (t.gameObject.isTemplate) return;
        Ensure();
        if (!S.trails.Contains(t)) S.trails.Add(t);
    }

    internal static void Unregister(ParticleSystem ps) => S.systems.Remove(ps);
    internal static void Unregister(TrailRenderer t) => S.trails.Remove(t);

    public void OnAfterLateUpdate()
    {
        float dt = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = S.systems.Count - 1; i >= 0; i--)
        {
            if (i >= S.systems.Count) continue;
            var ps = S.systems[i];
            if (ps.IsDestroyed) { S.systems.RemoveAt(i); continue; }
            ps.Simulate(ps.useUnscaledTime ? unscaled : dt);
        }
        double now = Time.timeAsDouble;
        for (int i = S.trails.Count - 1; i >= 0; i--)
        {
            if (i >= S.trails.Count) continue;
            var t = S.trails[i];
            if (t.IsDestroyed) { S.trails.RemoveAt(i); continue; }
            t.Advance(now);
        }
    }
}
