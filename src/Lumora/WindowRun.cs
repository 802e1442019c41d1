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
        var window = new WindowOptions
        {
            Script = options.InputPath != null ? script : null,
            OnCommand = ScriptCommands.Run,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotAfterSeconds = options.ScreenshotAfter,
        };
        try
        {
            // GPU resources and the engine's state are made once the window exists.
            int code = WindowHost.Run(window, () =>
            {
                Startup.Prepare(options, headless: false);
                Startup.Boot();
            });
            if (options.Profile) Console.Error.WriteLine($"profile: {DrawStatistics.MeshDrawCalls} mesh draw calls in the last frame drawn");
            return code;
        }
        finally
        {
            Store.Current.Dispose();
        }
    }
}
