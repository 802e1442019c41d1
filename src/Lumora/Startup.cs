using CorvaneSDK;
using Engine;
using Game.Content;
using Lumora;
using Platform;

namespace Lumora.App;

/// <summary>What every host does before the first frame: engine modules, the save, content, scenes.</summary>
public static class Startup
{
    static readonly RuntimeLocal<System.Runtime.CompilerServices.StrongBox<int>> first = new(() => new());
    /// <summary>The build index the run boots into.</summary>
    static int firstScene { get => first.Value.Value; set => first.Value.Value = value; }

    /// <summary>Sets up the run the host has started (<see cref="Runtime.Start"/>) for the options.</summary>
    public static void Prepare(CommandLine options, bool headless)
    {
        // A headless run must repeat from its input alone; a player's run differs from game to game.
        RandomSource.Seed(options.Seed ?? (headless ? RandomSource.DefaultSeed : Environment.TickCount));
        UIModule.Install();
        PhysicsModule.Install();
        AnimationModule.Install(); // installs the tweens first, so poses see this frame's tweens
        EngineLoop.AddModule(new AudioSystem());
        // A headless run without a folder of its own keeps its save in memory and the services' files (consent answer,
        // event log) in a fresh temporary folder: bots never touch the player's progress or records.
        string data = headless && options.DataDir == null
            ? HeadlessServices.FreshFolder()
            : DataFolder.Locate(options.DataDir);
        Application.Configure(data, AssetsFolder, headless);
        Store.Current = headless && options.DataDir == null ? new MemoryStore() : SqliteStore.OpenSave(data);
        FlushStoreAtExit(Store.Current);
        DebugView.IsAvailable = options.Debug;
        Log.DebugEnabled = options.Debug;
        InstallServices(options, headless, data);
        ApplyPlayerSettings(options, headless, data);
        // A watched room is read from where the designer edits it; everything else from the shipped assets.
        ContentInstaller.Install(options.Watch ? WatchedAssets : null);
        firstScene = 0;
        if (options.Characters != null)
        {
            Game.Content.Characters.CharacterGallery.poses = options.Characters;
            firstScene = Game.Content.Characters.CharacterGallery.Register();
        }
        if (options.Enemies) firstScene = Game.Content.Enemies.EnemyShowcaseScene.Register();
        if (options.SkinIcons)
        {
            Game.Content.Icons.SkinIconGallery.Register();
            firstScene = Game.Content.Icons.SkinIconGallery.BuildIndex;
        }
        if (options.Gallery)
        {
            WidgetGallery.Register();
            firstScene = WidgetGallery.BuildIndex;
        }
        // The consent form and the house ads take the game's rounded panels.
        OverlayStyle.RoundedSprite = radius => SpriteFactory.RoundedPanel(radius);
        GameDump.Register();
        SdkStateDump.Register();
        // One room on the command line: the gameplay scene at once, in that room.
        LoadLevel.forcedRoomPath = options.Room;
        if (options.Room != null) firstScene = 1;
    }

    // The hosts dispose the store when they end; this also covers an exit they do not see (SIGTERM, Environment.Exit),
    // so the writes still queued reach the disk. The exit comes on a thread of its own, outside the run: it holds the
    // store itself, until the run ends.
    static void FlushStoreAtExit(IKeyValueStore store)
    {
        if (store is MemoryStore) return;
        EventHandler flush = (_, _) => store.Dispose();
        AppDomain.CurrentDomain.ProcessExit += flush;
        Runtime.Current.Ending += () => AppDomain.CurrentDomain.ProcessExit -= flush;
    }

    // The player's own settings: beside the save when a data folder is named, else in the settings folder. A headless
    // run without a data folder starts on the defaults and saves nothing.
    static void ApplyPlayerSettings(CommandLine options, bool headless, string data)
    {
        string? file = null;
        try
        {
            if (options.DataDir != null) file = Path.Combine(data, PlayerSettings.FileName);
            else if (!headless) file = Path.Combine(DataFolder.ConfigDefault, PlayerSettings.FileName);
        }
        catch (StoreUnavailableException e) { Log.Warning($"The settings will not be kept: {e.Message}"); }
        var settings = PlayerSettings.Current = PlayerSettings.Load(file, out var problem);
        if (problem != null) Log.Warning(problem);
        AudioSystem.ListenerVolume = settings.volume;
        Input.padFinger.keys = settings.keys;
    }

    /// <summary>The shipped assets folder (rooms, sounds) beside the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The assets a designer edits: ./assets of the source tree when run from it (the build copies them beside the executable), else the shipped ones.</summary>
    public static string WatchedAssets => Directory.Exists(Path.Combine("assets", ResourcePaths.RoomFolder))
        ? Path.GetFullPath("assets") : AssetsFolder;

    static void InstallServices(CommandLine options, bool headless, string data)
    {
        var settings = PlatformSettings.Load(data);
        if (options.AdFill is double fill) settings.AdFill = fill;
        if (options.Offline) settings.ForceOffline = true;
        if (headless) HeadlessServices.Install(settings, options.Consent);
        else
        {
            // The same input and seed replay the same game: the ad network's draws (fills, load times) follow the seed too.
            if (options.Seed is int seed) settings.AdSeed ??= seed;
            Services.InstallDesktop(settings, new WindowRumble());
        }
    }

    /// <summary>Starts the loading scene, or the gameplay scene straight away when one room is to be played.</summary>
    public static void Boot()
    {
        EngineLoop.Boot(firstScene);
        if (Application.isHeadless) HeadlessServices.AfterBoot();
    }
}
