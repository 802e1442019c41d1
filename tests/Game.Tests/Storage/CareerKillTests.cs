using System.Globalization;
using Engine;

namespace Lumora.Tests.Storage;

/// <summary>
/// A scripted career (buy a random skin in the shop, win a level, claim its money, again and again) killed at
/// random moments: after every kill the save holds exactly what the rules give for the wins and purchases it stores.
/// </summary>
public class CareerKillTests
{
    // Past the last skin of the avatar bar, so every skin the wardrobe gains was bought.
    const int StartLevel = 80, StartMoney = 1000, Sessions = 8;
    const double DumpEvery = 0.25, SessionSeconds = 22;

    static string Playthrough([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Playthrough", "Level 4.txt");

    /// <summary>The room's winning script shifted by <paramref name="offset"/> seconds, after the steps before it.</summary>
    static IEnumerable<string> Session(bool buys)
    {
        double offset = buys ? 4 : 0;
        if (buys)
        {
            yield return "0.5 click BtnShop";
            yield return "1 click BtnUnlockByMoney";
            yield return "3.6 click BtnBackShop";
        }
        foreach (var raw in File.ReadLines(Playthrough()))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            double t = double.Parse(line[..space], CultureInfo.InvariantCulture) + offset;
            yield return t.ToString(CultureInfo.InvariantCulture) + line[space..];
        }
        yield return (offset + 14).ToString(CultureInfo.InvariantCulture) + " click BtnClaim";
        for (double t = DumpEvery; t < SessionSeconds; t += DumpEvery) yield return t.ToString(CultureInfo.InvariantCulture) + " dump";
    }

    /// <summary>
    /// A dump to kill after: two kills in three land while something is being paid (the shop's draw, the claimed
    /// reward's coin flight), where a write out of step shows; the rest anywhere in the session.
    /// </summary>
    static int KillMoment(Random random, bool buys, int dumps)
    {
        double claim = (buys ? 4 : 0) + 14;
        var (from, to) = random.Next(3) switch
        {
            0 when buys => (1.0, 3.0),
            1 => (claim, claim + 1.3),
            _ => (DumpEvery, SessionSeconds - DumpEvery),
        };
        int first = (int)(from / DumpEvery) - 1, last = (int)(to / DumpEvery) - 1;
        return Math.Clamp(random.Next(first, last + 1), 0, dumps - 1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_killed_career_never_holds_money_or_skins_the_rules_do_not_give(bool buys, int seed)
    {
        var random = new Random(seed);
        KilledRun.InFreshFolder(folder =>
        {
            var savePath = Path.Combine(folder, DataFolder.SaveFileName);
            SeasonedSave.Create(folder, StartLevel, StartMoney).Dispose();
            var script = Path.Combine(folder, "session.txt");
            File.WriteAllLines(script, Session(buys));
            int dumpsPerSession = (int)(SessionSeconds / DumpEvery) - 1;

            for (int session = 0; session < Sessions; session++)
            {
                int killAt = KillMoment(random, buys, dumpsPerSession);
                KilledRun.Run(killAt, "--headless", "--data-dir", folder, "--consent", "accept", "--ad-fill", "0",
                    "--room", "Levels/Level 4", "--input", script, "--seconds", SessionSeconds.ToString(CultureInfo.InvariantCulture));

                using var save = SqliteStore.Open(savePath, out var warning);
                Assert.Null(warning);
                int wins = save.GetInt(CONFIG.KEY_LEVEL, 1) - StartLevel;
                var owned = save.GetString(CONFIG.KEY_WARDROBE, "1").Split(',');
                int bought = owned.Length - 1;
                int money = save.GetInt(CONFIG.KEY_MONEY);
                var where = $"after session {session} (killed at dump {killAt}): {wins} wins, skins {string.Join(',', owned)}, money {money}";
                Assert.True(wins >= 0 && bought >= 0, where);
                Assert.Equal(owned.Length, owned.Distinct().Count());
                Assert.True(money == StartMoney + wins * CONFIG.MONEY_WIN - bought * CONFIG.MONEY_UNLOCK_SKIN, where);
            }
        });
    }
}
