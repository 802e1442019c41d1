using Engine;

namespace Lumora;

/// <summary>
/// The number box of the debug overlay: a click selects it, digits and backspace edit it, Enter ends the edit and
/// reports the text, Escape leaves it without reporting.
/// </summary>
public class DebugInputField : Behaviour, IPointerClickHandler
{
    public Text? textComponent;
    public string text = "";
    public int characterLimit = 6;
    public Action? onSelect;
    public Action<string>? onEndEdit;
    public bool isFocused { get; private set; }

    public void OnPointerClick(PointerEventData e) => Select();

    public void Select()
    {
        if (isFocused) return;
        isFocused = true;
        Refresh();
        onSelect?.Invoke();
    }

    protected override void Update()
    {
        if (!isFocused) return;
        bool changed = false;
        var typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c < '0' || c > '9' || text.Length >= characterLimit) continue;
            text += c;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
            changed = true;
        }
        if (Input.GetKeyDown(Key.Enter)) { EndEdit(); return; }
        if (Input.GetKeyDown(Key.Escape)) { isFocused = false; changed = true; }
        if (changed) Refresh();
    }

    /// <summary>Leaves the box and reports its text.</summary>
    public void EndEdit()
    {
        isFocused = false;
        Refresh();
        onEndEdit?.Invoke(text);
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.text = isFocused ? text + "_" : text;
    }
}
