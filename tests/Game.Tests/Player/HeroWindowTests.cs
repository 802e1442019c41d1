using Lumora.Testing;

namespace Lumora.Tests.Player;

/// <summary>The hero in the real window, driven by an input script in place of the mouse.</summary>
[Collection(WindowCollection.Name)]
public class HeroWindowTests
{
    [WindowFact]
    public void A_held_press_shows_the_aim_arrow_pointing_where_the_finger_drags()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "aim.txt");
            // Press and drag up and to the right, and keep holding.
            File.WriteAllText(script, "0.1 start\n0.3 down 270 300\n0.4 move 400 500\n");
            var shot = Path.Combine(dir.FullName, "aim.png");
            // Recording runs the window on fixed frames, so the script and the screenshot meet the same frames however
            // busy the machine is.
            var (exit, _, stderr) = LumoraProcess.Run("--data-dir", dir.FullName, "--room", "Levels/Level 1",
                "--input", script, "--screenshot", shot, "--after", "1.2", "--record", Path.Combine(dir.FullName, "aim.rec"));
            Assert.True(exit == 0, stderr);
            var png = PngPicture.Load(shot);
            static bool Light(Raylib_cs.Color c) => c.R > 235 && c.G > 235 && c.B > 215;
            // The hero stands at the bottom left; the arrow's light body lies above and to the right of it, and
            // nothing that light is anywhere else in the room's lower half.
            int near = png.Count(100, 220, 220, 380, Light);
            int elsewhere = png.Count(300, 150, 540, 480, Light);
            Assert.True(near > 150, $"{near} light pixels by the hero");
            Assert.True(elsewhere < 20, $"{elsewhere} light pixels away from the hero");
        }
        finally { dir.Delete(true); }
    }
}
