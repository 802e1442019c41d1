using Game.Content;
using Lumora;

namespace Engine.Benchmarks;

/// <summary>
/// The process's memory while it plays the busiest room: the room is started from its home screen once the skins'
/// icons are made (as they are during the loading screen) and played with the hero left standing for a while, then the resident size and the managed heap are printed, after a full
/// collection so that only what is still held counts. With --window it runs in a window (under xvfb-run where
/// there is no display), GPU uploads and the window's own buffers included.
/// </summary>
static class MemoryBenchmark
{
    const string DefaultRoom = "Levels/Level 56";

    public static int Run(string[] args)
    {
        bool window = false;
        double seconds = 5;
        string room = DefaultRoom;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], out seconds) && seconds > 0) i++;
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"memory: unknown option '{args[i]}' or its value (--window, --seconds S, a room)");
                return 2;
            }
            else room = args[i];
        }
        var player = new Player(seconds);
        int code = RoomPlay.RunUntil("memory", room, window, player, () => player.report != null);
        if (code != 0) return code;
        Console.WriteLine($"memory: '{room}' ({(window ? "window" : "headless")}) after {seconds:0.#} s of play");
        foreach (var line in player.report!) Console.WriteLine("  " + line);
        return 0;
    }

    /// <summary>Starts the room, lets it play, then takes the figures inside the running game.</summary>
    sealed class Player(double seconds) : IEngineModule
    {
        public List<string>? report;
        int frame;
        double startedAt = -1;

        public void OnInput()
        {
            if (report != null) return;
            frame++;
            // As after the loading screen: the skins' icons are made before the room starts.
            if (startedAt < 0 && frame >= RoomTour.StartDelayFrames && (EngineLoop.GetModule<Game.Content.Icons.SkinIconWarmUp>()?.done ?? true
                || !OffscreenRendering.available || frame > 1000))
            {
                UIModule.Instance.Click(HomeScreenBuilder.StartButton);
                startedAt = Time.realtimeSinceStartup;
            }
            if (startedAt < 0 || Time.realtimeSinceStartup - startedAt < seconds) return;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            report = ResidentMemory.Report().ToList();
            Application.Quit();
        }
    }
}
