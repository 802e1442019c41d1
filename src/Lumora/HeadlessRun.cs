/*
 * Plays the game with no window for a span of simulated seconds and returns the process exit code.
 * Run reads the input script, starts the runtime, boots the game and lets a HeadlessHost step it,
 * calling back for dumps and script commands. Profile takes the place of the plain stepping when
 * asked.
 */
using Engine;

namespace Lumora.App;

/// <summary>Runs the game without a window for a span of simulated time and writes the state.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        var script = ScriptCommands.Read(options.InputPath);
        if (script == null) return 2;

        using var run = Runtime.Start();
        Startup.Prepare(options, headless: true);
        HeadlessHost.PrepareEngine();
        DumpOutput? output = null;
        try
        {
            // Opened inside the try so that an IOException becomes exit code 1, yet declared
            // outside it so that the finally can close it.
            output = DumpOutput.Open(options.DumpPath);
            var host = new HeadlessHost(script)
            {
                onDump = _ => output.Write(),
                onCommand = ScriptCommands.Run,
            };
            Startup.Boot();
            if (options.Profile) Profile(host, options.Seconds);
            else host.Run(options.Seconds);
            // The closing dump comes before Quit, so it shows the game as its last frame left it.
            output.Write();
            EngineLoop.Quit();
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"lumora: cannot write the dump: {e.Message}");
            return 1;
        }
        finally
        {
            output?.Dispose();
            Store.Current.Dispose();
        }
    }

    const int ProfiledFrames = 600;

    /// <summary>Runs up to the last 600 frames, then measures those one by one.</summary>
    static void Profile(HeadlessHost host, double seconds)
    {
        // With frames of 0.02 s, 600 frames last 12 s: a 30 s run plays 18 s unmeasured first,
        // while a 5 s run plays none and still measures 600 frames.
        host.Run(Math.Max(0, seconds - ProfiledFrames * host.frameTime));
        var clock = new System.Diagnostics.Stopwatch();
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < ProfiledFrames; i++) host.Step();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.Error.WriteLine(
            $"profile: {ProfiledFrames} frames in scene '{SceneManager.GetActiveScene().name}': " +
            $"{bytes} managed bytes allocated ({(double)bytes / ProfiledFrames:0.##} per frame), " +
            $"{clock.Elapsed.TotalMilliseconds * 1000 / ProfiledFrames:0.#} us per frame, {GC.CollectionCount(0) - gcBefore} collections");
    }
}
