namespace Lumora.App;

/// <summary>Plays the game in a window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
    {
        Console.Error.WriteLine("lumora: the window host is not available in this build");
        return 1;
    }
}
