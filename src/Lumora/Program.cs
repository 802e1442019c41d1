using Engine;
using Game.Content;

namespace Lumora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "rooms") return RoomsCommand.Run(args[1..]);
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
        if (options.Room != null)
        {
            var faults = Game.Content.Rooms.RoomCatalog.CheckResource(Startup.AssetsFolder, options.Room);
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
}
