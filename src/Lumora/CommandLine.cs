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
    /// <summary>Build index of the first scene (0, the loading scene, unless a tool scene is asked for).</summary>
    public int Scene;
    public string? DumpPath;
    public bool Debug;
    public bool Profile;

    public const string Usage = """
        lumora - swing, strike, survive.

        Usage:
          lumora [options]                  play in a window
          lumora --headless [options]       run without a window and print the state
          lumora rooms check [DIR]          check the room files (default: the shipped rooms)
          lumora rooms preview OUT          write a picture of every room into the folder OUT

        Options:
          --data-dir DIR        keep the save (save.db) and the event logs in DIR instead of the
                                player's data folder
          --screenshot FILE     (window) save a PNG of the picture and quit, after --after seconds
          --after S             seconds before the screenshot (default 2)
          --headless            run without a window, a silent sound device and scripted input;
                                simulated time runs as fast as the machine allows; without
                                --data-dir the save lives in memory and starts fresh
          --seconds S           (headless) seconds of simulated time to run (default 10)
          --input SCRIPT        (headless) input script, one step a line:
                                  <seconds> down <x> <y>
                                  <seconds> move <x> <y>
                                  <seconds> up <x> <y>
                                  <seconds> dump
                                seconds since the start of the run; x, y in pixels of the
                                540 x 960 picture, origin bottom left, y up; '#' starts a comment
          --dump FILE|-         (headless) write the state as JSON at the end and at every dump
                                step, one JSON object per line, to FILE or to standard output
          --profile             (headless) measure the last 600 frames of the run: managed bytes
                                allocated and processor time per frame, printed to standard error
          --scene N             start in the scene of build index N instead of the loading
                                scene (90: every kind of enemy, attacking and dying)
          --debug               show the debug tools
          --help                show this text
        """;

    /// <summary>Reads the arguments; a malformed command line throws with a message that names the fault.</summary>
    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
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
                case "--dump": o.DumpPath = Value(); break;
                case "--scene":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.Scene))
                        throw new CommandLineException($"--scene: '{v}' is not a build index");
                    break;
                }
                case "--debug": o.Debug = true; break;
                case "--profile": o.Profile = true; break;
                default: throw new CommandLineException($"unknown option '{a}'");
            }
        }
        if (!o.Headless && (o.InputPath != null || o.DumpPath != null))
            throw new CommandLineException("--input and --dump need --headless");
        if (o.Headless && o.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        return o;
    }
}

public sealed class CommandLineException(string message) : Exception(message);
