namespace Engine.Tests.Hosting;

public class InputScriptTests
{
    [Theory]
    [InlineData("\u001b[31mred 1 down 2 3", "'\\x1b[31mred'")]        // a terminal colour sequence as the time
    [InlineData("1 \u001b]0;title\u0007 2 3", "'\\x1b]0;title\\x07'")] // one that retitles the terminal, as the verb
    [InlineData("1 down 2 4\u00085", "'4\\x085'")]                     // a backspace hiding part of a coordinate
    [InlineData("1 down 2 \u009b6m", "'\\x9b6m'")]                     // the one-byte control sequence introducer
    public void A_malformed_line_is_quoted_with_its_control_characters_escaped(string line, string quoted)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "bad.txt"));

        Assert.Contains(quoted, error.Message);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }
}
