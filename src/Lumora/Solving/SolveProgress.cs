using System.Globalization;
using Spectre.Console;

namespace Lumora.App.Solving;

/// <summary>
/// What the solver shows while it works: on a terminal a live progress row per room being solved (attempts against
/// the limit, the flights being tried, the fewest enemies any attempt left) and a table of every room at the end;
/// when the output is redirected, one plain line per room as it finishes, so logs and scripts can read it.
/// </summary>
public sealed class SolveProgress
{
    readonly TextWriter output;
    readonly IAnsiConsole? live;
    readonly int attempts, rooms;
    ProgressContext? context;
    ProgressTask? done;

    SolveProgress(TextWriter output, IAnsiConsole? live, int attempts, int rooms)
    {
        this.output = output;
        this.live = live;
        this.attempts = attempts;
        this.rooms = rooms;
    }

    public static SolveProgress For(TextWriter output, int attempts, int rooms)
    {
        bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive;
        return new SolveProgress(output, terminal ? AnsiConsole.Console : null, attempts, rooms);
    }

    /// <summary>Runs the work with the progress rows on screen (or plainly).</summary>
    public void Show(Action work)
    {
        if (live == null)
        {
            work();
            return;
        }
        // Only the rooms being solved keep a row; the finished ones are counted on the first and all come back in the table.
        live.Progress().AutoClear(true).HideCompleted(true)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                context = ctx;
                done = ctx.AddTask($"rooms done (of {rooms})", maxValue: rooms);
                work();
            });
    }

    public Row Start(string room)
    {
        ProgressTask? task;
        lock (this) task = context?.AddTask(Markup.Escape(room), maxValue: attempts);
        return new Row(this, room, task);
    }

    /// <summary>The table of every room's result, on a terminal (the plain lines have already said it all).</summary>
    public void Summarise(IReadOnlyList<SolveReport> reports)
    {
        if (live == null) return;
        var table = new Table().AddColumn("room").AddColumn("result");
        foreach (var figure in new[] { "flights", "attempts", "seconds", "idle death" }) table.AddColumn(new TableColumn(figure).RightAligned());
        foreach (var r in reports)
            table.AddRow(Markup.Escape(r.Room), r.Won ? "won" : "[red]NOT WON[/]", Number(r.Flights), Number(r.Attempts),
                r.Seconds.ToString("0.0", CultureInfo.InvariantCulture),
                r.IdleDeathSeconds is double d ? d.ToString("0.0 s", CultureInfo.InvariantCulture) : "none");
        live.Write(table);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>One room being solved.</summary>
    public sealed class Row(SolveProgress owner, string room, ProgressTask? task)
    {
        public void Update(int made, int flights, int fewestLeft)
        {
            if (task == null) return;
            task.Value = made;
            task.Description = Markup.Escape(string.Create(CultureInfo.InvariantCulture, $"{room}: {made} attempts, flight {flights}, fewest left {fewestLeft}"));
        }

        public void Finish(SolveReport r)
        {
            if (task == null)
            {
                lock (owner.output) owner.output.WriteLine(SolveCommand.Line(r));
                return;
            }
            task.Value = task.MaxValue;
            task.StopTask();
            lock (owner) owner.done?.Increment(1);
        }
    }
}
