using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.App.Solving;

/// <summary>
/// Plays one room headless in this process from a fresh start: presses start, then shoots each flight as soon as
/// the hero stands still on a surface, and watches what follows. Every press, drag and release is written down as
/// an input script whose times fall in the middle of the frame that applied them, so a replay of the script through
/// the executable meets the same frames even after its times are rounded.
/// </summary>
public static class RoomAttempt
{
    public const double StartAt = 0.5;
    static readonly Vector2 Anchor = new(270f, 480f);
    const float Reach = 160f;
    const int HoldFrames = 6;
    /// <summary>Game seconds a flight may take before the attempt is given up as stuck.</summary>
    const double FlightLimit = 4.0;
    /// <summary>How long the solver watches after the last kill for the win (the hero's win check comes a second after it).</summary>
    const double WinWatch = 3.5;

    /// <summary>Plays the flights; with none, watches the idle hero for <paramref name="idleSeconds"/> after start.</summary>
    /// <param name="without">A kind of room object ("crate", "barrel") turned into plain rock before start, to ask
    /// whether the room can be won without using it: it still stands in the way, but nothing can pull, kick or burst it.</param>
    public static AttemptResult Play(string room, IReadOnlyList<Flight> flights, double idleSeconds = 0, string? without = null)
    {
        var options = new CommandLine { Headless = true, Room = room };
        using var run = Runtime.Start();
        hero = new();
        map = new();
        Startup.Prepare(options, headless: true);
        HeadlessHost.PrepareEngine();
        // Thousands of fresh starts would each repeat the start-up's lines: an attempt keeps only errors.
        Log.ConsoleLevel = LogLevel.Error;
        var host = new HeadlessHost(InputScript.Empty) { onCommand = ScriptCommands.Run };
        var script = new StringBuilder();
        try
        {
            Startup.Boot();
            host.RunUntil(() => host.Clock + host.frameTime >= StartAt, 600);
            // The room is built by now and play has not begun.
            if (without != null) TurnToRock(without);
            Write(script, host, "start");
            ScriptCommands.Run(new ScriptStep(StartAt, "start", [], 0));
            host.Step();
            double started = Time.unscaledTimeAsDouble;

            int shot = 0;
            foreach (var flight in flights)
            {
                if (!host.RunUntil(() => Ended() || Ready(), Frames(host, FlightLimit))) return Result(AttemptEnd.Stuck, shot, script, started);
                if (Ended()) break;
                // A moment on the surface first: a press in the landing frame would be taken as one in the air.
                Run(host, 0.1);
                Shoot(host, script, flight);
                shot++;
            }
            if (flights.Count == 0)
            {
                host.RunUntil(() => PlayerController.isGameOver, Frames(host, idleSeconds));
                return Result(PlayerController.isGameOver ? AttemptEnd.Died : AttemptEnd.Playing, 0, script, started);
            }
            host.RunUntil(() => Ended() || Ready(), Frames(host, FlightLimit));
            if (Alive() == 0 && !PlayerController.isGameOver) host.RunUntil(() => Hero()?.isWin == true || PlayerController.isGameOver, Frames(host, WinWatch));
            var end = Hero()?.isWin == true ? AttemptEnd.Won : PlayerController.isGameOver ? AttemptEnd.Died : AttemptEnd.Playing;
            if (end == AttemptEnd.Won)
            {
                // A won script ends with a dump once the win panel is up, so a replay knows how long to run.
                host.RunUntil(() => Object.FindObjectOfType<UIManager>()?.CurrentScreen == SCREEN_CODE.WIN, Frames(host, 3));
                Write(script, host, "dump");
            }
            return Result(end, shot, script, started);
        }
        finally
        {
            EngineLoop.Quit();
            Store.Current.Dispose();
        }
    }

    static void TurnToRock(string kind)
    {
        foreach (var placed in Object.FindObjectsOfType<Game.Content.Rooms.RoomObjectData>())
        {
            if (placed.kind != kind) continue;
            var cell = placed.transform.position;
            Object.DestroyImmediate(placed.gameObject);
            // Like the room's own rock: untagged on "Default", one cell on the play plane and as deep as the blocks.
            var rock = new GameObject($"Rock for a {kind}");
            rock.layer = Game.Content.GameLayers.Default;
            rock.transform.position = cell;
            rock.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
        }
    }

    static void Shoot(HeadlessHost host, StringBuilder script, Flight flight)
    {
        float r = flight.Degrees * MathF.PI / 180f;
        var to = Anchor + Reach * new Vector2(MathF.Cos(r), MathF.Sin(r));
        host.SetPointer(Anchor, true);
        Write(script, host, $"down {Px(Anchor.X)} {Px(Anchor.Y)}");
        host.Step();
        host.SetPointer(to, true);
        Write(script, host, $"move {Px(to.X)} {Px(to.Y)}");
        for (int i = 0; i < HoldFrames; i++) host.Step();
        host.SetPointer(to, false);
        Write(script, host, $"up {Px(to.X)} {Px(to.Y)}");
        host.Step();
    }

    // The step is applied by the frame about to run: its time lies half a frame into that frame.
    static void Write(StringBuilder script, HeadlessHost host, string step) =>
        script.Append((host.Clock + host.frameTime / 2).ToString("0.000", CultureInfo.InvariantCulture)).Append(' ').AppendLine(step);

    static string Px(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    // The attempts of one thread come one after another; each starts its own lookups in its own run.
    [ThreadStatic] static SceneLookup<PlayerController>? hero;
    [ThreadStatic] static SceneLookup<Lumora.View.MapView>? map;

    static PlayerController? Hero() => hero!.Value;

    static Lumora.View.MapView? Map() => map!.Value;

    static int Alive() => Map()?.CountEnemyAlive() ?? 0;

    static bool Ended() => PlayerController.isGameOver || Alive() == 0 || Hero()?.isWin == true;

    static bool Ready()
    {
        var hero = Hero();
        return hero != null && hero.PlayHasBegun && hero.actionState == ACTION_STATE.IDLE
            && hero.idleState is IDLE_STATE.GROUND or IDLE_STATE.WALL or IDLE_STATE.CELING;
    }

    static int Frames(HeadlessHost host, double seconds) => (int)Math.Ceiling(seconds / host.frameTime);

    static void Run(HeadlessHost host, double seconds)
    {
        for (int i = 0, n = Frames(host, seconds); i < n && !Application.quitRequested; i++) host.Step();
    }


    static AttemptResult Result(AttemptEnd end, int flights, StringBuilder script, double started)
    {
        var hero = Hero();
        var map = Map();
        int mask = 0, alive = 0;
        var live = new List<Vector3>();
        if (map != null)
            for (int i = 0; i < map.listEnemy.Count; i++)
            {
                var e = map.listEnemy[i];
                if (!e.Exists() || !e.isAlive) continue;
                alive++;
                if (i < 31) mask |= 1 << i;
                live.Add(e.transform.position);
            }
        var candies = new List<Vector3>();
        foreach (var candy in Object.FindObjectsOfType<CandyView>())
            if (candy.gameObject.activeInHierarchy) candies.Add(candy.transform.position);
        int score = hero is PlayerXmasController xmas ? xmas.GetScore() : 0;
        double? died = PlayerController.isGameOver ? Time.unscaledTimeAsDouble - started : null;
        return new AttemptResult(end, flights, hero?.transform.position ?? Vector3.Zero, hero?.idleState.ToString() ?? "",
            mask, alive, live, candies, score, died, script.ToString());
    }
}
