using System.Globalization;
using Engine;
using Game.Content;
using Lumora.Controller;

namespace Lumora.Tests.Storage;

/// <summary>
/// Christmas levels played and replayed from the level list (a replay costs a rewarded ad), the game killed at
/// random moments, most of them while a win is being paid: after every kill no level holds more than three stars or
/// fewer than before, the wardrobe holds one epic skin per ten stars reached, and nothing owned is gone.
/// </summary>
public class ChristmasKillTests
{
    // Past the unlock level of every Christmas level, so the whole list is open; no main level is played here.
    const int MainLevel = 62, StartMoney = 500, Sessions = 8;
    // The list shows levels 1 to 12 as it opens; the later ones are pressable once it has been scrolled.
    const int LevelsShown = 12;
    const double ListAt = 1, PressAt = 2.5, AdCloseAt = 18, FrameTime = 1 / 60.0, DumpEvery = 0.1, AfterScript = 5;
    // From the win panel to the epic skin screen: the star bar's run, then the wait before the screen.
    const double WinToEpic = 1.25;
    const string WinScreen = "\"screen\":\"WIN\"";

    static readonly string[] ScrollToEnd = ["1.2 down 270 250", "1.25 move 270 400", "1.3 move 270 600", "1.35 move 270 800", "1.4 up 270 800"];

    /// <summary>
    /// One play of a level by its stored win, for <paramref name="stars"/> stars: held back <paramref name="hold"/>
    /// seconds before flight <paramref name="holdBeforeFlight"/> (counted from 0), the hero takes a bomb on the way.
    /// </summary>
    record Play(int level, int stars = PlayerXmasController.MaxHp, int holdBeforeFlight = int.MaxValue, double hold = 0);

    // Seven stars at the start, so the first win passes ten; 19 and 16 are replayed for fewer stars than they hold,
    // level 2 for more.
    static readonly (int level, int stars)[] StartStars = [(19, 3), (16, 3), (2, 1)];
    static readonly Play[] Plan = [new(1), new(19, 2, 10, 3), new(2), new(16, 2, 1, 2), new(5), new(6), new(7), new(9)];

    static IEnumerable<(double time, string step)> StoredWin(int level)
    {
        var path = Path.Combine(LumoraProcess.RepositoryRoot, "assets", "LevelsXmas", $"Level {level}.win");
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            var step = line[(space + 1)..];
            if (step != "dump") yield return (double.Parse(line[..space], CultureInfo.InvariantCulture), step);
        }
    }

    static string At(double seconds, string step) => seconds.ToString("0.####", CultureInfo.InvariantCulture) + " " + step;

    /// <summary>
    /// Home, the Christmas list, the level's play button (or, once it has stars, its replay for an ad, watched to the
    /// end), then its stored win from the room's first frame; a dump every tenth of a second. Also gives the seconds to run.
    /// </summary>
    static (List<string> script, double seconds) Session(Play play, bool replay)
    {
        var script = new List<string> { At(ListAt, "click BtnSpecialMode") };
        if (play.level > LevelsShown) script.AddRange(ScrollToEnd);
        string n = play.level.ToString(CultureInfo.InvariantCulture);
        script.Add(At(PressAt, (replay ? "click BtnAds" : "click BtnPlay") + n));
        if (replay) script.Add(At(AdCloseAt, "click HouseAdClose"));
        // The pressed button loads the room on the next frame.
        double roomAt = (replay ? AdCloseAt : PressAt) + FrameTime, last = roomAt;
        int flight = -1;
        foreach (var (time, step) in StoredWin(play.level))
        {
            if (step.StartsWith("down", StringComparison.Ordinal)) flight++;
            last = time + roomAt + (flight >= play.holdBeforeFlight ? play.hold : 0);
            script.Add(At(last, step));
        }
        double seconds = last + AfterScript;
        for (double t = DumpEvery; t < seconds; t += DumpEvery) script.Add(At(t, "dump"));
        return (script, seconds);
    }

    /// <summary>Kills at the dump <paramref name="dumps"/> after the first one that shows the win panel.</summary>
    static Func<string, bool> AfterTheWin(int dumps)
    {
        int since = -1;
        return line =>
        {
            if (since < 0 && !line.Contains(WinScreen, StringComparison.Ordinal)) return false;
            return ++since >= dumps;
        };
    }

    /// <summary>
    /// A win that passes a multiple of ten is killed between its stars and its epic skin screen, where a gift stored
    /// apart from the stars is lost; every other session half the time within the win's first three seconds, else anywhere.
    /// </summary>
    static Func<string, bool> KillMoment(Random random, bool passesTen, double seconds)
    {
        int epicDumps = (int)(WinToEpic / DumpEvery);
        if (passesTen) return AfterTheWin(random.Next(epicDumps + 1));
        if (random.Next(2) == 0) return AfterTheWin(random.Next(3 * epicDumps));
        int at = random.Next((int)(seconds / DumpEvery) - 1), dumps = 0;
        return _ => dumps++ == at;
    }

    static int[] Stars(SqliteStore save) =>
        Enumerable.Range(1, CONFIG.TOTAL_LEVEL_XMAS).Select(l => save.GetInt(CONFIG.KEY_XMAS_STAR_PREFIX + l)).ToArray();

    static bool IsEpic(int skin) => skin >= Tuning.FirstXmasSkinId && skin < Tuning.FirstXmasSkinId + Tuning.XmasSkinCount;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Killed_Christmas_plays_and_replays_never_lose_stars_nor_give_an_epic_skin_the_stars_do_not_earn(int seed)
    {
        var random = new Random(seed);
        KilledRun.InFreshFolder(folder =>
        {
            var savePath = Path.Combine(folder, DataFolder.SaveFileName);
            using (var seedSave = SeasonedSave.Create(folder, MainLevel, StartMoney))
            {
                seedSave.SetInt(CONFIG.KEY_PLAY_LEVEL, MainLevel);
                foreach (var (level, stars) in StartStars) seedSave.SetInt(CONFIG.KEY_XMAS_STAR_PREFIX + level, stars);
            }
            var before = new int[CONFIG.TOTAL_LEVEL_XMAS];
            foreach (var (level, stars) in StartStars) before[level - 1] = stars;
            int startTotal = before.Sum(), moneyBefore = StartMoney;
            var ownedBefore = new List<int> { 1 };
            var script = Path.Combine(folder, "session.txt");

            for (int session = 0; session < Sessions; session++)
            {
                var play = Plan[session % Plan.Length];
                int had = before[play.level - 1], total = before.Sum();
                var (steps, seconds) = Session(play, replay: had > 0);
                File.WriteAllLines(script, steps);
                bool passesTen = (total + Math.Max(0, play.stars - had)) / CONFIG.STAR_UNLOCK_EPIC > total / CONFIG.STAR_UNLOCK_EPIC;
                KilledRun.Run(KillMoment(random, passesTen, seconds), "--headless", "--data-dir", folder, "--consent", "accept",
                    "--ad-fill", "1", "--input", script, "--seconds", seconds.ToString(CultureInfo.InvariantCulture));

                using var save = SqliteStore.Open(savePath, out var warning);
                Assert.Null(warning);
                var stars = Stars(save);
                var owned = Wardrobe.Parse(save.GetString(CONFIG.KEY_WARDROBE, "1"));
                int money = save.GetInt(CONFIG.KEY_MONEY), epics = owned.Count(IsEpic);
                var where = $"after session {session} (level {play.level}{(had > 0 ? " replayed" : "")}): stars {string.Join(',', stars)}, " +
                    $"skins {string.Join(',', owned)}, money {money}";
                // Level by level, so the total never falls either.
                for (int i = 0; i < stars.Length; i++)
                    Assert.True(stars[i] <= PlayerXmasController.MaxHp && stars[i] >= before[i], $"level {i + 1} {where}");
                Assert.Equal(owned.Count, owned.Distinct().Count());
                Assert.True(ownedBefore.All(owned.Contains), "a skin was lost " + where);
                // No epic skin at the start, with fewer than ten stars: one for every ten reached since, none more.
                Assert.True(epics == Math.Min(stars.Sum() / CONFIG.STAR_UNLOCK_EPIC, Tuning.XmasSkinCount), $"{epics} epic skins {where}");
                // Nothing is bought here, so money can only have grown.
                Assert.True(money >= moneyBefore, where);
                before = stars;
                ownedBefore = owned;
                moneyBefore = money;
            }
            Assert.True(before.Sum() > startTotal, "no session kept a win");
        });
    }
}
