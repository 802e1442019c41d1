using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// A plain-text script of timed input, one step a line: "&lt;seconds&gt; down|move|up &lt;x&gt; &lt;y&gt;", "&lt;seconds&gt; dump",
/// "&lt;seconds&gt; key &lt;name&gt; down|up", "&lt;seconds&gt; stick &lt;x&gt; &lt;y&gt;" (the gamepad's left stick, -1..1),
/// plus verbs the game registers (such as "start" or "click &lt;name&gt;"). Seconds are unscaled time since the start
/// of the run; points are pixels of the picture, origin bottom left, y up. Blank lines and lines starting with '#'
/// are ignored.
/// </summary>
public sealed class InputScript
{
    /// <summary>Verb name and the number of arguments it takes (-1: one or more words, joined).</summary>
    public static readonly Dictionary<string, int> Verbs = new(StringComparer.Ordinal)
    {
        ["down"] = 2, ["move"] = 2, ["up"] = 2, ["dump"] = 0, ["start"] = 0, ["click"] = -1,
        ["key"] = 2, ["stick"] = 2,
    };

    public readonly List<ScriptStep> steps;

    InputScript(List<ScriptStep> steps) => this.steps = steps;

    public static InputScript Empty => new(new List<ScriptStep>());

    /// <summary>Parses a script; any malformed line throws with its line number, so nothing runs.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{Printable(source)}:{i + 1}";
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || double.IsNaN(t) || double.IsInfinity(t))
                throw new InputScriptException($"{where}: '{Printable(parts[0])}' is not a time in seconds");
            if (parts.Length < 2) throw new InputScriptException($"{where}: a verb is missing after the time");
            var verb = parts[1];
            if (!Verbs.TryGetValue(verb, out int argc))
                throw new InputScriptException($"{where}: unknown step '{Printable(verb)}' (known: {string.Join(", ", Verbs.Keys)})");
            var args = parts[2..];
            if (argc >= 0 && args.Length != argc)
                throw new InputScriptException($"{where}: '{verb}' takes {argc} argument{(argc == 1 ? "" : "s")}, found {args.Length}");
            if (argc < 0 && args.Length == 0)
                throw new InputScriptException($"{where}: '{verb}' needs an argument");
            if (argc < 0) args = [string.Join(' ', args)];
            if (verb == "key")
            {
                if (!Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None || int.TryParse(args[0], out _))
                    throw new InputScriptException($"{where}: '{args[0]}' is not a key (such as Space, Left, W, PadA)");
                if (args[1] is not ("down" or "up"))
                    throw new InputScriptException($"{where}: a key goes 'down' or 'up', not '{args[1]}'");
            }
            if (verb is "down" or "move" or "up" or "stick")
            {
                foreach (var a in args)
                    if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v) || float.IsInfinity(v))
                        throw new InputScriptException($"{where}: '{Printable(a)}' is not a pixel coordinate");
            }
            steps.Add(new ScriptStep(t, verb, args, i + 1));
        }
        // Steps keep their written order among equal times.
        var ordered = steps.Select((s, idx) => (s, idx)).OrderBy(p => p.s.time).ThenBy(p => p.idx).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>
    /// The text with control characters written as \xNN: an error message quotes the script, and raw escape bytes
    /// from a bad file would otherwise reach the terminal and recolour or retitle it.
    /// </summary>
    static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) sb.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
