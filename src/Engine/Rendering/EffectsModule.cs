namespace Engine;

/// <summary>
/// Moves the time-driven effects on after LateUpdate: particle systems simulate and trails drop and age their
/// points, in game time (particle systems may ask for real time). It registers itself with the frame loop the
/// first time an effect appears, so every host runs it.
/// </summary>
public sealed class EffectsModule : IEngineModule
{
    static readonly List<ParticleSystem> systems = new(32);
    static readonly List<TrailRenderer> trails = new(16);
    static EffectsModule? installed;

    public static void Install() => Ensure();

    static void Ensure()
    {
        if (installed != null && EngineLoop.GetModule<EffectsModule>() == installed) return;
        installed = EngineLoop.GetModule<EffectsModule>() ?? new EffectsModule();
        EngineLoop.AddModule(installed);
    }

    internal static void Register(ParticleSystem ps)
    {
        if (ps.gameObject.isTemplate) return;
        Ensure();
        if (!systems.Contains(ps)) systems.Add(ps);
    }

    internal static void Register(TrailRenderer t)
    {
        if (t.gameObject.isTemplate) return;
        Ensure();
        if (!trails.Contains(t)) trails.Add(t);
    }

    internal static void Unregister(ParticleSystem ps) => systems.Remove(ps);
    internal static void Unregister(TrailRenderer t) => trails.Remove(t);

    public void OnAfterLateUpdate()
    {
        float dt = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            if (i >= systems.Count) continue;
            var ps = systems[i];
            if (ps.IsDestroyed) { systems.RemoveAt(i); continue; }
            ps.Simulate(ps.useUnscaledTime ? unscaled : dt);
        }
        double now = Time.timeAsDouble;
        for (int i = trails.Count - 1; i >= 0; i--)
        {
            if (i >= trails.Count) continue;
            var t = trails[i];
            if (t.IsDestroyed) { trails.RemoveAt(i); continue; }
            t.Advance(now);
        }
    }

    public void Reset()
    {
        systems.Clear();
        trails.Clear();
        installed = null;
    }
}
