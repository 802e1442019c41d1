namespace Engine.Tests.Storage;

public class ConfigFolderTests
{
    static readonly string root = Path.GetPathRoot(Path.GetTempPath())!;
    static string Under(params string[] parts) => Path.Combine([root, .. parts]);

    public static TheoryData<string, string?, string> Systems => new()
    {
        { "Linux", Under("cfg"), Under("cfg", "Lumora") },
        { "Linux", null, Under("home", "p", ".config", "Lumora") },
        { "Linux", "relative/ignored", Under("home", "p", ".config", "Lumora") },
        { "MacOS", Under("cfg"), Under("home", "p", "Library", "Application Support", "Lumora") },
        { "Windows", Under("cfg"), Under("roaming", "Lumora") },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_settings_in_its_own_per_user_folder(string os, string? xdgConfigHome, string expected)
    {
        string Special(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.UserProfile => Under("home", "p"),
            Environment.SpecialFolder.ApplicationData => Under("roaming"),
            _ => throw new InvalidOperationException(f.ToString()),
        };
        Assert.Equal(expected, DataFolder.ConfigFor(Enum.Parse<DataFolder.DesktopOs>(os), name => name == "XDG_CONFIG_HOME" ? xdgConfigHome : null, Special));
    }
}
