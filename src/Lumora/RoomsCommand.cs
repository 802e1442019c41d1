using Game.Content.Rooms;

namespace Lumora.App;

/// <summary>
/// "lumora rooms check [DIR]" and "lumora rooms preview OUT [--from DIR]": the room checker and the room
/// pictures, run without a window. Faults go to standard output as file:line: message; the exit code is
/// 0 when every room is sound, 1 when any fault was found, 2 for a malformed command line.
/// </summary>
public static class RoomsCommand
{
    public const string Usage = """
        Usage:
          lumora rooms check [DIR]               check every room file under DIR (default: the shipped rooms)
          lumora rooms preview OUT [--from DIR]  write a PNG picture of every room into the folder OUT
          lumora rooms solve [ROOM...] [--out DIR] [--attempts N] [--jobs N] [--beam N]
                                                 search a win for each room (default: all) and write it as ROOM.win
          lumora rooms report [--plot FILE]      a table of every room's mechanics, enemies and stored win, and a plot
        """;

    public static string ShippedRooms => Path.Combine(AppContext.BaseDirectory, "assets");

    public static int Run(string[] args, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            (args.Length == 0 ? errors : output).WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            case "check":
                if (args.Length > 2) return Misuse(errors, "rooms check takes at most one folder");
                return Check(args.Length == 2 ? args[1] : ShippedRooms, output, expectWins: args.Length == 1);
            case "preview":
            {
                string? outDir = null, from = null;
                for (int i = 1; i < args.Length; i++)
                {
                    if (args[i] == "--from")
                    {
                        if (i + 1 >= args.Length) return Misuse(errors, "--from needs a folder");
                        from = args[++i];
                    }
                    else if (args[i].StartsWith("--", StringComparison.Ordinal)) return Misuse(errors, $"unknown option '{args[i]}'");
                    else if (outDir == null) outDir = args[i];
                    else return Misuse(errors, "rooms preview takes one output folder");
                }
                if (outDir == null) return Misuse(errors, "rooms preview needs the folder to write the pictures into");
                return Preview(outDir, from ?? ShippedRooms, output, errors);
            }
            case "report":
                return Solving.RoomReport.Run(args[1..], output, errors);
            case "solve":
                return Solving.SolveCommand.Run(args[1..], output, errors);
            case "solve-one" when args.Length == 4:
                return Solving.SolveCommand.RunOne(args[1..], output);
            default:
                return Misuse(errors, $"unknown rooms command '{args[0]}'");
        }
    }

    static int Misuse(TextWriter errors, string message)
    {
        errors.WriteLine($"lumora: {message}");
        errors.WriteLine(Usage);
        return 2;
    }

    static int Check(string dir, TextWriter output, bool expectWins)
    {
        var report = RoomCatalog.CheckFolder(dir);
        var faults = report.Faults.ToList();
        // The shipped rooms each carry a proof that they can be won.
        if (expectWins)
            foreach (var room in RoomCatalog.ExpectedPaths())
            {
                var file = RoomCatalog.FileFor(dir, room);
                if (File.Exists(file) && !File.Exists(Path.ChangeExtension(file, null) + Solving.SolveCommand.WinExtension))
                    faults.Add(new RoomFault(file, 1, $"no stored win beside the room; run 'lumora rooms solve \"{room}\"'"));
            }
        report = report with { Faults = faults };
        foreach (var f in report.Faults) output.WriteLine(f);
        int bad = report.Faults.Select(f => f.File).Distinct().Count();
        output.WriteLine(report.Faults.Count == 0
            ? $"{report.Rooms.Count} rooms, no faults"
            : $"{report.Rooms.Count} rooms, {report.Faults.Count} faults in {bad} files");
        return report.Faults.Count == 0 ? 0 : 1;
    }

    static int Preview(string outDir, string from, TextWriter output, TextWriter errors)
    {
        var report = RoomCatalog.CheckFolder(from);
        foreach (var f in report.Faults) output.WriteLine(f);
        // A room with faults is still pictured when it could be read: the picture helps to find them.
        var readable = report.Rooms.Where(r => r.room is { Width: > 0 }).Select(r => (r.path, r.room!)).ToList();
        try
        {
            var written = RoomPreview.RenderFolder(readable, outDir);
            output.WriteLine($"{written.Count} pictures written to {outDir}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"lumora: cannot write the pictures into '{outDir}': {e.Message}");
            return 1;
        }
        return report.Faults.Count == 0 ? 0 : 1;
    }
}
