using System.Numerics;
using Game.Content;
using Lumora;
using Lumora.Controller;

namespace Engine.Benchmarks;

/// <summary>
/// The hero of the first shipped room flying back and forth between its floor and the ceiling under the middle
/// block, driven through the real pointer path: managed bytes allocated per frame while it flies (the goal is
/// none), and over whole cycles of aim, release, flight and landing.
/// </summary>
static class HeroFlightBenchmark
{
    const float FrameTime = 1f / 60f;
    const string RoomPath = "Levels/Level 1";
    const int WarmUpCycles = 4;
    static readonly Vector2 press = new(270, 300);

    public static int Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out int c) && c > 0 ? c : 40;
        var host = RoomPlay.Boot("hero", RoomPath);
        if (host == null) return 2;
        host.Run(0.5);
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null)
        {
            Console.Error.WriteLine($"hero: '{RoomPath}' has no hero");
            return 2;
        }

        long flyingBytes = 0, allBytes = 0, aimingBytes = 0;
        int flyingFrames = 0, allFrames = 0, aimingFrames = 0;
        // The first flights run code for the first time; they are flown but not counted.
        for (int i = 0; i < WarmUpCycles + cycles; i++)
        {
            if (i == WarmUpCycles) flyingBytes = allBytes = aimingBytes = flyingFrames = allFrames = aimingFrames = 0;
            // Up to the block's ceiling from the floor, down to the floor from the ceiling.
            var aim = hero.idleState == IDLE_STATE.GROUND ? new Vector2(0.35f, 1f) : new Vector2(-0.3f, -1f);
            var origin = press + new Vector2(-30f * hero.Facing, 0f);
            var to = origin + Vector2.Normalize(aim) * 200f;
            Frame(host, press, true, hero, ref flyingBytes, ref flyingFrames, ref allBytes, ref allFrames);
            Frame(host, to, true, hero, ref flyingBytes, ref flyingFrames, ref allBytes, ref allFrames);
            // Held still on the aim: what aiming costs a frame once the target stands.
            for (int k = 0; k < 19; k++)
            {
                long before = allBytes;
                Frame(host, to, true, hero, ref flyingBytes, ref flyingFrames, ref allBytes, ref allFrames);
                aimingBytes += allBytes - before;
                aimingFrames++;
            }
            for (int k = 0; k < 60; k++) Frame(host, to, false, hero, ref flyingBytes, ref flyingFrames, ref allBytes, ref allFrames);
        }
        Console.WriteLine($"hero: {cycles} flights in '{RoomPath}' (after {WarmUpCycles} warm-up flights), {allFrames} frames");
        Console.WriteLine($"  flying:    {flyingFrames} frames, {flyingBytes} managed bytes, {(flyingFrames > 0 ? flyingBytes / (double)flyingFrames : 0):0.##} per frame");
        Console.WriteLine($"  aiming:    {aimingFrames} frames, {aimingBytes} managed bytes, {aimingBytes / (double)aimingFrames:0.##} per frame");
        Console.WriteLine($"  all:       {allBytes} managed bytes, {allBytes / (double)allFrames:0.##} per frame (press, aim, release and landing included)");
        return 0;
    }

    static void Frame(HeadlessHost host, Vector2 pointer, bool held, PlayerController hero,
        ref long flyingBytes, ref int flyingFrames, ref long allBytes, ref int allFrames)
    {
        host.SetPointer(pointer, held);
        bool flyingBefore = hero.idleState == IDLE_STATE.AIR;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        allBytes += bytes;
        allFrames++;
        if (flyingBefore && hero.idleState == IDLE_STATE.AIR)
        {
            flyingBytes += bytes;
            flyingFrames++;

        }
    }
}
