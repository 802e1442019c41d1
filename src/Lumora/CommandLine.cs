using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Game.Content.Characters;
using Game.Content.Rooms;

namespace Lumora.App;

/// <summary>The options of one run, read from the command line.</summary>
public sealed class CommandLine
{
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
    public IReadOnlyList<GalleryPose>? Characters;
    /// <summary>--characters icons: the skins' icons and pictures instead of their models.</summary>
    public bool SkinIcons;
    /// <summary>Seed of the run's random draws (--seed); none: a fixed one headless, a fresh one in a window.</summary>
    public int? Seed;

    /// <summary>--data-dir, which the events and replay commands take as well.</summary>
    public static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "keep the save (save.db) and the event logs in DIR instead of the player's data folder",
    };

    static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "(window) save a PNG of the picture and quit, after --after seconds",
    };

    static readonly Option<double> AfterOption = SecondsOption("--after", 2, "seconds before the screenshot");

    static readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "run without a window, a silent sound device, a fixed frame time of 1/60 s and scripted input; "
            + "simulated time runs as fast as the "
            + "machine allows; without --data-dir the save, the consent answer and the event log start fresh and are "
            + "dropped at the end. A headless run draws its ads from a fixed seed, counts the network as present, and "
            + "reads remote values only from remote-config.json in the data folder",
    };

    static readonly Option<double> SecondsOpt = SecondsOption("--seconds", 10, "(headless) seconds of simulated time to run");

    static readonly Option<string?> InputOption = new("--input")
    {
        HelpName = "SCRIPT",
        Description = "input script, one step a line: '<seconds> down|move|up X Y', '<seconds> dump', '<seconds> start', "
            + "'<seconds> click NAME', '<seconds> key NAME down|up', '<seconds> stick X Y'; seconds since the start of the "
            + "run, x and y in pixels of the 540 x 960 picture, origin bottom left, y up; '#' starts a comment. In a "
            + "window it stands in for the mouse, its seconds counted from the first frame",
    };

    static readonly Option<string?> RecordOption = new("--record")
    {
        HelpName = "FILE",
        Description = "(window) write the player's input as an input script that 'lumora replay FILE' plays again headless, "
            + "frame for frame; the game then runs 1/60 s of game time every frame",
    };

    static readonly Option<string?> DumpOption = new("--dump")
    {
        HelpName = "FILE|-",
        Description = "write the state as JSON at the end and at every dump step, one JSON object per line, "
            + "to FILE or to standard output; in a window the end is when it closes",
    };

    static readonly Option<bool> ProfileOption = new("--profile")
    {
        Description = "(headless) measure the last 600 frames of the run: managed bytes allocated and processor time per "
            + "frame, printed to standard error; in a window, the mesh draw calls of the last frame drawn",
    };

    static readonly Option<string?> RoomOption = RoomPathOption();

    static readonly Option<bool> WatchOption = new("--watch")
    {
        Description = "(window, with --room) read the room from ./assets when it is there and play it again each time its "
            + "file is saved; a room with faults keeps the last good one in play and shows the faults on the screen",
    };

    static readonly Option<string?> ConsentOption = ConsentAnswers();

    static readonly Option<double?> AdFillOption = new("--ad-fill")
    {
        HelpName = "F",
        Description = "chance from 0 to 1 that an ad request is filled (default 1, or 'adFill' in settings.json)",
        CustomParser = r => Number(r, "--ad-fill", "a number from 0 to 1", f => f >= 0 && f <= 1),
    };

    static readonly Option<bool> OfflineOption = new("--offline") { Description = "report no network: the no-internet dialog shows" };

    static readonly Option<int?> SeedOption = new("--seed")
    {
        HelpName = "N",
        Description = "seed of the run's random draws (default: fixed headless, fresh in a window); the same input and "
            + "seed replay the same game",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            r.AddError($"--seed: '{text}' is not a whole number");
            return null;
        },
    };

    static readonly Option<bool> DebugOption = new("--debug")
    {
        Description = "show the debug tools: the debug overlay (no-ads switch, level box), the frame-rate label and the "
            + "SDK's debug log lines",
    };

    static readonly Option<string?> CharactersOption = CharacterList();

    static readonly Option<bool> GalleryOption = new("--gallery") { Description = "(window) open a screen showing every UI widget and generated sprite" };

    static readonly Option<bool> EnemiesOption = new("--enemies")
    {
        Description = "show every kind of enemy instead of the game: spotted, attacking, and two struck down",
    };

    /// <summary>Declares the options of a run on the root command, with the rules that tie them together.</summary>
    public static void Declare(RootCommand root)
    {
        Option[] options =
        [
            DataDirOption, ScreenshotOption, AfterOption, HeadlessOption, SecondsOpt, InputOption, RecordOption, DumpOption,
            ProfileOption, RoomOption, WatchOption, ConsentOption, AdFillOption, OfflineOption, SeedOption, DebugOption,
            CharactersOption, GalleryOption, EnemiesOption,
        ];
        foreach (var o in options) root.Add(o);
        root.Validators.Add(c =>
        {
            CommandLine o;
            // A value with a fault of its own cannot be read; that fault is reported already.
            try { o = Read(c); }
            catch (InvalidOperationException) { return; }
            if (Conflict(o) is string fault) c.AddError(fault);
        });
    }

    /// <summary>The options as parsed; a command line with faults gives what could be read of it.</summary>
    public static CommandLine Read(ParseResult result) => Read(result.CommandResult);

    static CommandLine Read(SymbolResult r)
    {
        var characters = r.GetValue(CharactersOption);
        return new CommandLine
        {
            DataDir = r.GetValue(DataDirOption),
            ScreenshotPath = r.GetValue(ScreenshotOption),
            ScreenshotAfter = r.GetValue(AfterOption),
            Headless = r.GetValue(HeadlessOption),
            Seconds = r.GetValue(SecondsOpt),
            InputPath = r.GetValue(InputOption),
            RecordPath = r.GetValue(RecordOption),
            Watch = r.GetValue(WatchOption),
            DumpPath = r.GetValue(DumpOption),
            Debug = r.GetValue(DebugOption),
            Profile = r.GetValue(ProfileOption),
            Room = r.GetValue(RoomOption),
            AdFill = r.GetValue(AdFillOption),
            Offline = r.GetValue(OfflineOption),
            Consent = r.GetValue(ConsentOption),
            Gallery = r.GetValue(GalleryOption),
            Enemies = r.GetValue(EnemiesOption),
            SkinIcons = characters == "icons",
            Characters = characters == null ? null : Poses(characters, out _),
            Seed = r.GetValue(SeedOption),
        };
    }

    /// <summary>
    /// The options of a command line that runs the game or prints the events, or null with the faults that keep it
    /// from running (the messages the command line prints, without the program's name).
    /// </summary>
    public static CommandLine? Parse(string[] args, out IReadOnlyList<string> faults)
    {
        var result = LumoraCommand.Root.Parse(args);
        faults = result.Errors.Select(e => e.Message).ToArray();
        if (faults.Count > 0) return null;
        var options = Read(result);
        if (result.CommandResult.Command.Name == "events") options.Command = "events";
        return options;
    }

    /// <summary>Options that make no sense together, as the first such pair's message.</summary>
    static string? Conflict(CommandLine o)
    {
        if (!o.Headless && o.Consent != null) return "--consent needs --headless; a window asks the player";
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs a window; leave out --headless";
        if (o.Watch && (o.Room == null || o.Headless)) return "--watch needs --room and a window: it plays the room again each time its file is saved";
        if (o.Headless && o.RecordPath != null) return "--record records a player in the window; leave out --headless";
        if (o.Headless && o.Gallery) return "--gallery needs a window; leave out --headless";
        if (o.Room != null && (o.Characters != null || o.Gallery)) return "--room plays a room; it cannot go with --characters or --gallery";
        return null;
    }

    static Option<double> SecondsOption(string name, double byDefault, string description) => new(name)
    {
        HelpName = "S",
        Description = description,
        DefaultValueFactory = _ => byDefault,
        CustomParser = r => Number(r, name, "a number of seconds", s => s >= 0 && !double.IsInfinity(s)) ?? byDefault,
    };

    /// <summary>The option's one value as a number that <paramref name="fits"/>, or null with a fault naming the option.</summary>
    static double? Number(ArgumentResult r, string name, string what, Func<double, bool> fits)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && !double.IsNaN(v) && fits(v)) return v;
        r.AddError($"{name}: '{text}' is not {what}");
        return null;
    }

    static Option<string?> RoomPathOption()
    {
        var o = new Option<string?>("--room")
        {
            HelpName = "PATH",
            Description = "play this room at once, e.g. \"Levels/Level 7\", \"Levels/TutorialRoom1\" or \"LevelsXmas/Level 3\" "
                + "(skips the loading screen)",
        };
        o.CompletionSources.Add(_ => RoomCatalog.ExpectedPaths());
        return o;
    }

    static Option<string?> ConsentAnswers()
    {
        var o = new Option<string?>("--consent")
        {
            Description = "(headless) the privacy consent form: answer it with accept or decline as soon as it shows, or show "
                + "it and leave it to the script (ask); the game stands still while it is up. Without this option no form "
                + "is needed and ads are on",
        };
        o.AcceptOnlyFromAmong("accept", "decline", "ask");
        return o;
    }

    static Option<string?> CharacterList()
    {
        var o = new Option<string?>("--characters")
        {
            HelpName = "LIST",
            Description = "show hero models instead of the game: \"skins\" (every skin), \"poses\" (every state) or "
                + "[skin:]state[@time],... with the time normalised from 0 to 1; \"icons\" shows every skin's icon, locked "
                + "icon and picture instead",
        };
        o.CompletionSources.Add("skins", "poses", "icons");
        o.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is string list && Poses(list, out var fault) == null) r.AddError($"--characters: {fault}");
        });
        return o;
    }

    /// <summary>The poses a --characters list names ("icons": none, the icons show instead), or null with the fault.</summary>
    static IReadOnlyList<GalleryPose>? Poses(string list, out string? fault)
    {
        fault = null;
        if (list == "icons") return [];
        try { return CharacterGallery.Parse(list); }
        catch (FormatException e)
        {
            fault = e.Message;
            return null;
        }
    }
}
