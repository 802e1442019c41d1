namespace Engine.Tests.Storage;

public class DataFolderTests
{
    static readonly string root = Path.GetPathRoot(Path.GetTempPath())!;
    static string Under(params string[] parts) => Path.Combine([root, .. parts]);

    public static TheoryData<string, string?, string?> Systems => new()
    {
        { "Linux", Under("xdg"), Under("xdg", "Lumora") },
        { "Linux", null, Under("home", "p", ".local", "share", "Lumora") },
        { "Linux", "relative/ignored", Under("home", "p", ".local", "share", "Lumora") },
        { "MacOS", Under("xdg"), Under("home", "p", "Library", "Application Support", "Lumora") },
        { "Windows", Under("xdg"), Under("roaming", "Lumora") },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_data_in_its_own_per_user_folder(string os, string? xdgDataHome, string? expected)
    {
        string Special(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.UserProfile => Under("home", "p"),
            Environment.SpecialFolder.ApplicationData => Under("roaming"),
            _ => throw new InvalidOperationException(f.ToString()),
        };
        Assert.Equal(expected, DataFolder.DefaultFor(Enum.Parse<DataFolder.DesktopOs>(os), name => name == "XDG_DATA_HOME" ? xdgDataHome : null, Special));
    }

    [Fact]
    public void A_system_without_a_home_folder_is_a_clear_error()
    {
        var error = Assert.Throws<StoreUnavailableException>(() => DataFolder.DefaultFor(DataFolder.DesktopOs.MacOS, _ => null, _ => ""));
        Assert.Contains("no home folder", error.Message);
    }

    [Fact]
    public void An_explicit_folder_overrides_the_default_and_is_created()
    {
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.Path, "nested", "data");

        var folder = DataFolder.Prepare(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
        Assert.Empty(Directory.GetFileSystemEntries(wanted));   // the write probe leaves nothing behind
        Assert.Equal(Path.Combine(wanted, "save.db"), DataFolder.SaveFile(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0name")]
    public void An_unusable_explicit_folder_is_named_in_the_error(string given)
    {
        var error = Assert.Throws<StoreUnavailableException>(() => DataFolder.Prepare(given));
        Assert.Contains("data folder path", error.Message);
    }
}
