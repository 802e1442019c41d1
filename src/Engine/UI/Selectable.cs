namespace Engine.UI;

/// <summary>
/// Base of the elements a player presses (buttons, toggles, input fields): whether it responds, and the tint of
/// its target graphic: pressed while the pointer that pressed it is held over it, disabled while it or a canvas
/// group above it is not interactable. The tint goes to <see cref="Graphic.tint"/>, so the graphic's own colour
/// stays what the screen set.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }
    enum State { Normal, Pressed, Disabled }

    [Serialized] bool _interactable = true;
    /// <summary>The graphic that shows the state; null takes the graphic on the same object when it wakes.</summary>
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    bool pointerDown;
    State shown = State.Normal;
    Graphic? tinted;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) pointerDown = false;
            Refresh();
        }
    }

    /// <summary>Whether it responds: interactable itself, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Whether the pointer that pressed it is held and still over it.</summary>
    public bool isPressed => pointerDown && isActiveAndEnabled && IsInteractable() && UIModule.Instance.IsPointerOver(gameObject);

    protected override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        pointerDown = false;
        if (tinted != null) tinted.tint = Color.White;
        tinted = null;
        shown = State.Normal;
    }

    // Canvas groups are plain fields, so their changes are noticed here, once a frame.
    protected override void LateUpdate() => Refresh();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        Refresh();
    }

    /// <summary>Applies the tint for the current state now.</summary>
    public void Refresh()
    {
        var state = !IsInteractable() ? State.Disabled : isPressed ? State.Pressed : State.Normal;
        var target = transition == Transition.ColorTint ? targetGraphic : null;
        if (state == shown && target == tinted && (target == null || target.tint == TintFor(state))) return;
        if (tinted != null && tinted != target) tinted.tint = Color.White;
        shown = state;
        tinted = target;
        if (target != null) target.tint = TintFor(state);
    }

    Color TintFor(State s)
    {
        var c = s switch { State.Pressed => colors.pressedColor, State.Disabled => colors.disabledColor, _ => colors.normalColor };
        float m = colors.colorMultiplier;
        return new Color(c.r * m, c.g * m, c.b * m, c.a);
    }
}
