namespace Engine.UI;

/// <summary>
/// A line or block of text in the UI font. <see cref="fontSize"/> is the em size in canvas units; lines are
/// <see cref="FontMetrics.lineHeightEm"/> x size x <see cref="lineSpacing"/> apart. <see cref="Layout"/> gives the
/// lines and glyph positions the drawing side paints, so the window and the headless host agree on every break.
/// </summary>
public sealed class Text : Graphic
{
    [Serialized] string _text = "";
    [Serialized] int _fontSize = 40;
    public int fontSize { get => _fontSize; set { _fontSize = value; LayoutRebuilder.MarkForRebuild(this); } }
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>The UI font is bold; both styles use its metrics.</summary>
    public FontStyle fontStyle = FontStyle.Bold;
    [Serialized] float _lineSpacing = 1f;
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] bool _wrap = true;
    /// <summary>Breaks lines at the rectangle's width; otherwise only line feeds break and lines may overflow.</summary>
    public bool wrap { get => _wrap; set { _wrap = value; LayoutRebuilder.MarkForRebuild(this); } }
    /// <summary>The same switch as <see cref="wrap"/>: wrapped lines, or lines that run past the sides.</summary>
    public HorizontalWrapMode horizontalOverflow
    {
        get => wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        set => wrap = value == HorizontalWrapMode.Wrap;
    }
    /// <summary>Truncate keeps only the lines that fit the rectangle's height (always at least the first).</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    /// <summary>Outline drawn around the glyphs; zero width draws none.</summary>
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public float outlineWidth;
    /// <summary>
    /// Shrinks the font so the text fits its rectangle: the largest whole size from <see cref="fontSize"/> down to
    /// <see cref="resizeTextMinSize"/> at which no line is too wide, no word is split and the block is not too tall.
    /// </summary>
    public bool bestFit;
    public int resizeTextMinSize = 10;
    [Serialized] FontMetrics? _font;
    /// <summary>The font's metrics; null means <see cref="FontMetrics.Default"/>.</summary>
    public FontMetrics? font { get => _font; set { _font = value; LayoutRebuilder.MarkForRebuild(this); } }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // A fitter measures the text: a new one is laid out again, the same one set every frame is not.
            if (!string.Equals(_text, value, StringComparison.Ordinal)) LayoutRebuilder.MarkForRebuild(this);
            _text = value;
        }
    }

    public Text() => raycastTarget = false;

    public FontMetrics metrics => font ?? FontMetrics.Default;

    readonly TextBlock block = new();
    bool laidOut;
    TextSettings key;

    /// <summary>
    /// The text laid out in the current rectangle: lines, glyph pen positions on their baselines (local units of
    /// the rectangle, y up) and the size used after best fit. Kept until the text, a setting or the rectangle
    /// changes, so calling it every frame costs a comparison.
    /// </summary>
    public TextBlock Layout()
    {
        var s = new TextSettings
        {
            text = _text, font = metrics, fontSize = fontSize, lineSpacing = lineSpacing, wrap = wrap,
            alignment = alignment, bestFit = bestFit, bestFitMinSize = resizeTextMinSize, rect = rectTransform.rect,
            truncate = verticalOverflow == VerticalWrapMode.Truncate,
        };
        if (laidOut && Same(s, key)) return block;
        TextGenerator.Populate(block, s);
        key = s;
        laidOut = true;
        return block;
    }

    static bool Same(in TextSettings a, in TextSettings b) =>
        (ReferenceEquals(a.text, b.text) || string.Equals(a.text, b.text, StringComparison.Ordinal))
        && ReferenceEquals(a.font, b.font) && a.fontSize == b.fontSize && a.lineSpacing == b.lineSpacing
        && a.wrap == b.wrap && a.alignment == b.alignment && a.bestFit == b.bestFit
        && a.bestFitMinSize == b.bestFitMinSize && a.truncate == b.truncate && a.rect == b.rect;

    /// <summary>Width the text wants at <see cref="fontSize"/> with only line feeds breaking it.</summary>
    public float preferredWidth => TextGenerator.PreferredWidth(_text, metrics, Math.Max(fontSize, 1));

    readonly List<TextBlockLine> scratch = new(4);

    /// <summary>Height the text wants at <see cref="fontSize"/> when broken at the current width (if wrapping).</summary>
    public float preferredHeight
    {
        get
        {
            var m = metrics;
            int size = Math.Max(fontSize, 1);
            TextGenerator.Break(_text, m, size, rectTransform.rect.width, wrap, scratch, out _);
            return TextGenerator.BlockHeight(scratch.Count, m, size, lineSpacing);
        }
    }
}
