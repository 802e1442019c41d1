using System.Globalization;
using Game.Content.Rooms;
using Spectre.Console;

namespace Lumora.App.Solving;

/// <summary>
/// "lumora rooms report [--plot FILE]": per room the mechanics it holds, its enemies, and from its stored win the
/// fewest flights found, the solver's attempts and when an idle hero dies; as a table, and as a plot of the 70
/// levels' difficulty (flights and attempts) so the curve can be seen to rise with rests.
/// </summary>
public static class RoomReport
{
    public sealed record Row(string Room, string Mechanics, int Enemies, int? Flights, int? Attempts, string IdleDeath);

    public static int Run(string? plot, TextWriter output)
    {
        var rows = Read(RoomsCommand.ShippedRooms);
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        console.Profile.Width = Math.Max(console.Profile.Width, 120);
        var table = new Table().AddColumns("room", "mechanics", "enemies", "flights", "attempts", "idle death");
        foreach (var r in rows)
            table.AddRow(Markup.Escape(r.Room), Markup.Escape(r.Mechanics), r.Enemies.ToString(CultureInfo.InvariantCulture),
                r.Flights?.ToString(CultureInfo.InvariantCulture) ?? "-", r.Attempts?.ToString(CultureInfo.InvariantCulture) ?? "-", r.IdleDeath);
        console.Write(table);
        if (plot != null)
        {
            Plot(rows, plot);
            output.WriteLine($"plot written to {Path.GetFullPath(plot)}");
        }
        return 0;
    }

    public static List<Row> Read(string assets)
    {
        var rows = new List<Row>();
        foreach (var room in RoomCatalog.ExpectedPaths())
        {
            var file = RoomCatalog.FileFor(assets, room);
            if (!File.Exists(file)) continue;
            var parsed = RoomParser.Parse(File.ReadAllText(file), file, new List<RoomFault>());
            // What the player meets: the objects (decoration aside) and the kinds of enemy.
            var kinds = parsed.Objects
                .Select(o => o.Kind.Name == "enemy" ? o.Definition.Get("type") ?? "unarmed" : o.Kind.Name)
                .Where(k => k is not ("hero" or "deco")).Distinct().Order();
            int enemies = parsed.Objects.Count(o => o.Kind.Name == "enemy");
            var win = Path.ChangeExtension(file, null) + SolveCommand.WinExtension;
            string[] header = File.Exists(win) ? File.ReadLines(win).TakeWhile(l => l.StartsWith('#')).ToArray() : [];
            string? Tag(string tag) => header.FirstOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))?[tag.Length..].Trim();
            rows.Add(new Row(room, string.Join(", ", kinds), enemies, Int(Tag(SolveCommand.FlightsTag)), Int(Tag(SolveCommand.AttemptsTag)),
                Tag(SolveCommand.IdleDeathTag) ?? "-"));
        }
        return rows;
    }

    static int? Int(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    static void Plot(List<Row> rows, string path)
    {
        var levels = rows.Where(r => r.Room.StartsWith(ResourcePaths.MainRoomPrefix, StringComparison.Ordinal) && r.Flights != null).ToList();
        double[] x = levels.Select(r => double.Parse(r.Room[ResourcePaths.MainRoomPrefix.Length..], CultureInfo.InvariantCulture)).ToArray();
        var plt = new ScottPlot.Plot();
        var flights = plt.Add.Scatter(x, levels.Select(r => (double)r.Flights!.Value).ToArray());
        flights.LegendText = "fewest flights";
        var attempts = plt.Add.Scatter(x, levels.Select(r => Math.Log10(Math.Max(1, r.Attempts ?? 1))).ToArray());
        attempts.LegendText = "solver attempts (log10)";
        plt.Title("Difficulty of levels 1 to 70");
        plt.XLabel("level");
        plt.ShowLegend();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        plt.SavePng(path, 1000, 500);
    }
}
