using System.Diagnostics;
using Engine;
using Platform;

namespace Platform.Tests;

public sealed class SystemUrlOpenerTests : IDisposable
{
    readonly Runtime run = Runtime.Start();
    readonly List<ProcessStartInfo> launched = new();

    public void Dispose() => run.Dispose();

    SystemUrlOpener Opener(DesktopOs os, PlatformSettings? settings = null, params string[] toolsOnPath)
        => new(settings ?? new PlatformSettings { StoreId = "com.lumora.game" }, os, p => { launched.Add(p); return true; }, t => toolsOnPath.Contains(t));

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", false)]
    [InlineData(DesktopOs.MacOS, "open", false)]
    [InlineData(DesktopOs.Windows, "https://play.google.com/store/apps/details?id=com.lumora.game", true)]
    public void The_store_page_goes_to_the_system_opener_as_one_argument(DesktopOs os, string program, bool shell)
    {
        Assert.True(Opener(os).OpenStorePage());
        var p = Assert.Single(launched);
        Assert.Equal(program, p.FileName);
        Assert.Equal(shell, p.UseShellExecute);
        Assert.Equal(shell ? [] : ["https://play.google.com/store/apps/details?id=com.lumora.game"], p.ArgumentList);
        Assert.Equal("", p.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("https://user:pw@example.com/")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("market://details?id=com.game;rm")]
    [InlineData("market://search?q=x")]
    [InlineData("; rm -rf ~")]
    [InlineData("--version")]
    public void Other_addresses_are_refused_and_nothing_is_started(string url)
    {
        foreach (var os in Enum.GetValues<DesktopOs>()) Assert.False(Opener(os).OpenUrl(url));
        Assert.Empty(launched);
    }

    [Fact]
    public void Market_addresses_are_accepted_and_a_bad_store_id_never_reaches_the_opener()
    {
        Assert.True(Opener(DesktopOs.Linux).OpenUrl("market://details?id=com.lumora.game"));
        Assert.Equal(["market://details?id=com.lumora.game"], launched[0].ArgumentList);
        Assert.False(Opener(DesktopOs.Linux, new PlatformSettings { StoreId = "x&y=../../z" }).OpenStorePage());
        Assert.Single(launched);
    }

    [Theory]
    [InlineData(DesktopOs.Windows, new string[0], "ms-settings:network-status", "")]
    [InlineData(DesktopOs.MacOS, new string[0], "open", "x-apple.systempreferences:com.apple.preference.network")]
    [InlineData(DesktopOs.Linux, new[] { "nm-connection-editor", "gnome-control-center" }, "gnome-control-center", "network")]
    [InlineData(DesktopOs.Linux, new[] { "nm-connection-editor" }, "nm-connection-editor", "")]
    public void The_network_settings_open_through_a_known_target(DesktopOs os, string[] tools, string program, string argument)
    {
        Assert.True(Opener(os, null, tools).OpenNetworkSettings());
        Assert.Equal(program, launched[0].FileName);
        Assert.Equal(argument.Length == 0 ? [] : [argument], launched[0].ArgumentList);
    }

    [Fact]
    public void Without_a_settings_tool_on_linux_nothing_is_started()
    {
        Assert.False(Opener(DesktopOs.Linux).OpenNetworkSettings());
        Assert.Empty(launched);
    }

    [Fact]
    public void Desktop_services_in_a_headless_run_only_log_what_they_would_open()
    {
        // A run of its own: the desktop services go with it.
        using var run = Engine.Core.Runtime.Start();
        using var log = Engine.Diagnostics.Log.StartCapture();
        var folder = Path.Combine(Path.GetTempPath(), "lumora-opener-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Engine.Core.Application.Configure(folder, folder, headless: true);
        try
        {
            Services.InstallDesktop(new PlatformSettings { DataFolder = folder, StoreId = "com.lumora.game" });
            Assert.True(Services.UrlOpener.OpenStorePage());
            Assert.True(Services.UrlOpener.OpenUrl("https://example.com/page"));
            Assert.True(log.Contains(Engine.Diagnostics.LogLevel.Info, "would open https://play.google.com/store/apps/details?id=com.lumora.game"));
            Assert.True(log.Contains(Engine.Diagnostics.LogLevel.Info, "would open https://example.com/page"));
            // Refused addresses stay refused.
            Assert.False(Services.UrlOpener.OpenUrl("file:///etc/passwd"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
