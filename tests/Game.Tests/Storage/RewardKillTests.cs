using System.Globalization;
using Engine;

namespace Lumora.Tests.Storage;

/// <summary>The game killed while the coins of a claimed reward fly: the save has the won level and its money, or neither.</summary>
public class RewardKillTests
{
    const double ClaimAt = 14;
    static readonly double[] DumpTimes = { 14.05, 14.15, 14.3, 14.45, 14.6, 14.75, 14.9, 15.05, 15.2, 15.5, 16, 17 };

    static string Playthrough([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Playthrough", "Level 4.txt");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_kill_during_the_coin_flight_leaves_the_win_and_its_money_together(int killAfterDump)
    {
        KilledRun.InFreshFolder(folder =>
        {
            var script = Path.Combine(folder, "claim.txt");
            File.WriteAllLines(script, File.ReadAllLines(Playthrough())
                .Append(FormattableString.Invariant($"{ClaimAt} click BtnClaim"))
                .Concat(DumpTimes.Select(t => FormattableString.Invariant($"{t} dump"))));

            bool killed = KilledRun.Run(killAfterDump, "--headless", "--data-dir", folder, "--consent", "accept", "--room", "Levels/Level 4",
                "--input", script, "--seconds", "18");
            Assert.True(killed, "the game ended before the kill");

            using var save = SqliteStore.Open(Path.Combine(folder, DataFolder.SaveFileName), out var warning);
            Assert.Null(warning);
            int level = save.GetInt(CONFIG.KEY_LEVEL, 1), money = save.GetInt(CONFIG.KEY_MONEY);
            Assert.True((level, money) is (1, 0) or (2, CONFIG.MONEY_WIN), $"level {level} is stored with {money} money");
        });
    }
}
