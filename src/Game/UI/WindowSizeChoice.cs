namespace Lumora.Popup;

/// <summary>
/// The window sizes the settings offer: portrait presets in the picture's 9:16 shape that fit the monitor, and
/// the largest such window the monitor holds ("fit screen"). A preset as large as that one is left out, so no two
/// choices give the same window.
/// </summary>
public static class WindowSizeChoice
{
    static readonly (int width, int height)[] Presets = [(360, 640), (540, 960), (720, 1280), (1080, 1920)];

    /// <summary>Room kept free of the monitor's height for the window's title bar and the desktop's panels.</summary>
    public const int DesktopMargin = 64;

    public const string FitLabel = "FIT SCREEN";

    /// <summary>The largest 9:16 window the monitor holds beside its panels.</summary>
    public static (int width, int height) Fit((int width, int height) monitor)
    {
        int h = Math.Max(1, monitor.height - DesktopMargin);
        int w = h * 9 / 16;
        if (w > monitor.width) (w, h) = (monitor.width, monitor.width * 16 / 9);
        return (Math.Max(1, w), Math.Max(1, h));
    }

    /// <summary>The choices on this monitor, smallest first, "fit screen" last.</summary>
    public static List<(int width, int height)> Choices((int width, int height) monitor)
    {
        var fit = Fit(monitor);
        var list = new List<(int, int)>();
        foreach (var p in Presets)
            if (p.width <= fit.width && p.height <= fit.height && p != fit) list.Add(p);
        list.Add(fit);
        return list;
    }

    /// <summary>What a window of <paramref name="size"/> is called in the settings.</summary>
    public static string Label((int width, int height) size, (int width, int height) monitor) =>
        size == Fit(monitor) ? FitLabel : $"{size.width} x {size.height}";

    /// <summary>The choice after the one the window has now; from a size of its own, the first choice taller than it.</summary>
    public static (int width, int height) Next((int width, int height) current, (int width, int height) monitor)
    {
        var choices = Choices(monitor);
        int at = choices.IndexOf(current);
        if (at >= 0) return choices[(at + 1) % choices.Count];
        foreach (var c in choices)
            if (c.height > current.height) return c;
        return choices[0];
    }
}
