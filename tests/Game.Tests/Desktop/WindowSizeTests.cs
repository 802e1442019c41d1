using System.Text.Json.Nodes;
using Lumora.Popup;
using Lumora.Testing;

namespace Lumora.Tests.Desktop;

/// <summary>The window size chosen in the settings: the choices a monitor offers, applied at once and kept.</summary>
[Collection(WindowCollection.Name)]
public class WindowSizeTests
{
    [Theory]
    // A 1080p monitor: the two smaller presets and the largest window beside the panels.
    [InlineData(1920, 1080, "360x640 540x960 571x1016")]
    // Where a preset is as large as the monitor allows, it is the fit-screen choice, not a second one.
    [InlineData(1280, 1024, "360x640 540x960")]
    [InlineData(2560, 1440, "360x640 540x960 720x1280 774x1376")]
    // A wide monitor too low for any preset still offers the window that fits.
    [InlineData(1024, 600, "301x536")]
    // A narrow one: the width decides.
    [InlineData(500, 2000, "360x640 500x888")]
    public void A_monitor_offers_the_presets_it_holds_and_fit_screen_last(int width, int height, string expected)
    {
        var choices = WindowSizeChoice.Choices((width, height));
        Assert.Equal(expected, string.Join(" ", choices.Select(c => $"{c.width}x{c.height}")));
        Assert.Equal(WindowSizeChoice.FitLabel, WindowSizeChoice.Label(choices[^1], (width, height)));
        // Pressing on from the last choice goes round to the first.
        Assert.Equal(choices[0], WindowSizeChoice.Next(choices[^1], (width, height)));
    }

    [WindowFact]
    public void The_size_chosen_in_the_settings_is_applied_and_kept_in_the_window_file()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "consent.json"), "{ \"choice\": \"declined\" }");
            var script = Path.Combine(dir.FullName, "size.txt");
            // The gear (up from PLAY), then down the rows to the window's size, pressed once: on the test's
            // 1280 x 1024 screen the window goes from the fit-screen 540 x 960 round to 360 x 640.
            var steps = new List<string>();
            double t = 3;
            foreach (var key in new[] { "Down", "Up", "Enter", "Down", "Down", "Down", "Down", "Down", "Down" }) Press(key);
            steps.Add($"{t:0.0#} dump");
            t += 0.1;
            Press("Enter");
            t += 0.5;
            steps.Add($"{t:0.0#} dump");
            t += 0.1;
            foreach (var key in new[] { "Escape", "Escape", "Right", "Enter" }) Press(key);
            File.WriteAllLines(script, steps);
            var (exit, stdout, stderr) = LumoraProcess.Run("--data-dir", dir.FullName, "--input", script, "--dump", "-");
            Assert.True(exit == 0, stderr);
            var dumps = stdout.Split('\n').Where(l => l.StartsWith('{')).Select(l => JsonNode.Parse(l)!).ToList();
            Assert.Equal("BtnWindowSize", (string?)dumps[0]["flow"]!["focus"]);
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "window.json")))!;
            Assert.Equal((360, 640), ((int)saved["width"]!, (int)saved["height"]!));

            void Press(string key)
            {
                steps.Add($"{t:0.0#} key {key} down");
                steps.Add($"{t + 0.08:0.0#} key {key} up");
                t += 0.4;
            }
        }
        finally { dir.Delete(true); }
    }
}
