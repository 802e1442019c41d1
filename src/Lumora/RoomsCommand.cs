using Game.Content.Rooms;

namespace Lumora.App;

/// <summary>
/// "lumora rooms check [DIR]" and "lumora rooms preview OUT [--from DIR]": the room checker and the room
/// pictures, run without a window. Faults go to standard output as file:line: message; the exit code is
/// 0 when every room is sound, 1 when any fault was found.
/// </summary>
public static class RoomsCommand
{
    public static string ShippedRooms => Path.Combine(AppContext.BaseDirectory, "assets");

    public static int Check(string dir, TextWriter output, bool expectWins)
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

    public static int Preview(string outDir, string from, TextWriter output, TextWriter errors)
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
