using Engine;
using Game.Content;

namespace Lumora.App;

/// <summary>What every host does before the first frame: engine modules, the save, content, scenes.</summary>
public static class Startup
{
    public static void Prepare(CommandLine options, bool headless)
    {
        EngineLoop.ResetAll();
        UIModule.Install();
        EngineLoop.AddModule(new AudioSystem());
        string data = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DefaultDataFolder();
        Application.Configure(data, Path.Combine(AppContext.BaseDirectory, "assets"), headless);
        CONFIG.IS_HACK_ADS = false;
        ContentInstaller.Install();
        GameDump.Register();
    }

    static string DefaultDataFolder() => Path.Combine(Path.GetTempPath(), "lumora");

    public static void Boot() => EngineLoop.Boot(0);
}
