/*
 * Selects which start value TweenCore captures and what it writes.
 */
namespace Engine.Tweening;

internal enum TweenKind
{
    Move, LocalMove, MoveAxis, LocalMoveAxis, Scale, Rotate, LocalRotate,
    /// <summary>
    /// Call applies no value; only its callbacks run.
    /// </summary>
    GraphicFade, GraphicColor, GroupFade, Float, Int, Call,
}
