namespace Engine.UI;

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
