/*
 * Holds the entry point and the two actions that the command tree calls back into. Main hands the
 * arguments to LumoraCommand, which parses them and calls Play or PrintEvents with the options
 * read; what these return becomes the exit code.
 */
using Engine;
using Game.Content;

namespace Lumora.App;

public static class Program
{
    public static int Main(string[] args) => LumoraCommand.Run(args);

    /// <summary>Plays in a window, or headless, with the options of the command line.</summary>
    public static int Play(CommandLine options)
    {
        if (!options.Headless) StartupJit.Start();
        if (options.Room != null)
        {
            // The room is checked before either kind of run starts, in the folder it will be read
            // from: the watched assets with Watch, else the normal ones. Every fault is printed,
            // not just the first.
            var faults = Game.Content.Rooms.RoomCatalog.CheckResource(options.Watch ? Startup.WatchedAssets : Startup.AssetsFolder, options.Room);
            if (faults.Count > 0)
            {
                foreach (var f in faults) Console.Error.WriteLine($"lumora: --room: {f}");
                return 2;
            }
        }
        try
        {
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        }
        catch (StoreUnavailableException e)
        {
            Console.Error.WriteLine($"lumora: {e.Message}");
            return 2;
        }
    }

    /// <summary>Writes the event log of the data folder to standard output, one JSON object per line, oldest first.</summary>
    public static int PrintEvents(CommandLine options)
    {
        string folder;
        // A folder that cannot be named gives exit code 2, a log that cannot be read gives 1.
        try { folder = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.Default; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or StoreUnavailableException)
        {
            Console.Error.WriteLine($"lumora: the data folder cannot be named: {e.Message}");
            return 2;
        }
        IReadOnlyList<string> lines;
        try { lines = Platform.EventLog.ReadLines(Path.Combine(folder, Platform.EventLog.FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lumora: the event log in {folder} cannot be read: {e.Message}");
            return 1;
        }
        // This note goes to standard error, leaving standard output with nothing but events; an
        // empty log still counts as success.
        if (lines.Count == 0) Console.Error.WriteLine($"lumora: no events are recorded in {folder}");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }
}
