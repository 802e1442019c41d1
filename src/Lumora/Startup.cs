using Engine;
using Game.Content;
using Lumora;

namespace Lumora.App;

/// <summary>What every host does before the first frame: engine modules, the save, content, scenes.</summary>
public static class Startup
{
    /// <summary>The shipped assets folder (rooms, sounds) beside the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    static int firstScene;

    public static void Prepare(CommandLine options, bool headless)
    {
        EngineLoop.ResetAll();
        UIModule.Install();
        PhysicsModule.Install();
        AnimationModule.Install(); // installs the tweens first, so poses see this frame's tweens
        EngineLoop.AddModule(new AudioSystem());
        // A headless run without a folder of its own keeps its save in memory: bots never touch the player's progress.
        string data = headless && options.DataDir == null
            ? Path.Combine(Path.GetTempPath(), "lumora-headless")
            : DataFolder.Prepare(options.DataDir);
        Application.Configure(data, AssetsFolder, headless);
        Store.Current = headless && options.DataDir == null ? new MemoryStore() : SqliteStore.OpenSave(data);
        CONFIG.IS_HACK_ADS = false;
        ContentInstaller.Install();
        LoadLevel.forcedRoomPath = options.Room;
        firstScene = options.Room != null ? 1 : 0;
        if (options.Characters != null)
        {
            Game.Content.Characters.CharacterGallery.poses = options.Characters;
            firstScene = Game.Content.Characters.CharacterGallery.Register();
        }
        GameDump.Register();
    }

    /// <summary>Starts the loading scene, or the gameplay scene straight away when one room is to be played.</summary>
    public static void Boot() => EngineLoop.Boot(firstScene);
}
