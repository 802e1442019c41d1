using Engine;

namespace Lumora;

/// <summary>An on/off switch of the debug overlay: a click flips it and reports the new state.</summary>
public class DebugToggle : Behaviour, IPointerClickHandler
{
    public bool isOn;
    /// <summary>Shown while the switch is on.</summary>
    public GameObject? checkmark;
    public Action<bool>? onValueChanged;

    public void OnPointerClick(PointerEventData e) => SetIsOn(!isOn);

    public void SetIsOn(bool value)
    {
        if (isOn == value) return;
        isOn = value;
        Refresh();
        onValueChanged?.Invoke(value);
    }

    /// <summary>Sets the state without reporting it (showing a value that already holds).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Refresh();
    }

    void Refresh()
    {
        if (checkmark != null && !checkmark.IsDestroyed) checkmark.SetActive(isOn);
    }
}
