using Engine;
using Engine.Raylib;

namespace Lumora.App;

/// <summary>Plays the game in a window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
    {
        var noWindow = DisplayCheck.Problem();
        if (noWindow != null)
        {
            Console.Error.WriteLine($"lumora: no window can be opened: {noWindow}.");
            Console.Error.WriteLine("lumora: to run without a window, use --headless (see 'lumora --help').");
            return 1;
        }
        var script = ScriptCommands.Read(options.InputPath);
        if (script == null) return 2;
        // The window's run: the window host and the game set it up, the loop plays it, and it ends with the window.
        using var run = Runtime.Start();
        var window = new WindowOptions
        {
            Script = options.InputPath != null ? script : null,
            OnCommand = ScriptCommands.Run,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            PlacementFile = PlacementFile(options),
        };
        using var dump = DumpOutput.OpenOrSayWhy(options.DumpPath);
        if (dump == null) return 2;
        window.OnDump = _ => dump.Write();
        window.OnClosing = dump.Write;
        InputRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            try { recorder = new InputRecorder(new StreamWriter(options.RecordPath, append: false), RecordedFrameTime); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"lumora: cannot write the recording '{options.RecordPath}': {e.Message}");
                return 2;
            }
            recorder.WriteComment("Recorded by 'lumora --record'; replay it with 'lumora replay FILE --verify'.");
            if (options.Room != null) recorder.WriteComment(ReplayState.RoomTag[2..] + options.Room);
            // The replay draws what the window drew: the run's seed is chosen here and kept with the input.
            options.Seed ??= Environment.TickCount;
            recorder.WriteComment(ReplayState.SeedTag[2..] + options.Seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            window.FixedFrameTime = RecordedFrameTime;
            window.Recorder = recorder;
            window.OnCommand = step =>
            {
                recorder.Command(step);
                ScriptCommands.Run(step);
            };
            window.OnClosing = () =>
            {
                dump.Write();
                recorder.End();
                var (outcome, hash, _) = ReplayState.Take();
                recorder.WriteComment(ReplayState.OutcomeTag[2..] + outcome);
                recorder.WriteComment(ReplayState.StateTag[2..] + hash);
            };
        }
        try
        {
            // GPU resources and the game are made once the window exists.
            int code = WindowHost.Run(window, () =>
            {
                Startup.Prepare(options, headless: false);
                Startup.Boot();
                if (options.Watch) RoomWatcher.Start(options.Room!, Startup.WatchedAssets);
            });
            if (options.Profile) Console.Error.WriteLine($"profile: {DrawStatistics.MeshDrawCalls} mesh draw calls in the last frame drawn");
            return code;
        }
        finally
        {
            recorder?.Dispose();
            Store.Current.Dispose();
        }
    }

    /// <summary>The headless host's frame time: a recorded run takes the same steps as its replay.</summary>
    const float RecordedFrameTime = 1f / 60f;

    /// <summary>
    /// Where the window's place is kept: beside the save when a data folder is named (so a test or a second
    /// profile never moves the player's own window), else in the player's settings folder.
    /// </summary>
    static string? PlacementFile(CommandLine options)
    {
        try
        {
            var folder = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.ConfigDefault;
            return Path.Combine(folder, "window.json");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or StoreUnavailableException)
        {
            Console.Error.WriteLine($"lumora: the window's place will not be kept: {e.Message}");
            return null;
        }
    }
}
