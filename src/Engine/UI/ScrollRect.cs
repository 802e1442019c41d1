using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (put a <see cref="RectMask"/> on
/// the viewport so what lies outside is neither drawn nor pressed). After a release the content glides on and
/// slows down (<see cref="inertia"/>, <see cref="decelerationRate"/>); pulled past an end it stretches with
/// resistance and springs back (<see cref="MovementType.Elastic"/>, <see cref="elasticity"/> seconds). Motion runs
/// in real time, so lists still scroll while the game is paused. The mouse wheel scrolls the innermost scroll view
/// under the pointer by <see cref="scrollSensitivity"/> per notch, stopping at the ends.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    /// <summary>The visible window; null means the scroll view's own rectangle.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>How long, roughly, the content takes to spring back from past an end, in seconds.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units the content moves per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 120f;
    /// <summary>Runs with <see cref="normalizedPosition"/> whenever the content moved or changed size.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    Vector2 velocityValue;
    bool draggingNow;
    Vector2 pointerStart, contentStart, prevPosition;
    Bounds2 viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    bool hasPrev;

    /// <summary>Canvas units per second the content is moving at.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool isDragging => draggingNow;

    RectTransform ViewRect => viewport ?? (RectTransform)transform;

    /// <summary>Axis-aligned bounds in the viewport's space.</summary>
    readonly record struct Bounds2(Vector2 min, Vector2 max)
    {
        public Vector2 size => max - min;
        public Vector2 center => (min + max) * 0.5f;
    }

    public void StopMovement() => velocityValue = Vector2.Zero;

    void UpdateBounds()
    {
        var view = ViewRect;
        var r = view.rect;
        viewBounds = new Bounds2(r.min, r.min + r.size);
        if (content == null) { contentBounds = viewBounds; return; }
        var (min, max) = InView(content);
        // Content smaller than the window behaves as if it were as large, grown about its pivot.
        var size = max - min;
        var center = (min + max) * 0.5f;
        var excess = viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.size.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.size.Y; }
        contentBounds = new Bounds2(center - size * 0.5f, center + size * 0.5f);
    }

    /// <summary>The corners of <paramref name="rect"/> in the viewport's space: its lowest and highest points.</summary>
    (Vector2 min, Vector2 max) InView(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var toView = ViewRect.worldToLocalMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to cover the window.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.min.X) offset.X = viewBounds.min.X - min.X;
            else if (max.X < viewBounds.max.X) offset.X = viewBounds.max.X - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.max.Y) offset.Y = viewBounds.max.Y - max.Y;
            else if (min.Y > viewBounds.min.Y) offset.Y = viewBounds.min.Y - min.Y;
        }
        return offset;
    }

    /// <summary>Resistance past an end: the pull moves the content less and less, never more than one window.</summary>
    static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    Vector2 LocalCursor(Vector2 screen)
    {
        var space = content?.parent ?? transform;
        var p = space.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        // The drag starts where the finger pressed, so the threshold's worth of motion is not lost.
        pointerStart = LocalCursor(e.pressPosition);
        contentStart = content.anchoredPosition;
        draggingNow = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!draggingNow || !isActiveAndEnabled || content == null) return;
        UpdateBounds();
        var position = contentStart + (LocalCursor(e.position) - pointerStart);
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        var offset = Offset(position - current);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= Rubber(offset.X, viewBounds.size.X);
            if (offset.Y != 0f) position.Y -= Rubber(offset.Y, viewBounds.size.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => draggingNow = false;

    /// <summary>Moves the content the least that shows all of <paramref name="target"/> (one of its children) in the window, within the content's ends.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (content == null) return;
        StopMovement();
        UpdateBounds();
        var (min, max) = InView(target);
        var delta = Vector2.Zero;
        if (max.Y > viewBounds.max.Y) delta.Y = viewBounds.max.Y - max.Y;
        else if (min.Y < viewBounds.min.Y) delta.Y = viewBounds.min.Y - min.Y;
        if (max.X > viewBounds.max.X) delta.X = viewBounds.max.X - max.X;
        else if (min.X < viewBounds.min.X) delta.X = viewBounds.min.X - min.X;
        if (delta == Vector2.Zero) return;
        var position = content.anchoredPosition + delta;
        SetContentPosition(position + Offset(position - content.anchoredPosition));
    }

    void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    protected override void OnDisable()
    {
        draggingNow = false;
        velocityValue = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        if (!draggingNow && Input.mouseScrollDelta != Vector2.Zero && IsUnderPointer()) Wheel(Input.mouseScrollDelta);
        float dt = Time.unscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!draggingNow && dt > 0f && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocityValue.X : velocityValue.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SpringTowards(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocityValue.X = v; }
                else { position.Y = p; velocityValue.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                var back = Offset(position - content.anchoredPosition);
                position += back;
            }
            SetContentPosition(position);
        }
        if (draggingNow && inertia && dt > 0f)
        {
            var moved = (content.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, moved, MathF.Min(1f, dt * 10f));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            prevPosition = content.anchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
    }

    /// <summary>Whether this is the innermost enabled scroll view above what the pointer is over.</summary>
    bool IsUnderPointer()
    {
        for (var t = UIModule.Instance.Raycast(Input.pointerPosition)?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect { isActiveAndEnabled: true } s) return s == this;
        }
        return false;
    }

    /// <summary>
    /// Moves the content by the wheel's notches: turning up shows what lies above. A view that only scrolls
    /// sideways takes the ordinary wheel for that. The wheel never pulls past an end, however elastic the view.
    /// </summary>
    void Wheel(Vector2 notches)
    {
        if (horizontal && !vertical && notches.X == 0f) notches.X = -notches.Y;
        var delta = new Vector2(-notches.X, -notches.Y) * scrollSensitivity;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        velocityValue = Vector2.Zero;
        if (movementType != MovementType.Unrestricted)
        {
            // Already past an end (springing back), the wheel may only move towards the inside.
            var before = Offset(Vector2.Zero);
            var after = Offset(delta);
            if (after.X != 0f && MathF.Abs(after.X) >= MathF.Abs(before.X)) delta.X += after.X - before.X;
            if (after.Y != 0f && MathF.Abs(after.Y) >= MathF.Abs(before.Y)) delta.Y += after.Y - before.Y;
        }
        SetContentPosition(content!.anchoredPosition + delta);
    }

    /// <summary>A critically damped spring: reaches the target in about <paramref name="smoothTime"/> seconds without overshoot.</summary>
    static float SpringTowards(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never pass the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    /// <summary>0 at the left end, 1 at the right end (0 when the content is no wider than the window).</summary>
    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top (1 when the content is no taller than the window).</summary>
    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get { UpdateBounds(); return new Vector2(Normalized(0), Normalized(1)); }
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    float Normalized(int axis)
    {
        float cMin = axis == 0 ? contentBounds.min.X : contentBounds.min.Y;
        float cSize = axis == 0 ? contentBounds.size.X : contentBounds.size.Y;
        float vMin = axis == 0 ? viewBounds.min.X : viewBounds.min.Y;
        float vSize = axis == 0 ? viewBounds.size.X : viewBounds.size.Y;
        float hidden = cSize - vSize;
        if (hidden <= 1e-4f) return axis == 1 ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value)) return;
        // Positions are only meaningful once the content has its final size (freshly filled lists).
        LayoutRebuilder.Rebuild(content);
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.min.X : contentBounds.min.Y;
        float cSize = axis == 0 ? contentBounds.size.X : contentBounds.size.Y;
        float vMin = axis == 0 ? viewBounds.min.X : viewBounds.min.Y;
        float vSize = axis == 0 ? viewBounds.size.X : viewBounds.size.Y;
        float hidden = cSize - vSize;
        float newMin = vMin - value * hidden;
        float delta = newMin - cMin;
        if (MathF.Abs(delta) < 0.01f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        velocityValue = axis == 0 ? new Vector2(0f, velocityValue.Y) : new Vector2(velocityValue.X, 0f);
        UpdateBounds();
    }
}
