using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Handle of a tween. Setters return the handle so calls chain:
/// <c>transform.TweenMove(to, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// A handle whose tween has ended (completed or killed) is inert: every call on it does nothing, and so does
/// the default handle that the tween helpers return for a missing object.
/// </summary>
/// <remarks>
/// Tweens advance in step 4 of the frame, after Update and the routines, in game time unless
/// <see cref="SetRealTime"/> says otherwise. A tween made in a frame first advances in the next frame, so a
/// tween of d seconds ends in the first frame at which d seconds have passed. Its start value is read from
/// the target when it begins, after its delay. A killed tween's completion never runs; a tween whose target
/// was destroyed stops silently; loading a scene kills every tween.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    TweenCore? Live => core != null && core.version == version && !core.killed ? core : null;

    /// <summary>Whether the tween is still running (waiting for its delay, playing or paused).</summary>
    public bool isActive => Live != null;
    public bool isPlaying => Live is { paused: false };
    /// <summary>Seconds of one cycle.</summary>
    public float duration => Live?.duration ?? 0f;
    /// <summary>Seconds played since the delay ran out, all cycles together.</summary>
    public float elapsed => (float)(Live?.elapsed ?? 0);

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins (in the tween's own time base).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } c) c.delayLeft = seconds > 0f && !float.IsNaN(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>Number of cycles (1 plays once; -1 repeats until killed).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (slow motion, a paused game).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { started: false } c) c.relative = relative;
        return this;
    }

    /// <summary>
    /// A key for <see cref="Kill(object, bool)"/> besides the object the tween drives. An engine object given
    /// here also stops the tween silently when it is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c) c.id = target;
        return this;
    }

    /// <summary>Runs once when the delay is over, before the first update.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } c) c.onStart = callback;
        return this;
    }

    /// <summary>Runs after every advance, once the new value is applied.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the last cycle ends, or on <c>Kill(complete: true)</c>; never after a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.onComplete = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c) c.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c) c.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Complete();
        c.killed = true;
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    // ---- virtual tweens and the tween registry ----

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onUpdate"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var c = TweenModule.Create(TweenKind.Float, duration);
        c.from = new Vector3(from, 0, 0);
        c.to = new Vector3(to, 0, 0);
        c.floatUpdate = onUpdate;
        return new Tween(c);
    }

    /// <summary>Runs a whole number (rounded from the eased value), handing every value to <paramref name="onUpdate"/>.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onUpdate)
    {
        var c = TweenModule.Create(TweenKind.Int, duration);
        c.from = new Vector3(from, 0, 0);
        c.to = new Vector3(to, 0, 0);
        c.intUpdate = onUpdate;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> (as the completion) after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        var c = TweenModule.Create(TweenKind.Call, delay);
        c.onComplete = callback;
        return new Tween(c);
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/>: the tweens that drive it, those given it through
    /// <see cref="SetTarget"/>, and for a game object those that drive one of its components. Returns how many.
    /// </summary>
    public static int Kill(object? target, bool complete = false) => TweenModule.KillTarget(target, complete);

    /// <summary>Kills every tween.</summary>
    public static int KillAll(bool complete = false) => TweenModule.KillAll(complete);

    /// <summary>Whether any live tween belongs to <paramref name="target"/> (in the sense of <see cref="Kill(object, bool)"/>).</summary>
    public static bool IsTweening(object? target) => TweenModule.HasTweens(target);

    /// <summary>Live tweens right now.</summary>
    public static int activeCount => TweenModule.ActiveCount;

    // ---- helpers for the extension methods ----

    internal static Tween Drive(TweenKind kind, Object target, float duration, out TweenCore core)
    {
        core = TweenModule.Create(kind, duration);
        core.target = target;
        return new Tween(core);
    }
}
