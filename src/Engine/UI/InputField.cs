using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A press on it selects it and starts editing (<see cref="onSelect"/>); typed characters
/// go in at the caret, Backspace and Delete remove, the arrow keys move the caret. Editing ends when Enter is
/// pressed, when Escape is pressed (which brings back the text it had when editing began) or when a press lands
/// elsewhere; <see cref="onEndEdit"/> then runs with the text (switching the field off stops editing without it). <see cref="contentType"/> decides which
/// characters typing may add. The text shows in <see cref="textComponent"/>, the <see cref="placeholder"/> while
/// it is empty, and a blinking caret (an image made under the text the first time editing starts) while editing.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

    [Serialized] string _text = "";
    public Text? textComponent;
    /// <summary>Shown while the text is empty (a hint such as "Level").</summary>
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>The most characters typing may make the text; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    /// <summary>Caret on-off cycles per second; 0 keeps it on.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 4f;
    public Color caretColor = new(0.2f, 0.2f, 0.25f, 1f);
    /// <summary>The caret's image; made under <see cref="textComponent"/> when editing first starts.</summary>
    public Image? caret;

    /// <summary>Runs with the new text whenever it changes.</summary>
    public UIEvent<string> onValueChanged = new();
    /// <summary>Runs with the text when editing ends.</summary>
    public UIEvent<string> onEndEdit = new();
    /// <summary>Runs with the text when the field is selected and editing starts.</summary>
    public UIEvent<string> onSelect = new();

    bool focused;
    int caretIndex;
    string textAtStart = "";
    float blinkStart;
    // A held editing key repeats after a pause, like a text box on the desktop.
    Key heldKey;
    float repeatAt;
    int selectedFrame = -1;
    const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Replaces the text without running <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;

    /// <summary>Where typing goes in: the number of characters before the caret.</summary>
    public int caretPosition
    {
        get => caretIndex;
        set { caretIndex = Math.Clamp(value, 0, _text.Length); blinkStart = Time.unscaledTime; }
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (string.Equals(value, _text, StringComparison.Ordinal)) { Show(); return; }
        _text = value;
        caretIndex = Math.Clamp(caretIndex, 0, _text.Length);
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    // Switching the field off (a screen closing, the scene unloading) is not the player finishing an edit: it stops
    // editing without running onEndEdit, so handlers such as "go to the typed level" do not fire on the way out.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (focused) EndEdit(notify: false);
        if (UIModule.Instance.selectedObject == gameObject) UIModule.Instance.SetSelected(null);
    }

    public void OnSelect()
    {
        if (focused || !IsInteractable()) return;
        focused = true;
        selectedFrame = Time.frameCount;
        textAtStart = _text;
        caretIndex = _text.Length;
        blinkStart = Time.unscaledTime;
        onSelect.Invoke(_text);
        UpdateCaret();
    }

    public void OnDeselect()
    {
        if (focused) EndEdit();
    }

    // The press already selected the field; a click makes sure a field left by Enter can be entered again.
    public void OnPointerClick(PointerEventData e)
    {
        if (!focused && IsInteractable()) UIModule.Instance.SetSelected(gameObject);
    }

    /// <summary>Starts editing as if the field had been pressed.</summary>
    public void ActivateInputField() => UIModule.Instance.SetSelected(gameObject);

    /// <summary>Ends editing as if a press had landed elsewhere.</summary>
    public void DeactivateInputField()
    {
        if (UIModule.Instance.selectedObject == gameObject) UIModule.Instance.SetSelected(null);
        else if (focused) EndEdit();
    }

    void EndEdit(bool notify = true)
    {
        focused = false;
        heldKey = Key.None;
        UpdateCaret();
        if (notify) onEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (Input.GetKeyDown(Key.Escape))
        {
            SetText(textAtStart, true);
            DeactivateInputField();
            return;
        }
        if (!readOnly)
        {
            if (Pressed(Key.Backspace) && caretIndex > 0)
            {
                int at = caretIndex - 1;
                caretIndex = at;
                SetText(_text.Remove(at, 1), true);
            }
            if (Pressed(Key.Delete) && caretIndex < _text.Length) SetText(_text.Remove(caretIndex, 1), true);
            var typed = Input.inputString;
            for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        }
        if (Pressed(Key.Left)) caretPosition = caretIndex - 1;
        if (Pressed(Key.Right)) caretPosition = caretIndex + 1;
        if (Input.GetKeyDown(Key.Enter)) { DeactivateInputField(); return; }
        UpdateCaret();
    }

    /// <summary>A key's press this frame, or a repeat while it has been held past the delay.</summary>
    bool Pressed(Key key)
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(key))
        {
            heldKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (heldKey != key) return false;
        if (!Input.GetKey(key)) { heldKey = Key.None; return false; }
        if (now < repeatAt) return false;
        repeatAt += RepeatInterval;
        if (repeatAt < now) repeatAt = now + RepeatInterval;
        return true;
    }

    /// <summary>
    /// A press on a field being edited puts the caret between the characters nearest the finger; the press that
    /// starts editing leaves it at the end, ready to add to the text.
    /// </summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!focused || textComponent == null || selectedFrame == Time.frameCount) return;
        var local = textComponent.transform.InverseTransformPoint(new Vector3(e.position, 0f));
        caretPosition = CaretIndexAt(local.X);
        UpdateCaret();
    }

    /// <summary>The caret index whose position is nearest to <paramref name="x"/> on the first line (text's local units).</summary>
    public int CaretIndexAt(float x)
    {
        if (textComponent == null) return _text.Length;
        var block = textComponent.Layout();
        var glyphs = block.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
            if (x < glyphs[i].x + glyphs[i].advance * 0.5f) return glyphs[i].index;
        return _text.Length;
    }

    void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        if (!Accepts(_text, caretIndex, c)) return;
        int at = caretIndex;
        caretIndex = at + 1;
        SetText(_text.Insert(at, c.ToString()), true);
        blinkStart = Time.unscaledTime;
    }

    /// <summary>Whether typing <paramref name="c"/> at <paramref name="at"/> in <paramref name="current"/> is allowed by <see cref="contentType"/>.</summary>
    public bool Accepts(string current, int at, char c)
    {
        bool digit = c >= '0' && c <= '9';
        // Nothing goes in front of a leading minus sign, and only one minus sign leads.
        bool signFirst = current.Length > 0 && current[0] == '-';
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (digit) return !(signFirst && at == 0);
                return c == '-' && at == 0 && !signFirst;
            case ContentType.DecimalNumber:
                if (digit) return !(signFirst && at == 0);
                if (c == '-') return at == 0 && !signFirst;
                return c == '.' && !current.Contains('.') && !(signFirst && at == 0);
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    void Show()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null && placeholder.enabled != (_text.Length == 0)) placeholder.enabled = _text.Length == 0;
    }

    void UpdateCaret()
    {
        if (textComponent == null) return;
        if (!focused)
        {
            if (caret != null && caret.enabled) caret.enabled = false;
            return;
        }
        if (caret == null || !caret.Exists())
        {
            var go = GameObject.CreateUI("Caret", textComponent.transform);
            go.layer = gameObject.layer;
            caret = go.AddComponent<Image>();
            caret.raycastTarget = false;
        }
        caret.color = caretColor;
        bool on = caretBlinkRate <= 0f || ((Time.unscaledTime - blinkStart) * caretBlinkRate * 2f) % 2f < 1f;
        if (caret.enabled != on) caret.enabled = on;
        var local = CaretPoint(out float height);
        var rect = textComponent.rectTransform.rect;
        ((RectTransform)caret.transform).Place(Vector2.Zero, new Vector2(0.5f, 0f), local - rect.min, new Vector2(caretWidth, height));
    }

    /// <summary>The caret's foot (on the descent line below the caret's character) in the text's local space.</summary>
    public Vector2 CaretPoint(out float height)
    {
        height = 0f;
        if (textComponent == null) return Vector2.Zero;
        var block = textComponent.Layout();
        height = block.ascent - block.descent;
        if (block.lines.Count == 0) return Vector2.Zero;
        var glyphs = block.glyphs;
        // The caret stands before the first glyph at or after its index, or after the last glyph.
        for (int l = 0; l < block.lines.Count; l++)
        {
            var line = block.lines[l];
            for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++)
                if (glyphs[g].index >= caretIndex) return new Vector2(glyphs[g].x, glyphs[g].baseline + block.descent);
        }
        var last = block.lines[^1];
        if (last.glyphCount == 0) return new Vector2(last.x, last.baseline + block.descent);
        var end = glyphs[last.firstGlyph + last.glyphCount - 1];
        return new Vector2(end.x + end.advance, end.baseline + block.descent);
    }
}
