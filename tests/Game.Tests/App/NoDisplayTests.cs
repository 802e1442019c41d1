using Lumora.Testing;

namespace Lumora.Tests.App;

/// <summary>Where no window can open, the game says why and how to run without one, instead of crashing.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY")]
    [InlineData(":4242", ":4242")]
    public void Without_a_usable_display_the_game_names_the_cause_and_the_headless_mode(string? display, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
            var (exit, _, stderr) = LumoraProcess.RunWith(environment, "--data-dir", dir.FullName);
            Assert.Equal(1, exit);
            Assert.Contains(named, stderr);
            Assert.Contains("--headless", stderr);
            // The save is not even opened when there is nothing to play it in.
            Assert.False(File.Exists(Path.Combine(dir.FullName, "save.db")));
        }
        finally { dir.Delete(true); }
    }
}
