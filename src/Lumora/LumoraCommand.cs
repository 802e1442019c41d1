/*
 * Builds the tree of commands once and turns an argument list into an exit code. Run parses the
 * arguments against that tree; errors are printed and end the call, otherwise the matched
 * command's action runs and its return value becomes the exit code. Each builder method declares
 * its arguments and options as local variables, which the action lambda captures and uses as keys
 * to read the values back. An option must therefore be both added to its command and read through
 * the same instance.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Game.Content.Rooms;
using Lumora.App.Solving;

namespace Lumora.App;

/// <summary>
/// Every command of the program and its options: a run of the game (the root), "rooms check|preview|solve|report",
/// "replay" and "events". Help (-h on each command), the [suggest] completion directive and the messages for a
/// malformed command line come from the parser; a malformed command line exits with 2 before anything runs.
/// </summary>
public static class LumoraCommand
{
    public const int Misuse = 2;

    public static RootCommand Root { get; } = Build();

    public static int Run(string[] args)
    {
        var result = Root.Parse(args);
        // The parser's own error action is replaced by these lines so that messages carry the
        // program's prefix and go to standard error. No command's action has run at this point.
        if (result.Action is ParseErrorAction)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine($"lumora: {e.Message}");
            Console.Error.WriteLine($"Try '{CommandPath(result.CommandResult)} --help'.");
            return Misuse;
        }
        // What a command throws is a fault of the program, not of the command line: it keeps the runtime's own report.
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Walks from the innermost command up to the root, putting each name in front, so a mistake in
    /// the solve command gives "lumora rooms solve". The root is the one without a parent and is
    /// written as "lumora" here, because the parser names a root after the running executable.
    /// </summary>
    static string CommandPath(CommandResult? c)
    {
        var names = new List<string>();
        for (; c != null; c = c.Parent as CommandResult) names.Insert(0, c.Parent == null ? "lumora" : c.Command.Name);
        return string.Join(' ', names);
    }

    static RootCommand Build()
    {
        var root = new RootCommand("lumora - swing, strike, survive. Without a command it plays in a window, or with "
            + "--headless runs without one and prints the state.");
        // Declare puts the run options on the root, and Read later collects their values from the
        // parse result into one CommandLine.
        CommandLine.Declare(root);
        root.SetAction(r => Program.Play(CommandLine.Read(r)));
        root.Add(Rooms());
        root.Add(Replay());
        root.Add(Events());
        // Help written to a file or a pipe (a README, a log) wraps as a narrow terminal would, not at the longest description.
        if (Console.IsOutputRedirected)
            foreach (var help in root.Options.OfType<HelpOption>())
                if (help.Action is HelpAction action) action.MaxWidth = 110;
        return root;
    }

    static Command Events()
    {
        // DataDirOption is the same instance that replay uses; Read finds the folder through it,
        // so a separate option of the same name would not be seen.
        var events = new Command("events", "print the recorded analytics and attribution events, one JSON object per line, oldest first")
        {
            CommandLine.DataDirOption,
        };
        events.SetAction(r => Program.PrintEvents(CommandLine.Read(r)));
        return events;
    }

    static Command Replay()
    {
        var file = new Argument<string>("FILE") { Description = "an input script: a recording from the window or a room's stored win" };
        var verify = new Option<bool>("--verify")
        {
            Description = "fail (exit 1) and say what differed when the outcome and state are not the ones the file records",
        };
        var replay = new Command("replay", "replay an input script headless, in the room its '# room:' line names, and print its "
            + "outcome and state hash")
        {
            file, verify, CommandLine.DataDirOption,
        };
        // FILE is required, so a missing one is already a parse error and GetRequiredValue has a
        // value here. The data folder may be null.
        replay.SetAction(r => ReplayCommand.Run(r.GetRequiredValue(file), r.GetValue(verify), r.GetValue(CommandLine.DataDirOption),
            Console.Out, Console.Error));
        return replay;
    }

    static Command Rooms()
    {
        var rooms = new Command("rooms", "check, picture, solve and report the room files; exit 1 when a room has a fault");

        var dir = new Argument<string?>("DIR") { Arity = ArgumentArity.ZeroOrOne, Description = "the assets folder to check (default: the shipped rooms)" };
        var check = new Command("check", "check every room file under DIR; the shipped rooms must each have a stored win") { dir };
        // Whether DIR was given decides two things at once: the folder to check, and whether a
        // room without a stored win counts as a fault. Naming the shipped folder explicitly
        // therefore checks less than leaving DIR out.
        check.SetAction(r => r.GetValue(dir) is string d
            ? RoomsCommand.Check(d, Console.Out, expectWins: false)
            : RoomsCommand.Check(RoomsCommand.ShippedRooms, Console.Out, expectWins: true));
        rooms.Add(check);

        var outDir = new Argument<string>("OUT") { Description = "the folder to write the pictures into" };
        var from = new Option<string?>("--from") { HelpName = "DIR", Description = "the assets folder to read (default: the shipped rooms)" };
        var preview = new Command("preview", "write a PNG picture of every room into the folder OUT") { outDir, from };
        preview.SetAction(r => RoomsCommand.Preview(r.GetRequiredValue(outDir), r.GetValue(from) ?? RoomsCommand.ShippedRooms, Console.Out, Console.Error));
        rooms.Add(preview);

        rooms.Add(Solve());

        var plot = new Option<string?>("--plot") { HelpName = "FILE", Description = "also write a PNG plot of the levels' difficulty" };
        var report = new Command("report", "a table of every room's mechanics, enemies and stored win") { plot };
        report.SetAction(r => RoomReport.Run(r.GetValue(plot), Console.Out));
        rooms.Add(report);

        return rooms;
    }

    static Command Solve()
    {
        var rooms = new Argument<string[]>("ROOM")
        {
            Arity = ArgumentArity.ZeroOrMore,
            HelpName = "ROOM",
            Description = "the rooms to solve, such as \"Levels/Level 7\" (default: all)",
        };
        rooms.CompletionSources.Add(_ => RoomCatalog.ExpectedPaths());
        // Runs while parsing, so one wrong name stops the whole command with exit code 2 before
        // any room is solved. The form of the path is tested first, so FileFor is given only names
        // that pass IsRoomPath. An empty list passes and stands for all rooms.
        rooms.Validators.Add(r =>
        {
            foreach (var room in r.GetValueOrDefault<string[]>() ?? [])
                if (!RoomCatalog.IsRoomPath(room) || !File.Exists(RoomCatalog.FileFor(RoomsCommand.ShippedRooms, room)))
                    r.AddError($"'{room}' names no shipped room (such as \"Levels/Level 7\")");
        });
        var outDir = new Option<string?>("--out")
        {
            HelpName = "DIR",
            Description = "the assets folder to write each ROOM.win into (default: ./assets when it exists, else the shipped assets)",
        };
        var attempts = Count("--attempts", 4000, "attempts at most per room");
        // The default depends on the machine, so none is declared: left out, the option reads as
        // 0, which the action below replaces by the core count less one.
        var jobs = Count("--jobs", null, "rooms solved at once, one worker thread each (default: every core but one)");
        var beam = Count("--beam", RoomSolver.DefaultBeam, "the most promising attempts kept at each flight");
        var solve = new Command("solve", "search a win for each room and write it as ROOM.win beside the room")
        {
            rooms, outDir, attempts, jobs, beam,
        };
        // A non-null result from InServerCollector is the exit code and ends the command there;
        // null lets the search go ahead in this process. For jobs, 8 cores give 7 workers and a
        // single core still gives 1.
        solve.SetAction(r => SolveCommand.InServerCollector() ?? SolveCommand.Run(r.GetValue(rooms) ?? [], r.GetValue(outDir), r.GetValue(attempts), r.GetValue(jobs) is > 0 and var j ? j : Math.Max(1, Environment.ProcessorCount - 1), r.GetValue(beam),
            Console.Out, Console.Error));
        return solve;
    }

    /// <summary>An option that takes a whole number above zero; left out it reads as <paramref name="byDefault"/>, or 0 where that is none.</summary>
    static Option<int> Count(string name, int? byDefault, string description)
    {
        var o = new Option<int>(name)
        {
            HelpName = "N",
            Description = description,
            CustomParser = r =>
            {
                // Parsed with the invariant culture, so the machine's language does not matter.
                // "12" gives 12; "0", "-3", "1.5" and a number too large for an int are refused.
                // The 0 returned after AddError reaches no action, since the error stops the run.
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
                r.AddError($"{name}: '{text}' is not a whole number above 0");
                return 0;
            },
        };
        // Without a factory a missing option reads as 0, a value the parser refuses when typed, so
        // 0 can only mean "left out".
        if (byDefault is int d) o.DefaultValueFactory = _ => d;
        return o;
    }
}
