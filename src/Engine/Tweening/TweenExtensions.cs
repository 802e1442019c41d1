using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of transforms and UI elements. Each returns a <see cref="Tween"/> to chain settings on; for a missing
/// or destroyed object it returns the inert default handle and does nothing.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform? transform, Vector3 to, float duration)
        => DriveTransform(transform, TweenKind.Move, to, duration);

    public static Tween TweenLocalMove(this Transform? transform, Vector3 to, float duration)
        => DriveTransform(transform, TweenKind.LocalMove, to, duration);

    /// <summary>Moves the world x only; the other coordinates stay free for other code.</summary>
    public static Tween TweenMoveX(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.MoveAxis, 0, to, duration);
    public static Tween TweenMoveY(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.MoveAxis, 1, to, duration);
    public static Tween TweenMoveZ(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.MoveAxis, 2, to, duration);
    public static Tween TweenLocalMoveX(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 0, to, duration);
    public static Tween TweenLocalMoveY(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 1, to, duration);
    public static Tween TweenLocalMoveZ(this Transform? transform, float to, float duration) => Axis(transform, TweenKind.LocalMoveAxis, 2, to, duration);

    /// <summary>Scales the local scale.</summary>
    public static Tween TweenScale(this Transform? transform, Vector3 to, float duration)
        => DriveTransform(transform, TweenKind.Scale, to, duration);

    public static Tween TweenScale(this Transform? transform, float to, float duration)
        => DriveTransform(transform, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform? transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotate(transform, TweenKind.Rotate, euler, duration, mode);

    public static Tween TweenLocalRotate(this Transform? transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotate(transform, TweenKind.LocalRotate, euler, duration, mode);

    /// <summary>Fades the colour alpha of a text or image.</summary>
    public static Tween TweenFade(this Graphic? graphic, float alpha, float duration)
    {
        if (!graphic.Exists()) return default;
        var t = Tween.Drive(TweenKind.GraphicFade, graphic!, duration, out var c);
        c.graphic = graphic;
        c.to = new Vector3(alpha, 0, 0);
        return t;
    }

    public static Tween TweenColor(this Graphic? graphic, Color to, float duration)
    {
        if (!graphic.Exists()) return default;
        var t = Tween.Drive(TweenKind.GraphicColor, graphic!, duration, out var c);
        c.graphic = graphic;
        c.colorTo = to;
        return t;
    }

    /// <summary>Fades the alpha of a canvas group (everything below it).</summary>
    public static Tween TweenFade(this CanvasGroup? group, float alpha, float duration)
    {
        if (!group.Exists()) return default;
        var t = Tween.Drive(TweenKind.GroupFade, group!, duration, out var c);
        c.group = group;
        c.to = new Vector3(alpha, 0, 0);
        return t;
    }

    /// <summary>Kills the tweens of this object (see <see cref="Tween.Kill(object, bool)"/>); returns how many.</summary>
    public static int KillTweens(this Object? obj, bool complete = false) => obj == null ? 0 : Tween.Kill(obj, complete);

    static Tween DriveTransform(Transform? transform, TweenKind kind, Vector3 to, float duration)
    {
        if (!transform.Exists()) return default;
        var t = Tween.Drive(kind, transform!, duration, out var c);
        c.transform = transform;
        c.to = to;
        return t;
    }

    static Tween Axis(Transform? transform, TweenKind kind, int axis, float to, float duration)
    {
        if (!transform.Exists()) return default;
        var t = Tween.Drive(kind, transform!, duration, out var c);
        c.transform = transform;
        c.axis = axis;
        c.to = new Vector3(to, 0, 0);
        return t;
    }

    static Tween Rotate(Transform? transform, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        if (!transform.Exists()) return default;
        var t = Tween.Drive(kind, transform!, duration, out var c);
        c.transform = transform;
        c.to = euler;
        c.rotTo = VectorMath.Euler(euler);
        c.rotateMode = mode;
        return t;
    }
}
