using Lumora.App;

namespace Lumora.Tests.App;

public class CommandLineParseTests
{
    /// <summary>Each command line and the options it reads, as the "field=value" pairs that differ from a bare run.</summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "--headless", "--seconds", "2.5", "--dump", "-" }, "Headless=True, Seconds=2.5, DumpPath=-")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "0.1" }, "ScreenshotPath=a.png, ScreenshotAfter=0.1")]
    [InlineData(new[] { "--input", "s.txt", "--dump", "-" }, "InputPath=s.txt, DumpPath=-")]
    [InlineData(new[] { "--room", "Levels/Level 7", "--watch", "--seed", "-4" }, "Room=Levels/Level 7, Watch=True, Seed=-4")]
    [InlineData(new[] { "--headless", "--consent", "ask", "--ad-fill", "0.25", "--offline" }, "Headless=True, Consent=ask, AdFill=0.25, Offline=True")]
    [InlineData(new[] { "--characters", "icons", "--debug", "--profile" }, "SkinIcons=True, Characters=0, Debug=True, Profile=True")]
    [InlineData(new[] { "--characters", "skins", "--enemies", "--gallery" }, "Characters=many, Enemies=True, Gallery=True")]
    [InlineData(new[] { "--data-dir", "/tmp/d", "--input", "s.txt", "--record", "r.txt" }, "DataDir=/tmp/d, InputPath=s.txt, RecordPath=r.txt")]
    [InlineData(new[] { "--seconds=3", "--headless" }, "Seconds=3, Headless=True")]
    [InlineData(new[] { "events", "--data-dir", "d" }, "Command=events, DataDir=d")]
    public void A_command_line_reads_as_its_options(string[] args, string expected)
    {
        var options = CommandLine.Parse(args, out var faults);
        Assert.Empty(faults);
        Assert.Equal(string.Join(", ", expected.Split(", ", StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal)), Differences(options!));
    }

    [Theory]
    [InlineData("--seconds abc --headless", "--seconds: 'abc' is not a number of seconds")]
    [InlineData("--seconds -3 --headless", "--seconds: '-3' is not a number of seconds")]
    [InlineData("--after NaN", "--after: 'NaN' is not a number of seconds")]
    [InlineData("--headless --seed x", "--seed: 'x' is not a whole number")]
    [InlineData("--headless --seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--ad-fill 2", "--ad-fill: '2' is not a number from 0 to 1")]
    [InlineData("--frobnicate", "'--frobnicate'")]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--headless --room", "Required argument missing for option: '--room'")]
    [InlineData("--headless --consent maybe", "'maybe'")]
    [InlineData("--characters nonsense", "--characters: ")]
    [InlineData("--consent accept", "--consent needs --headless")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--watch", "--watch needs --room and a window")]
    [InlineData("--headless --record r.txt", "--record records a player in the window")]
    [InlineData("--headless --gallery", "--gallery needs a window")]
    [InlineData("--room Levels/Level_2 --characters skins", "--room plays a room")]
    [InlineData("events --headless", "'--headless'")]
    [InlineData("rooms", "Required command was not provided")]
    [InlineData("rooms solve --attempts 0", "--attempts: '0' is not a whole number above 0")]
    [InlineData("rooms solve Levels/Level_999", "'Levels/Level 999' names no shipped room")]
    [InlineData("rooms preview", "Required argument 'OUT' missing for command: 'preview'")]
    [InlineData("replay a.txt b.txt", "'b.txt'")]
    public void A_malformed_command_line_is_refused_with_the_fault_named(string line, string fault)
    {
        // Underscores stand for spaces inside one argument.
        var args = line.Split(' ').Select(a => a.Replace('_', ' ')).ToArray();
        Assert.Null(CommandLine.Parse(args, out var faults));
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("rooms", "-h")]
    [InlineData("rooms", "check", "--help")]
    [InlineData("rooms", "solve", "-h")]
    [InlineData("rooms", "report", "-h")]
    [InlineData("replay", "--help")]
    [InlineData("events", "-h")]
    public void Every_command_answers_help_with_its_own_usage(params string[] args)
    {
        var (exit, stdout, stderr) = LumoraProcess.Run(args);
        Assert.True(exit == 0, stderr);
        var command = string.Join(' ', args.Where(a => !a.StartsWith('-')));
        Assert.Contains($"lumora {command}".TrimEnd(), stdout);
        Assert.Contains("--help", stdout);
    }

    [Theory]
    [InlineData("--seconds", "abc", "--headless")]
    [InlineData("rooms", "solve", "--jobs")]
    [InlineData("replay")]
    public void A_malformed_command_line_exits_with_2_and_a_message_without_a_stack_trace(params string[] args)
    {
        var (exit, stdout, stderr) = LumoraProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.StartsWith("lumora: ", stderr);
        Assert.DoesNotContain("   at ", stderr);
    }

    static string Differences(CommandLine o)
    {
        var bare = new CommandLine();
        var parts = new List<string>();
        foreach (var f in typeof(CommandLine).GetFields())
        {
            if (f.IsStatic) continue;
            object? value = f.GetValue(o), was = f.GetValue(bare);
            if (Equals(value, was)) continue;
            parts.Add(f.Name + "=" + value switch
            {
                IReadOnlyList<Game.Content.Characters.GalleryPose> { Count: 0 } => "0",
                IReadOnlyList<Game.Content.Characters.GalleryPose> => "many",
                double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => value?.ToString(),
            });
        }
        return string.Join(", ", parts.Order(StringComparer.Ordinal));
    }
}
