using System.Diagnostics;
using Game.Content;
using Lumora;

namespace Engine.Benchmarks;

/// <summary>
/// Plays every shipped room in turn inside the frame loop (headless or in a window) and records, per frame,
/// the update and physics time, the managed bytes, the gen-0 collections, the mesh draw calls and the time
/// from one frame to the next. Each room is started from its home screen; the first two seconds of play are
/// its cold figures, the frames after a settling span its steady ones.
/// </summary>
sealed class RoomTour : IEngineModule
{
    public const int StartDelayFrames = 30;
    public const int ColdFrames = 120;
    public const int SettleFrames = 120;

    public sealed class RoomFigures
    {
        public required string room;
        public RoomSamples cold = null!, steady = null!;
    }

    readonly string[] rooms;
    readonly int steadyFrames;
    readonly double warmUpSeconds;
    public readonly List<RoomFigures> results = new();
    public RoomSamples? processCold;
    public bool done;

    int roomIndex = -1, frame;
    long warmUpStarted;
    RoomSamples? current;
    long frameStart, bytesAtStart, lastFrameStart;
    int gcAtStart;

    readonly bool uncapped;

    public RoomTour(string[] rooms, int steadyFrames, double warmUpSeconds, bool uncapped)
    {
        this.uncapped = uncapped;
        this.rooms = rooms;
        this.steadyFrames = steadyFrames;
        this.warmUpSeconds = warmUpSeconds;
    }

    public void OnInput()
    {
        long now = Stopwatch.GetTimestamp();
        // The frame that ended here: its whole span (drawing and presenting included) and what the drawer sent.
        if (current != null && lastFrameStart != 0)
            current.EndFrame(Ticks(now - lastFrameStart), GC.GetAllocatedBytesForCurrentThread() - bytesAtStart,
                GC.CollectionCount(0) - gcAtStart, Engine.Raylib.DrawStatistics.MeshDrawCalls);
        Advance();
        // The hero sets the game's 60 frames a second when a room starts; the window's frame is measured unlimited.
        if (uncapped) Application.targetFrameRate = 10_000;
        lastFrameStart = now;
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        gcAtStart = GC.CollectionCount(0);
        frameStart = Stopwatch.GetTimestamp();
    }

    public void OnAfterLateUpdate()
    {
        current?.Update(Ticks(Stopwatch.GetTimestamp() - frameStart));
    }

    static double Ticks(long t) => t * 1000.0 / Stopwatch.Frequency;

    /// <summary>Moves the tour on: which room, which span of it this frame belongs to.</summary>
    void Advance()
    {
        current = null;
        if (done) return;
        frame++;
        if (roomIndex < 0)
        {
            // The first room's first seconds are the process's cold start (nothing compiled beyond its first tier);
            // it is then played until the JIT has had time to recompile the hot paths.
            if (frame == 1) { Start(rooms[0]); warmUpStarted = Stopwatch.GetTimestamp(); processCold = new RoomSamples(ColdFrames); }
            if (frame == StartDelayFrames) UIModule.Instance.Click(HomeScreenBuilder.StartButton);
            if (frame > StartDelayFrames && processCold!.Count < ColdFrames) { current = processCold; return; }
            if (frame > StartDelayFrames + ColdFrames + SettleFrames && Ticks(Stopwatch.GetTimestamp() - warmUpStarted) >= warmUpSeconds * 1000.0)
                NextRoom();
            return;
        }
        var figures = results[^1];
        if (frame == StartDelayFrames) UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        else if (frame > StartDelayFrames && frame <= StartDelayFrames + ColdFrames) current = figures.cold;
        else if (frame > StartDelayFrames + ColdFrames + SettleFrames && !DemonstrationStillLive())
        {
            if (figures.steady.Count < steadyFrames) current = figures.steady;
            else NextRoom();
        }
    }

    // A tutorial room's demonstration is played live once and recorded, then shown from its record: the recording
    // is a cost of its first run, so the steady span starts once the replays have begun.
    static bool DemonstrationStillLive() => TutorialController.Instance is { clone: not null, runs: < 2 };

    void NextRoom()
    {
        roomIndex++;
        if (roomIndex >= rooms.Length) { done = true; Application.Quit(); return; }
        results.Add(new RoomFigures { room = rooms[roomIndex], cold = new RoomSamples(ColdFrames), steady = new RoomSamples(steadyFrames) });
        Start(rooms[roomIndex]);
    }

    void Start(string room)
    {
        frame = 1;
        LoadLevel.forcedRoomPath = room;
        SceneManager.LoadScene(SceneNames.GamePlay);
    }
}
