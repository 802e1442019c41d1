using System.Numerics;
using Engine.Core;
using Game.Content;
using Lumora;
using Lumora.Controller;

namespace Engine.Benchmarks;

/// <summary>
/// The hero of the first shipped room flying between its floor and the ceiling under the middle block and sliding
/// along the floor, driven through the real pointer path: managed bytes allocated per frame while it aims, takes
/// off, flies, lands and slides (the goal is none), and over whole cycles of those.
/// </summary>
static class HeroFlightBenchmark
{
    const string RoomPath = "Levels/Level 1";
    const int WarmUpCycles = 4;
    const int AimFrames = 20;
    const int MoveFrames = 60;
    static readonly Vector2 press = new(270, 300);

    enum Phase { Aiming, TakeOff, Flying, Landing, Sliding, Standing }

    /// <summary>
    /// One cycle: up to the block's ceiling, down to the floor, a slide to the right and one back. The way down
    /// aims back at one point of the floor (the slides are alike), so that it never drifts into the room's guard.
    /// </summary>
    static readonly Vector2[] cycle = { new(0.35f, 1f), new(0f, -1f), new(1f, -0.2f), new(-1f, -0.2f) };

    /// <summary>How far a flight down from the block's ceiling goes sideways for each unit of the aim's x.</summary>
    const float DownFlightReach = 3.7f;

    /// <summary>Where on the floor the way down aims: left of the block's middle, well away from the guard.</summary>
    const float HomeX = -1f;

    public static int Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out int c) && c > 0 ? c : 40;
        var host = RoomPlay.Boot("hero", RoomPath);
        if (host == null) return 2;
        host.Run(0.5);
        // The room opens on its home screen: the hero takes no aim until play has begun.
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        host.Run(0.5);
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null)
        {
            Console.Error.WriteLine($"hero: '{RoomPath}' has no hero");
            return 2;
        }

        var phases = Enum.GetValues<Phase>();
        var bytes = new long[phases.Length];
        var frames = new int[phases.Length];
        int flights = 0, slides = 0;
        // The first cycles run code for the first time; they are played but not counted.
        for (int i = 0; i < WarmUpCycles + cycles; i++)
        {
            bool counted = i >= WarmUpCycles;
            for (int m = 0; m < cycle.Length; m++)
            {
                var aim = cycle[m];
                if (m == 1) aim.X = (HomeX - hero.transform.position.X) / DownFlightReach;
                var to = press + Vector2.Normalize(aim) * 200f;
                for (int k = 0; k <= AimFrames; k++)
                {
                    long b = Frame(host, k == 0 ? press : to, true);
                    if (counted) Count(Phase.Aiming, b, bytes, frames);
                }
                bool flew = false, slid = false;
                var at = hero.transform.position;
                for (int k = 0; k < MoveFrames; k++)
                {
                    var before = hero.idleState;
                    var from = hero.transform.position;
                    long b = Frame(host, to, false);
                    // What the frame was is told from what it changed.
                    var after = hero.idleState;
                    var kind = before != IDLE_STATE.AIR && after == IDLE_STATE.AIR ? Phase.TakeOff
                        : before == IDLE_STATE.AIR && after == IDLE_STATE.AIR ? Phase.Flying
                        : before == IDLE_STATE.AIR ? Phase.Landing
                        : hero.transform.position != from ? Phase.Sliding
                        : Phase.Standing;
                    flew |= kind == Phase.Flying;
                    slid |= kind == Phase.Sliding;
                    if (counted) Count(kind, b, bytes, frames);
                }
                if (counted && flew) flights++;
                if (counted && slid && !flew && hero.transform.position != at) slides++;
            }
        }
        Console.WriteLine($"hero: {cycles} cycles in '{RoomPath}' (after {WarmUpCycles} warm-up cycles): {flights} flights, {slides} slides");
        long all = 0;
        int allFrames = 0;
        foreach (var p in phases)
        {
            all += bytes[(int)p];
            allFrames += frames[(int)p];
            double per = frames[(int)p] > 0 ? bytes[(int)p] / (double)frames[(int)p] : 0;
            Console.WriteLine($"  {p.ToString().ToLowerInvariant(),-9} {frames[(int)p],6} frames, {bytes[(int)p],8} managed bytes, {per:0.##} per frame");
        }
        Console.WriteLine($"  all       {allFrames,6} frames, {all,8} managed bytes, {(allFrames > 0 ? all / (double)allFrames : 0):0.##} per frame");
        return 0;
    }

    /// <summary>One frame with the pointer at <paramref name="pointer"/>, pressed or not: the managed bytes it allocated.</summary>
    static long Frame(HeadlessHost host, Vector2 pointer, bool held)
    {
        host.SetPointer(pointer, held);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void Count(Phase phase, long b, long[] bytes, int[] frames)
    {
        bytes[(int)phase] += b;
        frames[(int)phase]++;
    }
}
