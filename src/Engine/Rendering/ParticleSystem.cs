using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits particles (a steady rate plus bursts in each cycle of <see cref="duration"/> seconds) that fly off in a
/// cone or sphere, fall with gravity, change colour and size over their life, and die. Simulated in game time
/// by <see cref="EffectsModule"/>, so the headless host runs it exactly like the window.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity a modifier of 1 applies, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 0.2f;
    public Color startColor = Color.White;
    public ColorGradient colorOverLifetime = new(Color.White, Color.White);
    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float endSizeMultiplier = 1f;
    public float gravityModifier;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public int maxParticles = 1000;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone around the object's forward axis, in degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float shapeRadius;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public bool useUnscaledTime;
    /// <summary>Seed of the system's randomness; 0 derives one from where and when it starts playing.</summary>
    public uint randomSeed;

    Particle[] particles = new Particle[16];
    int count;
    bool playing, emitting;
    float cycleTime, delayLeft, emitDebt;
    uint rng = 1;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !playing && count == 0;
    public bool isPaused { get; private set; }
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static ps => ps.Play(false)); }
        if (playing && !isPaused) return;
        if (isPaused) { isPaused = false; return; }
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        delayLeft = MathF.Max(0f, startDelay);
        Seed();
        EffectsModule.Register(this);
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren) ForChildren(static ps => ps.Pause(false));
        if (playing || count > 0) isPaused = true;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            // Without a capture, so stopping allocates nothing: a clearing stop is the only other kind.
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(static ps => ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
            else ForChildren(static ps => ps.Stop(false, ParticleSystemStopBehavior.StopEmitting));
        }
        playing = false;
        emitting = false;
        isPaused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static ps => ps.Clear(false));
        count = 0;
    }

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (!IsAttached) return;
        if (rng == 1 && randomSeed == 0) Seed();
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < n && count < maxParticles; i++) Spawn(m, rot);
        EffectsModule.Register(this);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: particles move and age, new ones are emitted.</summary>
    public void Simulate(float dt)
    {
        if (isPaused || dt <= 0f || !IsAttached) return;
        var gravity = Gravity * gravityModifier;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[alive++] = p;
        }
        count = alive;
        if (!emitting)
        {
            // A finished one-shot system counts as playing until its last particle is gone.
            if (playing && count == 0) playing = false;
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        float span = MathF.Max(duration, 1e-3f);
        float from = cycleTime, end = cycleTime + dt;
        // Each pass ends a cycle or the step, and a cycle is never shorter than a millisecond, so this ends.
        while (true)
        {
            float to = MathF.Min(end, span);
            EmitBetween(from, to, m, rot, firstOfCycle: from == 0f);
            if (end < span)
            {
                cycleTime = end;
                return;
            }
            if (!looping)
            {
                emitting = false;
                playing = count > 0;
                cycleTime = span;
                return;
            }
            end -= span;
            from = 0f;
            if (end <= 0f)
            {
                cycleTime = 0f;
                return;
            }
        }
    }

    void EmitBetween(float from, float to, Matrix4x4 m, Quaternion rot, bool firstOfCycle)
    {
        emitDebt += MathF.Max(rateOverTime, 0f) * (to - from);
        int steady = (int)emitDebt;
        emitDebt -= steady;
        for (int i = 0; i < steady && count < maxParticles; i++) Spawn(m, rot);
        var b = bursts;
        if (b == null) return;
        for (int i = 0; i < b.Length; i++)
        {
            float t = b[i].time;
            bool due = (t > from || (firstOfCycle && t >= from)) && t <= to;
            if (!due) continue;
            for (int k = 0; k < b[i].count && count < maxParticles; k++) Spawn(m, rot);
        }
    }

    void Spawn(Matrix4x4 m, Quaternion rot)
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(maxParticles, 16)));
        if (count == particles.Length) return;
        var dir = shape == ParticleShape.Sphere ? RandomDirection() : ConeDirection(shapeAngle);
        var offset = shapeRadius > 0f ? RandomDirection() * (shapeRadius * MathF.Cbrt(Next())) : Vector3.Zero;
        Vector3 pos, vel;
        float speed = startSpeed.Lerp(Next());
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(offset, m);
            vel = Vector3.Transform(dir, rot) * speed;
        }
        else
        {
            pos = offset;
            vel = dir * speed;
        }
        particles[count++] = new Particle
        {
            position = pos,
            velocity = vel,
            age = 0f,
            lifetime = MathF.Max(startLifetime.Lerp(Next()), 1e-3f),
            size = startSize.Lerp(Next()),
            color = startColor,
        };
    }

    /// <summary>Colour of a particle now: its start colour times the colour over life.</summary>
    public Color ColorOf(in Particle p) => p.color * colorOverLifetime.Evaluate(p.normalizedAge);
    public float SizeOf(in Particle p) => p.size * Mathf.LerpUnclamped(1f, endSizeMultiplier, p.normalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    Vector3 RandomDirection()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 ConeDirection(float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - Next() * (1f - cosMax), a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    void Seed()
    {
        uint s = randomSeed;
        if (s == 0)
        {
            // Not HashCode: its seed changes from process to process, and replays must repeat.
            var p = IsAttached ? transform.position : Vector3.Zero;
            s = 2166136261u;
            s = (s ^ (uint)Time.frameCount) * 16777619u;
            s = (s ^ BitConverter.SingleToUInt32Bits(p.X)) * 16777619u;
            s = (s ^ BitConverter.SingleToUInt32Bits(p.Y)) * 16777619u;
            s = (s ^ BitConverter.SingleToUInt32Bits(p.Z)) * 16777619u;
            foreach (char c in IsAttached ? name : "") s = (s ^ c) * 16777619u;
        }
        rng = s == 0 ? 0x9E3779B9u : s;
    }

    /// <summary>xorshift32 in 0..1: cheap, allocation-free and the same on every machine.</summary>
    float Next()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        if (!IsAttached) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var comps = child.components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem ps && !ps.IsDestroyed) { action(ps); break; }
        }
    }

    /// <summary>
    /// A copy (a pooled effect made while the room loads) takes room at once for as many particles as it can have
    /// alive together, so that its first burst in play does not grow the array.
    /// </summary>
    internal override void OnCopied(Component template)
    {
        base.OnCopied(template);
        int peak = PeakParticles();
        if (peak > particles.Length) particles = new Particle[peak];
    }

    /// <summary>The most particles alive at once: bursts of every cycle a particle outlives, plus the steady rate over a lifetime.</summary>
    int PeakParticles()
    {
        float life = MathF.Max(MathF.Max(startLifetime.min, startLifetime.max), 0f);
        int perCycle = 0;
        if (bursts != null) for (int i = 0; i < bursts.Length; i++) perCycle += Math.Max(bursts[i].count, 0);
        float span = MathF.Max(duration, 1e-3f);
        int cycles = looping ? (int)MathF.Min(MathF.Ceiling(life / span) + 1f, 64f) : 1;
        float steady = MathF.Max(rateOverTime, 0f) * (looping ? life : MathF.Min(life, span));
        long peak = (long)perCycle * cycles + (long)MathF.Ceiling(MathF.Min(steady, maxParticles)) + 1;
        return (int)Math.Min(peak, Math.Max(maxParticles, 16));
    }

    internal override void OnActivated()
    {
        base.OnActivated();
        EffectsModule.Register(this);
        if (playOnAwake) Play(false);
    }

    internal override void OnDeactivated()
    {
        base.OnDeactivated();
        Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        EffectsModule.Unregister(this);
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        EffectsModule.Unregister(this);
    }
}
