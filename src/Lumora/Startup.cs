using Engine;
using Game.Content;

namespace Lumora.App;

/// <summary>What every host does before the first frame: engine modules, the save, content, scenes.</summary>
public static class Startup
{
    static int firstScene;

    public static void Prepare(CommandLine options, bool headless)
    {
        firstScene = options.Scene;
        EngineLoop.ResetAll();
        UIModule.Install();
        PhysicsModule.Install();
        AnimationModule.Install(); // installs the tweens first, so poses see this frame's tweens
        EngineLoop.AddModule(new AudioSystem());
        // A headless run without a folder of its own keeps its save in memory: bots never touch the player's progress.
        string data = headless && options.DataDir == null
            ? Path.Combine(Path.GetTempPath(), "lumora-headless")
            : DataFolder.Prepare(options.DataDir);
        Application.Configure(data, Path.Combine(AppContext.BaseDirectory, "assets"), headless);
        Store.Current = headless && options.DataDir == null ? new MemoryStore() : SqliteStore.OpenSave(data);
        CONFIG.IS_HACK_ADS = false;
        ContentInstaller.Install();
        GameDump.Register();
    }

    public static void Boot() => EngineLoop.Boot(firstScene);
}
