using System.Globalization;

namespace Lumora.App;

/// <summary>The options of one run, read from the command line.</summary>
public sealed class CommandLine
{
    public bool Help;
    public string? DataDir;
    public string? ScreenshotPath;
    public double ScreenshotAfter = 2;
    public bool Headless;
    public double Seconds = 10;
    public string? InputPath;
    /// <summary>--record FILE: (window) the player's input written as an input script that replays headless.</summary>
    public string? RecordPath;
    /// <summary>--watch: (window, with --room) play the room from the source tree again whenever its file is saved.</summary>
    public bool Watch;
    public string? DumpPath;
    public bool Debug;
    public bool Profile;
    /// <summary>A room resource path ("Levels/Level 7") to play straight away, skipping the loading screen and the loader's choice.</summary>
    public string? Room;
    /// <summary>A command instead of a run: "events" prints the event log.</summary>
    public string? Command;
    /// <summary>Fill rate of the house ads, 0 to 1 (--ad-fill).</summary>
    public double? AdFill;
    /// <summary>Report no network whatever the machine says (--offline).</summary>
    public bool Offline;
    /// <summary>(headless) "accept", "decline" or "ask" (--consent); none: no consent form is needed.</summary>
    public string? Consent;
    public bool Gallery;
    public bool Enemies;
    public IReadOnlyList<Game.Content.Characters.GalleryPose>? Characters;
    /// <summary>--characters icons: the skins' icons and pictures instead of their models.</summary>
    public bool SkinIcons;
    /// <summary>Seed of the run's random draws (--seed); none: a fixed one headless, a fresh one in a window.</summary>
    public int? Seed;

    public const string Usage = """
        lumora - swing, strike, survive.

        Usage:
          lumora [options]                  play in a window
          lumora --headless [options]       run without a window and print the state
          lumora rooms check [DIR]          check the room files (default: the shipped rooms)
          lumora rooms preview OUT          write a picture of every room into the folder OUT
          lumora rooms solve [ROOM...]      search a win for each room and write it beside the room
          lumora replay FILE [--verify]     replay an input script headless (a recording or a room's
                                            win) and print its outcome and state hash
          lumora events [--data-dir DIR]    print the recorded analytics and attribution
                                            events, one JSON object per line, oldest first

        Options:
          --data-dir DIR        keep the save (save.db) and the event logs in DIR instead of the
                                player's data folder
          --screenshot FILE     (window) save a PNG of the picture and quit, after --after seconds
          --after S             seconds before the screenshot (default 2)
          --headless            run without a window, a silent sound device and scripted input;
                                simulated time runs as fast as the machine allows; without
                                --data-dir the save lives in memory and starts fresh
          --seconds S           (headless) seconds of simulated time to run (default 10)
          --input SCRIPT        input script, one step a line (in a window it stands in for the
                                mouse, its seconds counted from the first frame):
                                  <seconds> down <x> <y>
                                  <seconds> move <x> <y>
                                  <seconds> up <x> <y>
                                  <seconds> dump
                                  <seconds> start            press the home screen's start button
                                  <seconds> click <name>     press and release the UI button of
                                                             that object name
                                seconds since the start of the run; x, y in pixels of the
                                540 x 960 picture, origin bottom left, y up; '#' starts a comment
                                A headless run draws its ads from a fixed seed, counts the network
                                as present, and reads remote values only from remote-config.json
                                in the data folder; without --data-dir the consent answer and the
                                event log live in a temporary folder removed at the end
          --record FILE         (window) write the player's input as an input script that
                                'lumora replay FILE' plays again headless, frame for frame;
                                the game then runs 1/60 s of game time every frame
          --dump FILE|-         (headless) write the state as JSON at the end and at every dump
                                step, one JSON object per line, to FILE or to standard output
          --profile             (headless) measure the last 600 frames of the run: managed bytes
                                allocated and processor time per frame, printed to standard error;
                                in a window, the mesh draw calls of the last frame drawn
          --room PATH           play this room at once, e.g. "Levels/Level 7", "Levels/TutorialRoom1"
                                or "LevelsXmas/Level 3" (skips the loading screen)
          --watch               (window, with --room) read the room from ./assets when it is there
                                and play it again each time its file is saved; its faults show
                                on the screen
          --consent accept|decline|ask
                                (headless) the privacy consent form: answer it with accept or
                                decline as soon as it shows, or show it and leave it to the script
                                (ask); the game stands still while it is up. Without this option
                                no form is needed and ads are on
          --ad-fill F           chance from 0 to 1 that an ad request is filled (default 1, or
                                'adFill' in settings.json)
          --offline             report no network: the no-internet dialog shows
          --seed N              seed of the run's random draws (default: fixed headless, fresh
                                in a window); the same input and seed replay the same game
          --debug               show the debug tools: the debug overlay (no-ads switch, level
                                box), the frame-rate label and the SDK's debug log lines
          --characters LIST     show hero models instead of the game: "skins" (every skin),
                                "poses" (every state) or [skin:]state[@time],... with the
                                time normalised from 0 to 1; "icons" shows every skin's
                                icon, locked icon and picture instead
          --gallery             (window) open a screen showing every UI widget and generated sprite
          --enemies             show every kind of enemy instead of the game: spotted, attacking,
                                and two struck down
          --help                show this text
        """;

    /// <summary>Reads the arguments; a malformed command line throws with a message that names the fault.</summary>
    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        int first = 0;
        if (args.Length > 0 && args[0] == "events")
        {
            o.Command = "events";
            first = 1;
        }
        for (int i = first; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-")
                    throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }
            double Seconds()
            {
                var v = Value();
                if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || double.IsNaN(s) || double.IsInfinity(s))
                    throw new CommandLineException($"{a}: '{v}' is not a number of seconds");
                return s;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--after": o.ScreenshotAfter = Seconds(); break;
                case "--headless": o.Headless = true; break;
                case "--seconds": o.Seconds = Seconds(); break;
                case "--input": o.InputPath = Value(); break;
                case "--record": o.RecordPath = Value(); break;
                case "--watch": o.Watch = true; break;
                case "--dump": o.DumpPath = Value(); break;
                case "--debug": o.Debug = true; break;
                case "--profile": o.Profile = true; break;
                case "--room": o.Room = Value(); break;
                case "--gallery": o.Gallery = true; break;
                case "--enemies": o.Enemies = true; break;
                case "--characters":
                    var list = Value();
                    if (list == "icons") { o.SkinIcons = true; o.Characters = []; break; }
                    try { o.Characters = Game.Content.Characters.CharacterGallery.Parse(list); }
                    catch (FormatException e) { throw new CommandLineException($"--characters: {e.Message}"); }
                    break;
                case "--offline": o.Offline = true; break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        throw new CommandLineException($"--seed: '{seed}' is not a whole number");
                    o.Seed = n;
                    break;
                case "--ad-fill":
                    var fill = Value();
                    if (!double.TryParse(fill, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0 && f <= 1))
                        throw new CommandLineException($"--ad-fill: '{fill}' is not a number from 0 to 1");
                    o.AdFill = f;
                    break;
                case "--consent":
                    var answer = Value();
                    if (answer is not ("accept" or "decline" or "ask"))
                        throw new CommandLineException($"--consent: '{answer}' is not one of accept, decline, ask");
                    o.Consent = answer;
                    break;
                default: throw new CommandLineException($"unknown option '{a}'");
            }
        }
        if (o.Command == "events")
        {
            // Only where to look makes sense for a command that reads what earlier runs recorded.
            if (o.Headless || o.InputPath != null || o.RecordPath != null || o.DumpPath != null || o.ScreenshotPath != null || o.Debug || o.Profile
                || o.Offline || o.AdFill != null || o.Consent != null || o.Characters != null || o.Gallery || o.Room != null)
                throw new CommandLineException("'events' takes only --data-dir");
            return o;
        }
        if (!o.Headless && o.Consent != null)
            throw new CommandLineException("--consent needs --headless; a window asks the player");
        if (!o.Headless && o.DumpPath != null)
            throw new CommandLineException("--dump needs --headless");
        if (o.Headless && o.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        if (o.Watch && (o.Room == null || o.Headless))
            throw new CommandLineException("--watch needs --room and a window: it plays the room again each time its file is saved");
        if (o.Headless && o.RecordPath != null)
            throw new CommandLineException("--record records a player in the window; leave out --headless");
        if (o.Headless && o.Gallery)
            throw new CommandLineException("--gallery needs a window; leave out --headless");
        if (o.Room != null && (o.Characters != null || o.Gallery))
            throw new CommandLineException("--room plays a room; it cannot go with --characters or --gallery");
        return o;
    }
}

public sealed class CommandLineException(string message) : Exception(message);
