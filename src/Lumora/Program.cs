using Engine;
using Game.Content;

namespace Lumora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "rooms") return RoomsCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay") return ReplayCommand.Run(args[1..], Console.Out, Console.Error);
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"lumora: {e.Message}");
            Console.Error.WriteLine("Try 'lumora --help'.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Command == "events") return PrintEvents(options);
        if (!options.Headless) StartupJit.Start();
        if (options.Room != null)
        {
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
    static int PrintEvents(CommandLine options)
    {
        string folder;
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
        if (lines.Count == 0) Console.Error.WriteLine($"lumora: no events are recorded in {folder}");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }
}
