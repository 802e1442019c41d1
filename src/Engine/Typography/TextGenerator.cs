/*
 * Text passes through two stages: Break cuts the string into ranges with visible widths, then
 * Place turns those ranges into positioned glyphs and fills in the block. Populate drives both,
 * and with best fit it first runs Break at several sizes through Fits, using the block's own line
 * list as scratch space. Advances and kerning are in em units and are multiplied by the size.
 * Break, Measure and Place must treat kerning and carriage returns alike, or the widths used for
 * alignment would disagree with the placed glyphs.
 */
namespace Engine.Typography;

/// <summary>
/// Breaks and places text with <see cref="FontMetrics"/>. Line feeds always break. With wrapping, a line breaks at
/// the last space that keeps it inside the width; a single word wider than the line is split inside the word.
/// Trailing spaces do not count towards a line's width, so alignment sees the visible text.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// Tolerance in layout units for float rounding, so a rectangle exactly as wide or tall as the
    /// measured text does not count as too small.
    /// </summary>
    const float Slack = 1e-3f;

    /// <summary>Breaks text into lines (range and width only; x and baseline are zero).</summary>
    public static void Break(string text, FontMetrics font, float size, float maxWidth, bool wrap, List<TextBlockLine> lines, out bool splitWord)
    {
        lines.Clear();
        splitWord = false;
        // A width of zero or less turns wrapping off; otherwise nearly every character would end
        // up on its own line.
        bool wrapping = wrap && maxWidth > 0f;
        int lineStart = 0, lastSpace = -1, prev = -1;
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp == '\n')
            {
                Emit(text, lineStart, i, font, size, lines);
                i += units;
                lineStart = i; lastSpace = -1; width = 0f; prev = -1;
                continue;
            }
            // A carriage return takes no width and leaves prev alone, so the characters on either
            // side of it still kern together.
            if (cp == '\r') { i += units; continue; }
            float step = (font.Advance(cp) + (prev >= 0 ? font.Kerning(prev, cp) : 0f)) * size;
            // A space never forces a break but hangs past the edge. Requiring i > lineStart lets
            // the line take its first character however narrow the width is, so no empty line is
            // split off there.
            if (wrapping && cp != ' ' && i > lineStart && width + step > maxWidth + Slack)
            {
                if (lastSpace >= lineStart)
                {
                    // The space broken at belongs to neither line. With advances of 10 and a width
                    // of 35, the c of "ab cd" would reach 40, so the first line is range 0 to 2
                    // and the next starts at 3.
                    Emit(text, lineStart, lastSpace, font, size, lines);
                    lineStart = lastSpace + 1;
                    // The part of the word already passed moves to the new line, so its width is
                    // measured again without what came before it.
                    width = Measure(text, lineStart, i, font, size);
                    prev = i > lineStart ? PreviousCodepoint(text, i) : -1;
                }
                else
                {
                    Emit(text, lineStart, i, font, size, lines);
                    splitWord = true;
                    lineStart = i;
                    width = 0f;
                    prev = -1;
                }
                lastSpace = -1;
                // The character may now open a line, where it has no left neighbour, so the step
                // computed earlier could hold kerning that no longer applies.
                step = (font.Advance(cp) + (prev >= 0 ? font.Kerning(prev, cp) : 0f)) * size;
            }
            if (cp == ' ') lastSpace = i;
            width += step;
            prev = cp;
            i += units;
        }
        // Runs even when nothing is left, so empty text gives one empty line and a closing line
        // feed adds an empty line after it.
        Emit(text, lineStart, text.Length, font, size, lines);
    }

    static void Emit(string text, int start, int end, FontMetrics font, float size, List<TextBlockLine> lines)
    {
        // Only the width leaves out trailing blanks; the stored length keeps them, so Place still
        // makes glyphs for trailing spaces.
        int visibleEnd = end;
        while (visibleEnd > start && (text[visibleEnd - 1] == ' ' || text[visibleEnd - 1] == '\r')) visibleEnd--;
        lines.Add(new TextBlockLine(start, end - start, 0, 0, 0f, 0f, Measure(text, start, visibleEnd, font, size)));
    }

    /// <summary>Width of a range of the string on one line, kerning included.</summary>
    public static float Measure(string text, int start, int end, FontMetrics font, float size)
    {
        float w = 0f;
        int prev = -1;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp != '\r')
            {
                w += font.Advance(cp) + (prev >= 0 ? font.Kerning(prev, cp) : 0f);
                prev = cp;
            }
            i += units;
        }
        return w * size;
    }

    /// <summary>Width of the widest line when only line feeds break: what the text would like to be.</summary>
    public static float PreferredWidth(string text, FontMetrics font, float size)
    {
        float best = 0f;
        int start = 0;
        // Going one step past the last character lets the end of the string close the final line
        // just as a line feed does.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i;
            while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
            best = MathF.Max(best, Measure(text, start, end, font, size));
            start = i + 1;
        }
        return best;
    }

    /// <summary>Height of a block of <paramref name="lineCount"/> lines.</summary>
    public static float BlockHeight(int lineCount, FontMetrics font, float size, float lineSpacing) =>
        lineCount <= 0 ? 0f : font.pixelHeightPerEm * size + (lineCount - 1) * font.lineHeightEm * size * lineSpacing;

    /// <summary>Lays the text out into <paramref name="block"/>, choosing the best-fit size first when asked.</summary>
    public static void Populate(TextBlock block, in TextSettings s)
    {
        var font = s.font;
        var text = s.text ?? "";
        int size = Math.Max(s.fontSize, 1);
        var lines = block.lines;
        if (s.bestFit)
        {
            // The minimum is clamped to the requested size, so best fit never enlarges the text.
            int lo = Math.Clamp(s.bestFitMinSize, 1, size), hi = size;
            if (!Fits(text, font, hi, s, lines))
            {
                // The largest whole size that fits, or the smallest allowed when none does.
                int best = lo;
                // The full size has already failed, so the search stops one below it. It relies on
                // smaller sizes fitting whenever a larger one does. From 10 to 19 with 14 the
                // largest that fits, it tries 14, 17, 15 and ends with 14.
                int a = lo, b = hi - 1;
                while (a <= b)
                {
                    int mid = (a + b) >> 1;
                    if (Fits(text, font, mid, s, lines)) { best = mid; a = mid + 1; }
                    else b = mid - 1;
                }
                size = best;
            }
        }
        // The search leaves the lines of the last size it tried, which need not be the chosen one,
        // so the text is broken again.
        Break(text, font, size, s.rect.width, s.wrap, lines, out bool split);
        // The first line stays even when it alone is too tall.
        if (s.truncate)
            while (lines.Count > 1 && BlockHeight(lines.Count, font, size, s.lineSpacing) > s.rect.height + Slack)
                lines.RemoveAt(lines.Count - 1);
        Place(block, text, font, size, s, split);
    }

    static bool Fits(string text, FontMetrics font, int size, in TextSettings s, List<TextBlockLine> scratch)
    {
        Break(text, font, size, s.rect.width, s.wrap, scratch, out bool split);
        return Within(scratch, font, size, s, split);
    }

    static bool Within(List<TextBlockLine> lines, FontMetrics font, int size, in TextSettings s, bool split)
    {
        if (split) return false;
        if (BlockHeight(lines.Count, font, size, s.lineSpacing) > s.rect.height + Slack) return false;
        for (int i = 0; i < lines.Count; i++) if (lines[i].width > s.rect.width + Slack) return false;
        return true;
    }

    static void Place(TextBlock block, string text, FontMetrics font, int size, in TextSettings s, bool split)
    {
        var lines = block.lines;
        var glyphs = block.glyphs;
        glyphs.Clear();
        var rect = s.rect;
        float advance = font.lineHeightEm * size * s.lineSpacing;
        float height = BlockHeight(lines.Count, font, size, s.lineSpacing);
        // The anchor's number counts row by row from the top left: 5 gives row 1, column 2, the
        // middle right.
        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.y + (rect.height + height) * 0.5f,
            _ => rect.yMin + height,
        };
        // Y points up, so the first baseline lies one ascent below the top and later ones are
        // lower still.
        float baseline = top - font.ascentEm * size;
        float widest = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.x + (rect.width - line.width) * 0.5f,
                _ => rect.xMax - line.width,
            };
            int first = glyphs.Count;
            float pen = x;
            int prev = -1;
            for (int i = line.start, end = line.start + line.length; i < end;)
            {
                int cp = CodepointAt(text, i, out int units);
                if (cp != '\r')
                {
                    if (prev >= 0) pen += font.Kerning(prev, cp) * size;
                    float adv = font.Advance(cp) * size;
                    glyphs.Add(new PlacedGlyph(cp, i, pen, baseline, adv));
                    pen += adv;
                    prev = cp;
                }
                i += units;
            }
            // The line is a value copy, so the completed one has to be written back into the list.
            lines[l] = line with { firstGlyph = first, glyphCount = glyphs.Count - first, x = x, baseline = baseline };
            widest = MathF.Max(widest, line.width);
            baseline -= advance;
        }
        block.text = text;
        block.font = font;
        block.fontSize = size;
        block.rect = rect;
        block.width = widest;
        block.height = height;
        block.lineAdvance = advance;
        block.fits = Within(lines, font, size, s, split);
    }

    /// <summary>
    /// Reads a surrogate pair as one character of two units. A lone surrogate comes back as itself
    /// with one unit, so the calling loops still move forward.
    /// </summary>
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

    /// <summary>
    /// Needs i to be at least 1; Break calls it only when the new line already holds a character.
    /// </summary>
    static int PreviousCodepoint(string s, int i)
    {
        char c = s[i - 1];
        if (char.IsLowSurrogate(c) && i >= 2 && char.IsHighSurrogate(s[i - 2])) return char.ConvertToUtf32(s[i - 2], c);
        return c;
    }
}
