using Game.Content;
using Lumora;

namespace Engine.Benchmarks;

/// <summary>The whole game without a window, playing one shipped room, for the benchmarks that drive a hero.</summary>
static class RoomPlay
{
    /// <summary>Boots the gameplay scene on <paramref name="roomPath"/>; null, after saying why, when the assets are missing.</summary>
    public static HeadlessHost? Boot(string benchmark, string roomPath)
    {
        if (!Prepare(benchmark, roomPath, headless: true)) return null;
        EngineLoop.Boot(1);
        return new HeadlessHost();
    }

    /// <summary>
    /// Plays <paramref name="roomPath"/> with <paramref name="module"/> in the frame loop until <paramref name="done"/>,
    /// in a window (drawing and presenting uncapped) or headless. 0 when it got there; 1, after saying so, when the
    /// window closed first; 2 when the assets are missing.
    /// </summary>
    public static int RunUntil(string benchmark, string roomPath, bool window, IEngineModule module, Func<bool> done)
    {
        if (window)
        {
            int code = Engine.Raylib.WindowHost.Run(new Engine.Raylib.WindowOptions { VSync = false, Title = benchmark + " benchmark" }, () =>
            {
                if (!Prepare(benchmark, roomPath, headless: false)) return;
                EngineLoop.AddModule(module);
                EngineLoop.Boot(1);
            });
            if (code == 0 && done()) return 0;
            Console.Error.WriteLine($"{benchmark}: the window closed before the benchmark had run");
            return 1;
        }
        var host = Boot(benchmark, roomPath);
        if (host == null) return 2;
        EngineLoop.AddModule(module);
        while (!done()) host.Step();
        return 0;
    }

    /// <summary>Everything before the boot of the gameplay scene on <paramref name="roomPath"/>; false, after saying why, when the assets are missing.</summary>
    public static bool Prepare(string benchmark, string roomPath, bool headless)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        string? assets = RoomBenchmark.FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine($"{benchmark}: no assets/Levels folder above the benchmark");
            return false;
        }
        UIModule.Install();
        PhysicsModule.Install();
        AnimationModule.Install();
        EngineLoop.AddModule(new AudioSystem());
        Application.Configure(Path.GetTempPath(), assets, headless);
        Store.Current = new MemoryStore();
        // The game's own vibration, as a run of the game has it, rather than the test double that keeps every pulse.
        Platform.Services.Vibration = new Platform.GamepadVibration();
        if (headless) HeadlessHost.PrepareEngine();
        ContentInstaller.Install();
        LoadLevel.forcedRoomPath = roomPath;
        return true;
    }
}
