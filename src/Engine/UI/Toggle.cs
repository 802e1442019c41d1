namespace Engine;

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

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    // Members register themselves while they are enabled; a copy's toggles register with the copied group.
    readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> members => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.isOn) continue;
            // Switching the others off is allowed even when the group forbids switching off: one stays on.
            bool keep = allowSwitchOff;
            allowSwitchOff = true;
            try
            {
                if (notify) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally { allowSwitchOff = keep; }
        }
    }

    internal bool AnyOtherOn(Toggle except)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != except && toggles[i].isOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (sendCallback) toggles[i].isOn = false;
                else toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally { allowSwitchOff = keep; }
    }

    /// <summary>When switching off is not allowed, one toggle must be on from the start: the first one on, or the first.</summary>
    protected override void Start()
    {
        if (allowSwitchOff || toggles.Count == 0) return;
        var first = GetFirstActiveToggle();
        if (first == null) toggles[0].isOn = true;
        else NotifyToggleOn(first, false);
    }
}
