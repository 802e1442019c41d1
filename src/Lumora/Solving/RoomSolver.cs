using System.Numerics;

namespace Lumora.App.Solving;

/// <summary>
/// Searches flight sequences for a room, best first. Each step tries sixteen fixed aims plus an aim at every live
/// enemy and candy (and a little either side of it) from where the hero stands; attempts that end in the same place
/// (hero cell, surface, the same enemies alive and the same score) are merged, deaths dropped, and the most
/// promising few (fewest enemies left, then the highest score, then nearest to an enemy) go on to the next step. Every attempt replays its flights from a fresh start,
/// so what is found is exactly what a replay of its script does.
/// </summary>
public static class RoomSolver
{
    public const int FixedAims = 16;
    public const int DefaultBeam = 10;
    public const int MaxFlights = 12;

    /// <param name="confirm">Replays a found win's script from a fresh start (another process) and says whether it still
    /// wins; a win that does not is searched past, so only what replays is ever reported.</param>
    /// <param name="progress">Told after each attempt: attempts made, the number of flights being tried, the fewest enemies left by any attempt.</param>
    /// <param name="without">A kind of room object turned into rock in every attempt (see <see cref="RoomAttempt.Play"/>); a win
    /// found so cannot be replayed from the script alone, so <paramref name="confirm"/> should then accept it as it is.</param>
    public static SolveReport Solve(string room, Func<string, bool> confirm, int maxAttempts = 4000, int beam = DefaultBeam, double idleWatch = 8,
        Action<int, int, int>? progress = null, string? without = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var idle = RoomAttempt.Play(room, [], idleWatch, without);
        int attempts = 1, fewestLeft = idle.Alive;
        var frontier = new List<(List<Flight> flights, AttemptResult state)> { ([], idle with { End = AttemptEnd.Playing }) };
        var seen = new HashSet<(int, int, string, int, int)>();
        for (int depth = 1; depth <= MaxFlights && frontier.Count > 0; depth++)
        {
            var next = new Dictionary<(int, int, string, int, int), (List<Flight> flights, AttemptResult state)>();
            foreach (var (prefix, state) in frontier)
            {
                foreach (var aim in Aims(state))
                {
                    if (attempts >= maxAttempts) return new SolveReport(room, false, 0, attempts, clock.Elapsed.TotalSeconds, idle.DiedAfterStart, null);
                    var flights = new List<Flight>(prefix) { aim };
                    var result = RoomAttempt.Play(room, flights, without: without);
                    attempts++;
                    if (result.End == AttemptEnd.Playing) fewestLeft = Math.Min(fewestLeft, result.Alive);
                    progress?.Invoke(attempts, depth, fewestLeft);
                    if (result.End == AttemptEnd.Won && confirm(result.Script))
                        return new SolveReport(room, true, result.Flights, attempts, clock.Elapsed.TotalSeconds, idle.DiedAfterStart, result.Script);
                    if (result.End != AttemptEnd.Playing) continue;
                    var key = Key(result);
                    if (!seen.Add(key)) continue;
                    next[key] = (flights, result);
                }
            }
            // Fewest enemies left first; in a Christmas room a higher score (candy eaten) opens more of them.
            frontier = next.Values.OrderBy(c => c.state.Alive).ThenByDescending(c => c.state.Score).ThenBy(c => NearestEnemy(c.state)).Take(beam).ToList();
        }
        return new SolveReport(room, false, 0, attempts, clock.Elapsed.TotalSeconds, idle.DiedAfterStart, null);
    }

    static (int, int, string, int, int) Key(AttemptResult r) =>
        ((int)MathF.Round(r.Hero.X * 2), (int)MathF.Round(r.Hero.Y * 2), r.HeroPlace, r.AliveMask, r.Score);

    static IEnumerable<Flight> Aims(AttemptResult from)
    {
        foreach (var target in from.LiveEnemies.Concat(from.Candies))
        {
            var d = target - from.Hero;
            float a = MathF.Atan2(d.Y + 0.4f, d.X) * 180f / MathF.PI;
            yield return new Flight(a);
            yield return new Flight(a - 6f);
            yield return new Flight(a + 6f);
        }
        for (int i = 0; i < FixedAims; i++) yield return new Flight(i * 360f / FixedAims);
    }

    static float NearestEnemy(AttemptResult r)
    {
        float best = float.MaxValue;
        foreach (var e in r.LiveEnemies) best = MathF.Min(best, Vector3.Distance(e, r.Hero));
        return best;
    }
}
