using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The state of one running tween. Instances are pooled by <see cref="TweenModule"/>; a <see cref="Tween"/>
/// handle remembers the <see cref="version"/> it was made for, so a handle kept after its tween ended can never
/// steer the next tween that reuses the object.
/// </summary>
internal sealed class TweenCore
{
    internal int version;
    internal bool killed;
    internal int createdFrame;

    internal TweenKind kind;
    internal Object? target;        // what the tween drives (a transform, a graphic ...), null for virtual tweens
    internal object? id;            // the user's key for Kill, set by SetTarget
    internal Transform? transform;
    internal Graphic? graphic;
    internal CanvasGroup? group;

    internal Vector3 from, to;
    internal Quaternion rotFrom, rotTo;
    internal Color colorFrom, colorTo;
    internal int axis;
    internal RotateMode rotateMode;
    internal Action<float>? floatUpdate;
    internal Action<int>? intUpdate;

    internal float duration;
    internal float delayLeft;
    internal Ease ease;
    internal int loops;
    internal LoopType loopType;
    internal bool realTime;
    internal bool relative;
    internal bool paused;
    internal bool started;
    internal double elapsed;

    internal Action? onStart, onUpdate, onComplete;

    internal void Init(TweenKind k, float seconds)
    {
        kind = k;
        duration = seconds > 0f && !float.IsNaN(seconds) ? seconds : 0f;
        ease = Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
        killed = false;
        createdFrame = Time.frameCount;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive, and invalidates old handles.</summary>
    internal void Recycle()
    {
        version++;
        killed = true;
        target = null; id = null; transform = null; graphic = null; group = null;
        floatUpdate = null; intUpdate = null;
        onStart = onUpdate = onComplete = null;
        from = to = default; rotFrom = rotTo = default; colorFrom = colorTo = default;
        axis = 0; rotateMode = RotateMode.Shortest;
        delayLeft = 0f; relative = false; paused = false; started = false; realTime = false; elapsed = 0;
    }

    bool TargetGone()
    {
        if (target != null && target.IsDestroyed) return true;
        return id is Object o && o.IsDestroyed;
    }

    /// <summary>Advances by the frame's time; the caller has checked that the tween is live and not paused.</summary>
    internal void Step()
    {
        float dt = realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (TargetGone()) { killed = true; return; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // The part of the frame after the delay ran out already counts for the tween.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (killed) return;
        }
        elapsed += dt;
        Evaluate(false);
    }

    void Begin()
    {
        started = true;
        CaptureStart();
        Invoke(onStart);
    }

    /// <summary>Reads the start value from the target when the tween begins (after its delay).</summary>
    void CaptureStart()
    {
        switch (kind)
        {
            case TweenKind.Move: from = transform!.position; break;
            case TweenKind.LocalMove: from = transform!.localPosition; break;
            case TweenKind.MoveAxis: from = new Vector3(Component(transform!.position, axis), 0, 0); break;
            case TweenKind.LocalMoveAxis: from = new Vector3(Component(transform!.localPosition, axis), 0, 0); break;
            case TweenKind.Scale: from = transform!.localScale; break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
            {
                var q = kind == TweenKind.Rotate ? transform!.rotation : transform!.localRotation;
                rotFrom = q;
                from = VectorMath.ToEuler(q);
                break;
            }
            case TweenKind.GraphicFade: from = new Vector3(graphic!.color.a, 0, 0); break;
            case TweenKind.GraphicColor: colorFrom = graphic!.color; break;
            case TweenKind.GroupFade: from = new Vector3(group!.alpha, 0, 0); break;
        }
        if (!relative) return;
        switch (kind)
        {
            case TweenKind.GraphicColor:
                colorTo = new Color(colorFrom.r + colorTo.r, colorFrom.g + colorTo.g, colorFrom.b + colorTo.b, colorFrom.a + colorTo.a);
                break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                to = from + to;
                rotTo = VectorMath.Euler(to);
                break;
            case TweenKind.Float:
            case TweenKind.Int:
            case TweenKind.Call:
                break;
            default:
                to = from + to;
                break;
        }
    }

    /// <summary>Applies the value for the current elapsed time; finishes the tween once every loop has run.</summary>
    void Evaluate(bool forceEnd)
    {
        bool finished;
        float p;
        if (forceEnd || duration <= 0f)
        {
            finished = true;
            p = FinalProgress();
        }
        else
        {
            double cycles = elapsed / duration;
            long cycle = (long)Math.Floor(cycles);
            if (loops >= 0 && cycle >= loops)
            {
                finished = true;
                p = FinalProgress();
            }
            else
            {
                finished = false;
                float t = (float)(cycles - cycle);
                p = loopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - t : t;
            }
        }
        Apply(Easing.Evaluate(ease, p));
        if (killed) return;
        Invoke(onUpdate);
        if (killed || !finished) return;
        killed = true;
        Invoke(onComplete);
    }

    float FinalProgress()
    {
        // A yoyo that runs an even number of halves ends where it began.
        if (loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0) return 0f;
        return 1f;
    }

    /// <summary>Kill(complete: true): jump to the end and run the completion.</summary>
    internal void Complete()
    {
        if (killed) return;
        if (TargetGone()) { killed = true; return; }
        delayLeft = 0f;
        if (!started)
        {
            Begin();
            if (killed) return;
        }
        Evaluate(true);
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    static float Lerp(float a, float b, float e) => a + (b - a) * e;

    void Apply(float e)
    {
        try
        {
            switch (kind)
            {
                case TweenKind.Move: transform!.position = from + (to - from) * e; break;
                case TweenKind.LocalMove: transform!.localPosition = from + (to - from) * e; break;
                case TweenKind.MoveAxis:
                    transform!.position = WithComponent(transform.position, axis, Lerp(from.X, to.X, e));
                    break;
                case TweenKind.LocalMoveAxis:
                    transform!.localPosition = WithComponent(transform.localPosition, axis, Lerp(from.X, to.X, e));
                    break;
                case TweenKind.Scale: transform!.localScale = from + (to - from) * e; break;
                case TweenKind.Rotate: transform!.rotation = RotationAt(e); break;
                case TweenKind.LocalRotate: transform!.localRotation = RotationAt(e); break;
                case TweenKind.GraphicFade: graphic!.color = graphic.color.WithAlpha(Lerp(from.X, to.X, e)); break;
                case TweenKind.GraphicColor:
                    graphic!.color = new Color(
                        Lerp(colorFrom.r, colorTo.r, e), Lerp(colorFrom.g, colorTo.g, e),
                        Lerp(colorFrom.b, colorTo.b, e), Lerp(colorFrom.a, colorTo.a, e));
                    break;
                case TweenKind.GroupFade: group!.alpha = Lerp(from.X, to.X, e); break;
                case TweenKind.Float: floatUpdate?.Invoke(Lerp(from.X, to.X, e)); break;
                case TweenKind.Int:
                    intUpdate?.Invoke((int)Math.Round(Lerp(from.X, to.X, e), MidpointRounding.AwayFromZero));
                    break;
            }
        }
        catch (Exception ex) { Log.Exception(ex, target); }
    }

    Quaternion RotationAt(float e)
    {
        if (rotateMode == RotateMode.Shortest) return Quaternion.Slerp(rotFrom, rotTo, e);
        // Full turns: the Euler angles run numerically, so a target of 360 makes a whole turn.
        return VectorMath.Euler(from + (to - from) * e);
    }

    void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, target ?? id as Object); }
    }
}
