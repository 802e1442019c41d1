using Engine;
using Lumora.App;
using Lumora.Testing;
using Platform;

namespace Lumora.Tests.App;

/// <summary>What a player does in the window is recorded as an input script that replays headless to the same state.</summary>
[Collection(WindowCollection.Name)]
public class RecordReplayTests
{
    [WindowFact]
    public void A_win_recorded_in_the_window_replays_headless_to_the_same_outcome_and_state()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // The window is driven by a script here, standing in for the player's mouse.
            var input = Path.Combine(dir.FullName, "input.txt");
            File.WriteAllLines(input, ["0.3 start", "0.8 down 270 480", "0.9 move 345 480", "1.0 move 420 480", "1.15 up 420 480"]);
            var recording = Path.Combine(dir.FullName, "recording.txt");
            var (exit, _, stderr) = LumoraProcess.Run("--data-dir", dir.FullName, "--room", "Levels/Level 5", "--input", input,
                "--record", recording, "--screenshot", Path.Combine(dir.FullName, "end.png"), "--after", "7");
            Assert.True(exit == 0, stderr);
            var recorded = File.ReadAllText(recording);
            Assert.Contains("# outcome: WIN", recorded);

            var (replayExit, stdout, replayErrors) = LumoraProcess.Run("replay", recording, "--verify");
            Assert.True(replayExit == 0, stdout + replayErrors);
            Assert.Contains("outcome: WIN", stdout);
            Assert.Contains("state: " + recorded.Split("# state: ")[1].Trim(), stdout);
        }
        finally { dir.Delete(true); }
    }

    // The same input and seed replay the same game in the window too: whether an ad has loaded by the end of a
    // level decides whether an interstitial comes between two rooms.
    [Fact]
    public void A_window_run_given_a_seed_draws_its_ads_from_it_too()
    {
        var dir = Directory.CreateTempSubdirectory();
        var run = Runtime.Start();
        try
        {
            Startup.Prepare(new CommandLine { Seed = 42, DataDir = dir.FullName }, headless: false);
            Assert.Equal(42, Services.Settings.AdSeed);
        }
        finally
        {
            run.Dispose();
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_replay_that_goes_apart_fails_and_says_how()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(dir.FullName, "lost.txt");
            // No flight at all: the room is not won, whatever the file claims.
            File.WriteAllLines(file, ["# room: Levels/Level 5", "0.5 start", "3.0 dump", "# outcome: WIN"]);
            var (exit, stdout, stderr) = LumoraProcess.Run("replay", file, "--verify");
            Assert.Equal(1, exit);
            Assert.Contains("outcome: GAME", stdout);
            Assert.Contains("went apart", stderr);
        }
        finally { dir.Delete(true); }
    }
}
