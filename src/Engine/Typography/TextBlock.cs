namespace Engine.Typography;

/// <summary>
/// Laid-out text: lines and glyphs placed in a rectangle, with the size used (after best fit). The drawing side
/// puts glyph <c>g</c> with its left pen position at <c>(g.x, g.baseline)</c>, scaled to <see cref="fontSize"/>;
/// nothing needs to be measured again.
/// </summary>
public sealed class TextBlock
{
    public readonly List<TextBlockLine> lines = new(4);
    public readonly List<PlacedGlyph> glyphs = new(32);
    public string text { get; internal set; } = "";
    public FontMetrics font { get; internal set; } = null!;
    /// <summary>The size the text is set in: the element's size, or smaller when best fit shrank it.</summary>
    public int fontSize { get; internal set; }
    public Rect rect { get; internal set; }
    /// <summary>Width of the widest line (trailing spaces left out).</summary>
    public float width { get; internal set; }
    /// <summary>From the top of the first line (its ascent) to the bottom of the last (its descent).</summary>
    public float height { get; internal set; }
    /// <summary>Distance between two baselines.</summary>
    public float lineAdvance { get; internal set; }
    /// <summary>Whether the text stays inside the rectangle: no line too wide, no word split, not too tall.</summary>
    public bool fits { get; internal set; }

    public float ascent => font.ascentEm * fontSize;
    public float descent => font.descentEm * fontSize;
}
