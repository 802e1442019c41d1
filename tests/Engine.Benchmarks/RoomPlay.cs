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
        if (headless) HeadlessHost.PrepareEngine();
        ContentInstaller.Install();
        LoadLevel.forcedRoomPath = roomPath;
        return true;
    }
}
