using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;
using Lumora.Testing;

namespace Lumora.Tests.Desktop;

/// <summary>
/// A whole game in the window from a fresh save, by the keyboard alone and by the gamepad alone: the privacy form,
/// the three tutorial rooms and the first four levels, a new skin, the rate popup, the Christmas mode opened by
/// level 5, a skin chosen in the shop, the music switched off, and the quit question. The scripts walk every menu
/// with the focus; a menu the keys or the pad cannot work leaves the script out of step and the checks fail.
/// </summary>
[Collection(WindowCollection.Name)]
public class WholeGameTests
{
    [WindowTheory]
    [InlineData("WholeGameKeys.txt")]
    [InlineData("WholeGamePad.txt")]
    public void The_whole_game_is_played_without_a_mouse(string scriptName)
    {
        var script = Path.Combine(LumoraProcess.RepositoryRoot, "tests", "Game.Tests", "Desktop", scriptName);
        // Keys and the stick only: no pointer step and no step that presses a button by its name.
        Assert.DoesNotContain(File.ReadLines(script), l => Regex.IsMatch(l, @"^\s*[\d.]+\s+(down|move|up|click|start)\b"));
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // Recorded, the window runs 1/60 s of game time every frame and counts the script's seconds in it, so a
            // machine busy with other tests slows the game down instead of letting the script run ahead of it; with a
            // fixed seed the game's draws and the ad network's are the same in every run. The scripts still leave each
            // screen seconds to come up. A script out of step never reaches the quit question; the dumps written so far
            // say where it went astray.
            var dumpFile = Path.Combine(dir.FullName, "dumps.jsonl");
            int exit;
            string stderr;
            try
            {
                (exit, _, stderr) = LumoraProcess.RunFor(TimeSpan.FromMinutes(8), null, "--data-dir", dir.FullName, "--input", script, "--seed", "1",
                    "--record", Path.Combine(dir.FullName, "played.txt"), "--dump", dumpFile);
            }
            catch (TimeoutException) { exit = -1; stderr = "the window did not close"; }
            var dumps = File.Exists(dumpFile) ? File.ReadLines(dumpFile).Select(l => JsonNode.Parse(l)!).ToList() : [];
            Assert.True(exit == 0, stderr + "\n" + string.Join("\n", dumps.Select(Summary)));
            Assert.Contains(dumps, d => Popups(d).Contains("PausePopup"));
            Assert.Contains(dumps, d => (string?)d["room"]?["path"] == "LevelsXmas/Level 1" && (string?)d["flow"]!["screen"] == "HOME");
            // The window closed from the quit question, before the script's last seconds ran out.
            Assert.Equal("BtnQuit", (string?)dumps[^1]["flow"]!["focus"]);
            Assert.Contains("QuitPopup", Popups(dumps[^1]));

            using (var save = SqliteStore.Open(Path.Combine(dir.FullName, DataFolder.SaveFileName), out var warning))
            {
                Assert.Null(warning);
                Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(1, save.GetInt(CONFIG.KEY_TUT_ROOM_PREFIX + i)));
                Assert.Equal(5, save.GetInt(CONFIG.KEY_LEVEL));                 // levels 1 to 4 won
                Assert.Equal("1,2", save.GetString(CONFIG.KEY_WARDROBE, ""));   // the skin the third win gave
                Assert.Equal(1, save.GetInt(CONFIG.KEY_SKIN_PLAYER));           // the first skin worn again from the shop
            }
            var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "settings.json")))!;
            Assert.False((bool)settings["music"]!);
            var consent = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "consent.json")))!;
            Assert.Equal("declined", (string?)consent["choice"]);
        }
        finally { dir.Delete(true); }
    }

    static string Summary(JsonNode d) =>
        $"{d["time"]} s: {d["flow"]!["screen"]} {d["room"]?["path"]} popups [{Popups(d)}] focus {d["flow"]!["focus"]}, {d["enemies"]?["alive"]} enemies alive";

    static string Popups(JsonNode dump) => string.Join(",", dump["flow"]!["popups"]!.AsArray().Select(p => (string?)p));
}
