namespace Engine.Raylib;

/// <summary>How far a glyph moves the pen, as a fraction of the font size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>A laid-out line: a range of the text and its width in the units the layout was given.</summary>
internal readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Breaks text into lines: at line feeds always, and, when wrapping, at the last space that keeps the line
/// inside the width (inside a word when a single word is wider). Trailing spaces do not count towards a
/// line's width, so alignment sees the visible text.
/// </summary>
internal static class TextLayout
{
    public static void Break(string text, float size, float maxWidth, bool wrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        bool wrapping = wrap && maxWidth > 0f;
        int lineStart = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp == '\n')
            {
                Emit(text, lineStart, i, size, metrics, lines);
                i += units;
                lineStart = i; lastSpace = -1; width = 0f;
                continue;
            }
            float advance = metrics.Advance(cp) * size;
            if (wrapping && cp != ' ' && i > lineStart && width + advance > maxWidth + 1e-3f)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(text, lineStart, lastSpace, size, metrics, lines);
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i, size, metrics);
                }
                else
                {
                    Emit(text, lineStart, i, size, metrics, lines);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ') lastSpace = i;
            width += advance;
            i += units;
        }
        Emit(text, lineStart, text.Length, size, metrics, lines);
    }

    static void Emit(string text, int start, int end, float size, IGlyphMetrics metrics, List<TextLine> lines)
    {
        int visibleEnd = end;
        while (visibleEnd > start && (text[visibleEnd - 1] == ' ' || text[visibleEnd - 1] == '\r')) visibleEnd--;
        lines.Add(new TextLine(start, end - start, Measure(text, start, visibleEnd, size, metrics)));
    }

    public static float Measure(string text, int start, int end, float size, IGlyphMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int units);
            w += metrics.Advance(cp) * size;
            i += units;
        }
        return w;
    }

    public static int CodepointAt(string s, int i, out int units)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        units = 1;
        return c;
    }
}
