using Engine.Raylib;

namespace Engine.Tests.Window;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph half an em wide, a space a quarter: easy widths to reason about.</summary>
    sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    static string[] Lines(string text, float maxWidth, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10f, maxWidth, wrap, new Mono(), lines);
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
    public void Without_wrapping_only_line_feeds_break()
    {
        Assert.Equal(new[] { "TAP TO START THE GAME" }, Lines("TAP TO START THE GAME", 10f, wrap: false));
    }

    [Fact]
    public void Trailing_spaces_do_not_widen_a_line()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("GO   ", 10f, 100f, true, new Mono(), lines);
        Assert.Equal(10f, Assert.Single(lines).width, 3);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("A\U0001F600B", 10f, 100f, true, new Mono(), lines);
        Assert.Equal(15f, Assert.Single(lines).width, 3);
    }
}
