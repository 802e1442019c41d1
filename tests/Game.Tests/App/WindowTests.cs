using Lumora.Testing;

namespace Lumora.Tests.App;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>Opens the real window, lets the loading scene draw and checks the picture has the scene's look.</summary>
    [WindowFact]
    public void The_loading_screen_is_drawn_in_a_portrait_window()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // A player who declined ads earlier: no form covers the loading screen. The start-up ends it soon, but
            // never before its bar has taken its last fill, so it is still up in the first tenth of a second.
            File.WriteAllText(Path.Combine(dir.FullName, "consent.json"), "{ \"choice\": \"declined\" }");
            var shot = Path.Combine(dir.FullName, "loading.png");
            var (exit, _, stderr) = LumoraProcess.Run("--data-dir", dir.FullName, "--screenshot", shot, "--after", "0.1");
            Assert.True(exit == 0, stderr);
            var png = PngPicture.Load(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // Not blank: many distinct colours, and the title's gold is there, over the key art.
            Assert.True(png.DistinctColours() > 200);
            Assert.True(png.Count(0, 700, 540, 840, c => c.R > 200 && c.G > 180 && c.B < 160) > 2000, "the gold title is missing");
            // The night-sky background is dark at the bottom.
            var bottom = png.At(270, 10);
            Assert.True(bottom.R < 60 && bottom.G < 50 && bottom.B < 90, $"bottom is {bottom.R},{bottom.G},{bottom.B}");
        }
        finally { dir.Delete(true); }
    }
}
