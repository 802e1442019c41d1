using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>The effects simulate through the engine's global frame loop, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EffectsCollection
{
    public const string Name = "Effects";
}

[Collection(EffectsCollection.Name)]
public sealed class TrailRendererTests : IDisposable
{
    readonly Runtime run = Runtime.Start();
    readonly HeadlessHost host;

    public TrailRendererTests()
    {
        HeadlessHost.PrepareEngine();
        host = new HeadlessHost();
    }

    public void Dispose() => run.Dispose();

    /// <summary>A trail on an object moving 1 unit per second along x for as long as it runs.</summary>
    sealed class Mover : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(Time.deltaTime, 0, 0);
    }

    static TrailRenderer MovingTrail(float time, float minDistance)
    {
        var go = new GameObject("Comet");
        go.AddComponent<Mover>();
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = minDistance;
        return trail;
    }

    [Fact]
    public void Points_are_dropped_as_the_object_moves_and_expire_after_their_time()
    {
        var trail = MovingTrail(time: 0.5f, minDistance: 0.1f);
        host.Run(0.3);
        // One point at the start, then one per 0.1 units travelled.
        Assert.InRange(trail.positionCount, 3, 4);
        host.Run(1.0);
        // Only the last half second of points is left, and the oldest of them is no older than that.
        Assert.InRange(trail.positionCount, 4, 6);
        Assert.True(Time.timeAsDouble - trail.GetPointTime(0) <= 0.5 + 1e-6);
        var head = trail.GetPosition(trail.positionCount - 1);
        Assert.True(trail.transform.position.X - head.X < 0.1f + 1e-4f, "the newest point lags more than the drop distance");
        Assert.True(trail.transform.position.X - trail.GetPosition(0).X <= 0.5f + 0.02f, "points older than the trail time survived");
    }

    [Fact]
    public void A_trail_that_stops_emitting_empties_and_clear_forgets_at_once()
    {
        var trail = MovingTrail(time: 0.25f, minDistance: 0.05f);
        host.Run(0.5);
        Assert.True(trail.positionCount > 2);

        trail.emitting = false;
        host.Run(0.3);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        host.Run(0.2);
        Assert.True(trail.positionCount > 0);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Trails_age_in_game_time()
    {
        var trail = MovingTrail(time: 0.2f, minDistance: 0.05f);
        host.Run(0.3);
        int before = trail.positionCount;
        Time.timeScale = 0f;
        host.Run(1.0);
        Assert.Equal(before, trail.positionCount);
    }
}

[Collection(EffectsCollection.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    readonly Runtime run = Runtime.Start();
    readonly HeadlessHost host;

    public ParticleSystemTests()
    {
        HeadlessHost.PrepareEngine();
        host = new HeadlessHost();
    }

    public void Dispose() => run.Dispose();

    static ParticleSystem System(Action<ParticleSystem> setup, Vector3 at = default)
    {
        var go = new GameObject("Sparks");
        go.transform.position = at;
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_at_its_time_and_its_particles_die_after_their_lifetime()
    {
        var ps = System(p =>
        {
            p.looping = false;
            p.duration = 1f;
            p.startLifetime = 0.5f;
            p.bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.4f, 5)];
        });
        host.Step();
        Assert.Equal(12, ps.particleCount);
        host.Run(0.3); // t = 0.32
        Assert.Equal(12, ps.particleCount);
        host.Run(0.1); // t = 0.42: the second burst is out, the first still lives
        Assert.Equal(17, ps.particleCount);
        host.Run(0.1); // t = 0.52: the first burst is gone
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.Run(0.5); // after the duration and the last lifetime: finished
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Looping_bursts_repeat_every_cycle_and_the_rate_emits_steadily()
    {
        var bursts = System(p =>
        {
            p.duration = 0.5f;
            p.startLifetime = 10f;
            p.bursts = [new ParticleBurst(0.1f, 3)];
        });
        var steady = System(p =>
        {
            p.duration = 1f;
            p.startLifetime = 10f;
            p.rateOverTime = 20f;
        });
        host.Run(2.0);
        Assert.Equal(4 * 3, bursts.particleCount);
        Assert.InRange(steady.particleCount, 39, 41);
    }

    [Fact]
    public void Max_particles_caps_the_count()
    {
        var ps = System(p =>
        {
            p.startLifetime = 10f;
            p.maxParticles = 7;
            p.bursts = [new ParticleBurst(0f, 50)];
        });
        host.Step();
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_stop_with_clear_or_deactivation_removes_the_particles()
    {
        var ps = System(p => { p.startLifetime = 10f; p.rateOverTime = 50f; });
        host.Run(0.5);
        int n = ps.particleCount;
        Assert.True(n > 10);

        ps.Stop();
        host.Run(0.5);
        Assert.False(ps.isPlaying);
        Assert.Equal(n, ps.particleCount);

        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.Run(0.2);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        // Activating again replays a system that plays on awake.
        ps.gameObject.SetActive(true);
        host.Run(0.2);
        Assert.True(ps.isPlaying && ps.particleCount > 0);
    }

    [Fact]
    public void Particles_move_at_their_speed_fall_with_gravity_and_change_colour_over_life()
    {
        var ps = System(p =>
        {
            p.startLifetime = 1f;
            p.startSpeed = 2f;
            p.shapeAngle = 0f; // straight along forward (+z)
            p.gravityModifier = 1f;
            p.colorOverLifetime = new ColorGradient(Color.White, new Color(1, 1, 1, 0));
            p.bursts = [new ParticleBurst(0f, 1)];
            p.duration = 5f;
        }, at: new Vector3(1, 2, 3));
        host.Run(0.5);
        var particle = ps.Particles[0];
        float age = particle.age;
        Assert.Equal(3f + 2f * age, particle.position.Z, 0.01);
        // Stepped once a frame, the fall runs ahead of the exact curve by about g * dt * t / 2.
        Assert.Equal(2f - 0.5f * 9.81f * age * age, particle.position.Y, 0.06);
        Assert.Equal(1f, particle.position.X, 0.01);
        Assert.Equal(1f - age, ps.ColorOf(particle).a, 2);
    }

    [Fact]
    public void Game_time_drives_particles_unless_they_ask_for_real_time()
    {
        var game = System(p => { p.startLifetime = 10f; p.rateOverTime = 30f; });
        var real = System(p => { p.startLifetime = 10f; p.rateOverTime = 30f; p.useUnscaledTime = true; });
        Time.timeScale = 0f;
        host.Run(1.0);
        Assert.Equal(0, game.particleCount);
        Assert.InRange(real.particleCount, 29, 31);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var fresh = Runtime.Start();
            HeadlessHost.PrepareEngine();
            var h = new HeadlessHost();
            var ps = System(p => { p.randomSeed = 42; p.shape = ParticleShape.Sphere; p.bursts = [new ParticleBurst(0f, 8)]; });
            h.Run(0.2);
            var list = new Vector3[ps.particleCount];
            for (int i = 0; i < list.Length; i++) list[i] = ps.Particles[i].position;
            return list;
        }
        var a = Run();
        var b = Run();
        Assert.Equal(8, a.Length);
        Assert.Equal(a, b);
        Assert.True(a.Distinct().Count() == 8, "particles of one burst should scatter");
    }
}
