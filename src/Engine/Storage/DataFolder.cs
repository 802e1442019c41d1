namespace Engine.Storage;

/// <summary>Where the player's data lives on each desktop system, and the save file inside it.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Lumora";
    public const string SaveFileName = "save.db";

    internal enum DesktopOs { Linux, Windows, MacOS }

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/Lumora (or ~/.local/share/Lumora) on Linux and other Unix systems,
    /// %APPDATA%\Lumora on Windows, ~/Library/Application Support/Lumora on macOS. Not created here.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The system names no home or application-data folder.</exception>
    public static string Default => DefaultFor(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// The per-user folder for settings: $XDG_CONFIG_HOME/Lumora (or ~/.config/Lumora) on Linux and other Unix
    /// systems; on Windows and macOS the same folder as <see cref="Default"/>, as those systems keep both together.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The system names no home or application-data folder.</exception>
    public static string ConfigDefault => ConfigFor(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string ConfigFor(DesktopOs os, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (os != DesktopOs.Linux) return DefaultFor(os, environment, specialFolder);
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(Home(specialFolder), ".config", AppFolderName);
    }

    static DesktopOs CurrentOs => OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    internal static string DefaultFor(DesktopOs os, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                // The roaming folder, so progress follows a player who signs in on another machine.
                return Path.Combine(Required(specialFolder(Environment.SpecialFolder.ApplicationData), "application-data folder"), AppFolderName);
            case DesktopOs.MacOS:
                return Path.Combine(Home(specialFolder), "Library", "Application Support", AppFolderName);
            default:
                // The XDG rules say a relative value is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
                return Path.Combine(Home(specialFolder), ".local", "share", AppFolderName);
        }
    }

    static string Home(Func<Environment.SpecialFolder, string> specialFolder) =>
        Required(specialFolder(Environment.SpecialFolder.UserProfile), "home folder");

    static string Required(string folder, string what) => string.IsNullOrEmpty(folder)
        ? throw new StoreUnavailableException($"The system names no {what}, so there is nowhere to keep the save.")
        : folder;

    /// <summary>
    /// The folder to keep data in: <paramref name="overrideFolder"/> (--data-dir) when given, else <see cref="Default"/>;
    /// made absolute and created when missing.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder is not a valid path, cannot be created or is not writable.</exception>
    public static string Prepare(string? overrideFolder = null)
    {
        var folder = overrideFolder == null ? Default : FullPath(overrideFolder, "data folder");
        EnsureWritable(folder);
        return folder;
    }

    /// <summary>
    /// The folder as <see cref="Prepare"/> gives it, except that one which cannot be written is still returned (with
    /// a warning): a save in a read-only folder is played from, with the session's progress kept in memory.
    /// </summary>
    /// <exception cref="StoreUnavailableException">No folder can be named (see <see cref="Default"/>) or the path is not valid.</exception>
    public static string Locate(string? overrideFolder = null)
    {
        var folder = overrideFolder == null ? Default : FullPath(overrideFolder, "data folder");
        try
        {
            EnsureWritable(folder);
        }
        catch (StoreUnavailableException e)
        {
            Log.Warning($"{e.Message} A save in it is read, but nothing can be saved this session.");
        }
        return folder;
    }

    /// <summary>The save file inside <paramref name="folder"/>; its name is fixed, so nothing else can pick a file outside the folder.</summary>
    public static string SaveFile(string folder) => Path.Combine(FullPath(folder, "data folder"), SaveFileName);

    internal static string FullPath(string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new StoreUnavailableException($"The {what} path is empty.");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreUnavailableException($"The {what} path '{path}' is not valid: {e.Message}", e);
        }
    }

    /// <summary>Creates the folder when missing and proves a file can be made in it.</summary>
    internal static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The save folder '{folder}' is not writable: {e.Message}", e);
        }
    }
}
