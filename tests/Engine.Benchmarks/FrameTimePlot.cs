/*
 * Turns the per-room results into one PNG line chart, with a room's place in the list as its x
 * position. `Write` builds the plot, adds each figure through `Series`, labels the ticks with the
 * room names and saves the file. The whole-frame figures join the update figures only for a run in
 * a window.
 */
using ScottPlot;

namespace Engine.Benchmarks;

/// <summary>A PNG of the rooms benchmark's frame times, one point per room, so a slow room stands out at a glance.</summary>
static class FrameTimePlot
{
    public static void Write(string path, IReadOnlyList<RoomTour.RoomFigures> results, bool window)
    {
        var plt = new Plot();
        double[] x = Enumerable.Range(0, results.Count).Select(i => (double)i).ToArray();
        Series(plt, x, results.Select(r => r.steady.UpdateMedian), "update median");
        Series(plt, x, results.Select(r => r.steady.UpdateP99), "update p99");
        Series(plt, x, results.Select(r => r.cold.UpdateP99), "cold update p99");
        if (window)
        {
            Series(plt, x, results.Select(r => r.steady.FrameMedian), "frame median");
            Series(plt, x, results.Select(r => r.steady.FrameP99), "frame p99");
        }
        plt.Axes.Bottom.SetTicks(x, results.Select(r => r.room).ToArray());
        plt.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plt.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plt.Axes.Bottom.MinimumSize = 150;
        plt.Title(window ? "Frame times per room (window, uncapped)" : "Frame times per room (headless)");
        plt.YLabel("ms per frame");
        plt.ShowLegend(Edge.Right);
        // The full path is taken first, so a bare file name still yields a directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Sixteen pixels per room, but at least 1000: 50 rooms give 1000, 100 give 1600.
        plt.SavePng(path, Math.Max(1000, 16 * results.Count), 600);
    }

    static void Series(Plot plt, double[] x, IEnumerable<double> values, string name)
    {
        var s = plt.Add.Scatter(x, values.ToArray());
        s.LegendText = name;
    }
}
