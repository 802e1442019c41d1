using System.Numerics;

namespace Engine.Tests.UI;

public sealed class TextGeneratorTests
{
    /// <summary>Every glyph half an em wide, a space a quarter: easy widths to reason about.</summary>
    internal static FontMetrics Mono()
    {
        var m = new FontMetrics("Mono", 1000, 800, -200, 0);
        for (int c = 32; c < 127; c++) m.SetAdvance(c, c == ' ' ? 250 : 500);
        return m;
    }

    static string[] Lines(string text, float maxWidth, bool wrap = true)
    {
        var lines = new List<TextBlockLine>();
        TextGenerator.Break(text, Mono(), 10f, maxWidth, wrap, lines, out _);
        return lines.Select(l => text.Substring(l.start, l.length).TrimEnd(' ')).ToArray();
    }

    [Theory]
    [InlineData("PLAY NOW", 100f, new[] { "PLAY NOW" })]               // fits: 4*5 + 2.5 + 3*5 = 37.5
    [InlineData("PLAY NOW", 30f, new[] { "PLAY", "NOW" })]            // breaks at the space
    [InlineData("TAP TO START THE GAME", 60f, new[] { "TAP TO START", "THE GAME" })]
    [InlineData("ABCDEFGH", 20f, new[] { "ABCD", "EFGH" })]           // one word wider than the line is cut
    [InlineData("ONE\nTWO THREE", 100f, new[] { "ONE", "TWO THREE" })] // line feeds always break
    [InlineData("A\n\nB", 100f, new[] { "A", "", "B" })]
    public void Lines_break_at_spaces_within_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_feeds_break() =>
        Assert.Equal(new[] { "TAP TO START THE GAME" }, Lines("TAP TO START THE GAME", 10f, wrap: false));

    [Fact]
    public void Trailing_spaces_do_not_widen_a_line_and_wide_characters_count_once()
    {
        var lines = new List<TextBlockLine>();
        TextGenerator.Break("GO   ", Mono(), 10f, 100f, true, lines, out _);
        Assert.Equal(10f, Assert.Single(lines).width, 3);
        // A character outside the basic plane has no glyph here and advances like the fallback '?'.
        TextGenerator.Break("A\U0001F600B", Mono(), 10f, 100f, true, lines, out _);
        Assert.Equal(15f, Assert.Single(lines).width, 3);
    }

    static TextBlock Layout(string text, TextAnchor anchor, Rect rect, int size = 10, bool bestFit = false, int min = 2, bool truncate = false)
    {
        var block = new TextBlock();
        TextGenerator.Populate(block, new TextSettings
        {
            text = text, font = Mono(), fontSize = size, lineSpacing = 1f, wrap = true, alignment = anchor,
            rect = rect, bestFit = bestFit, bestFitMinSize = min, truncate = truncate,
        });
        return block;
    }

    // A 100 x 40 rectangle from (0, 0); "GO" is 10 wide, a line is 10 tall with its baseline 8 below the top.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 32f)]
    [InlineData(TextAnchor.UpperCenter, 45f, 32f)]
    [InlineData(TextAnchor.UpperRight, 90f, 32f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 17f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 17f)]
    [InlineData(TextAnchor.MiddleRight, 90f, 17f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 2f)]
    [InlineData(TextAnchor.LowerCenter, 45f, 2f)]
    [InlineData(TextAnchor.LowerRight, 90f, 2f)]
    public void Alignment_places_the_block_at_each_of_nine_points(TextAnchor anchor, float x, float baseline)
    {
        var block = Layout("GO", anchor, new Rect(0, 0, 100, 40));
        Assert.Equal(x, block.glyphs[0].x, 3);
        Assert.Equal(baseline, block.glyphs[0].baseline, 3);
        Assert.True(block.fits);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_never_splits_a_word()
    {
        // "PLAY NOW" at size s is 3.75 s wide on one line; 60 wide and 12 tall fits size 12 on one line.
        var fit = Layout("PLAY NOW", TextAnchor.MiddleCenter, new Rect(0, 0, 60, 12), size: 40, bestFit: true);
        Assert.Equal(12, fit.fontSize);
        Assert.Single(fit.lines);
        Assert.True(fit.fits);

        // Too small for even the minimum: the minimum is used and the block says it does not fit.
        var tight = Layout("PLAY NOW", TextAnchor.MiddleCenter, new Rect(0, 0, 5, 5), size: 40, bestFit: true, min: 4);
        Assert.Equal(4, tight.fontSize);
        Assert.False(tight.fits);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 2)]      // two lines of 10 fit in 25; the rest are dropped, not drawn past the bottom
    public void Truncation_drops_the_lines_below_the_rectangle(bool truncate, int lines)
    {
        var block = Layout("ONE TWO SIX TEN", TextAnchor.UpperLeft, new Rect(0, 0, 20, 25), truncate: truncate);
        Assert.Equal(lines, block.lines.Count);
        Assert.Equal(lines * 3, block.glyphs.Count);
    }

    [Fact]
    public void Stored_metrics_load_and_measure_like_the_font()
    {
        var m = FontMetrics.Default;
        Assert.Equal("DejaVu Sans Bold", m.name);
        Assert.True(m.HasGlyph('A') && m.HasGlyph('0'));
        // The written form reads back to the same advances and kerning.
        var again = FontMetrics.Parse(m.Write(), "round trip");
        Assert.Equal(TextGenerator.Measure("AVATAR 1,250", 0, 12, m, 40), TextGenerator.Measure("AVATAR 1,250", 0, 12, again, 40), 4);
    }

    [Theory]
    [InlineData("unitsPerEm 2048\nascent 1900\ndescent -500\ng 41 1000", "font, unitsPerEm, ascent and descent")]
    [InlineData("font X\nunitsPerEm 2048\nascent 1900\ndescent -500\ng zz 1000", "not a code point")]
    [InlineData("font X\nunitsPerEm 2048\nascent 1900\ndescent -500\ng 41 1000\nascent 3", "must come before")]
    public void Damaged_metrics_name_the_line_at_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => FontMetrics.Parse(text, "test.metrics"));
        Assert.Contains("test.metrics:", e.Message);
        Assert.Contains(message, e.Message);
    }
}
