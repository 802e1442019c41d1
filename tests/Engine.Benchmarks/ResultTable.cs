using Spectre.Console;

namespace Engine.Benchmarks;

/// <summary>
/// A table of benchmark results: drawn as a table on a terminal, written as plain aligned lines when the output
/// is redirected, so a log or a script reads it as before. The first column is a name; the others are figures,
/// aligned right.
/// </summary>
sealed class ResultTable(params string[] columns)
{
    readonly List<string[]> rows = [];

    public void Add(params string[] cells) => rows.Add(cells);

    public void Print()
    {
        if (!Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive)
        {
            var table = new Table();
            for (int c = 0; c < columns.Length; c++)
                table.AddColumn(c == 0 ? new TableColumn(Markup.Escape(columns[c])) : new TableColumn(Markup.Escape(columns[c])).RightAligned());
            foreach (var row in rows) table.AddRow(row.Select(Markup.Escape).ToArray());
            AnsiConsole.Write(table);
            return;
        }
        var widths = columns.Select((name, c) => rows.Select(r => r[c].Length).Append(name.Length).Max()).ToArray();
        Console.WriteLine(Line(columns, widths));
        foreach (var row in rows) Console.WriteLine(Line(row, widths));
    }

    static string Line(string[] cells, int[] widths) =>
        string.Join(' ', cells.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))).TrimEnd();
}
