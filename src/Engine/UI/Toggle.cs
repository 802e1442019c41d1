namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>, <see cref="graphic"/> (the check mark) is shown exactly
/// while it is on, and <see cref="onValueChanged"/> runs with the new value whenever it changes. In a
/// <see cref="ToggleGroup"/> at most one member is on, and unless the group allows switching off, the one that is
/// on cannot be clicked off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] bool _isOn;
    [Serialized] ToggleGroup? _group;
    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value != null && isActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this, true);
            }
        }
    }

    /// <summary>Changes the state without running the listeners (the group's rule still holds).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        var g = _group;
        bool grouped = g != null && g.isActiveAndEnabled && isActiveAndEnabled;
        // The only toggle on in a group that forbids switching off stays on.
        if (!value && grouped && !g!.allowSwitchOff && !g.AnyOtherOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (value && grouped) g!.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic != null && graphic.enabled != _isOn) graphic.enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn && _group.isActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }
}
