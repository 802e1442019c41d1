/*
 * Turns text into clips and controllers and back again. Parsing first cuts the whole text into
 * numbered lines of words, then switches on each line's first word; small readers for numbers,
 * flags and names either return a value or throw with that line's number, so a caller gets a
 * complete object or an exception. Clips are read in one pass, with the length settled last;
 * controllers take two, because transitions look up states and parameters by name. The writers
 * emit the same words, so their quoting and number format must stay in step with the tokeniser.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Animation;

/// <summary>
/// The text form of clips and controllers, one per file, so that content keys them as data. Words are
/// separated by spaces; a word with spaces goes in double quotes (\" and \\ inside); '#' starts a comment.
/// <code>
/// clip Attack_01
/// length 0.8
/// loop false
/// rot Hips/Spine 0.2 10 0 -35       # bone path, time, Euler x y z in degrees
/// pos Hips 0.2 0 0.95 0             # local position (the root, or any bone)
/// scale Weapon 0.2 1 1 1
/// event 0.35 OnAttack               # time, public method, optional argument (number or "text")
/// </code>
/// <code>
/// controller Enemy
/// param trigger die
/// param bool grounded true
/// param float speed 1
/// state idle1 clip=Enemy_Idle1 loop=true
/// state die clip=Enemy_Die speed=1.2
/// entry idle1
/// transition any -> die when die fade 0.1
/// transition attack1 -> idle1 exit 0.95 fade 0.15
/// transition walk -> idle1 when speed &lt; 0.1 and grounded
/// </code>
/// Every fault is reported as an <see cref="AnimationDataException"/> naming the file and the line.
/// </summary>
public static class AnimationText
{
    /// <summary>
    /// Used for reading and writing numbers alike, so a decimal point stays a point whatever the
    /// machine's culture.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// CheckName refuses these as state and parameter names. A new option word in Transition
    /// belongs here too.
    /// </summary>
    static readonly string[] TransitionWords = ["any", "->", "when", "and", "exit", "fade", "offset", "self"];

    /// <summary>
    /// The quoted flag matters in two places: an event argument "3" is a string where 3 is an int,
    /// and only an unquoted any means any state. Elsewhere the text alone decides.
    /// </summary>
    readonly record struct Word(string text, bool quoted);

    /// <summary>
    /// Tokenise makes a Line only when it holds at least one word, so index 0 is valid; check Count
    /// before reading further, since the indexer throws past the end.
    /// </summary>
    readonly record struct Line(int number, Word[] words)
    {
        public string this[int i] => words[i].text;
        public int Count => words.Length;
    }

    // ---------------------------------------------------------------- clips

    public static AnimationClip ParseClip(string text, string fileName)
    {
        var lines = Tokenise(text, fileName);
        // Blank lines and comments yield no Line, so a file of nothing but comments counts as
        // empty as well.
        if (lines.Count == 0) throw new AnimationDataException(fileName, 0, "the file is empty; it must start with 'clip <name>'");
        var head = lines[0];
        if (head[0] != "clip" || head.Count != 2)
            throw Fault(fileName, head, "the first line must be 'clip <name>'");
        // The length stays 0 until every line is read, because the 'length' line may come after
        // the keys or be left out.
        var clip = new AnimationClip(head[1], 0f);
        // Null means no 'length' line was seen, which differs from an explicit 'length 0': the
        // first takes the latest time, the second refuses keys later than 0.
        float? length = null;
        bool loopSeen = false;
        // Times are kept with their line numbers so that the check against the length, made after
        // the loop, can still name the line at fault.
        var timed = new List<(float time, int line)>();
        // The Set...Key methods replace a key at the same time without complaint, so duplicates
        // have to be caught here. Word, path and time together form the key: a 'rot' and a 'pos'
        // for one bone at 0.2 may coexist.
        var seen = new HashSet<(string, string, float)>();

        for (int li = 1; li < lines.Count; li++)
        {
            var l = lines[li];
            switch (l[0])
            {
                case "clip":
                    throw Fault(fileName, l, "a second 'clip' line; one file holds one clip");
                case "length":
                    Expect(fileName, l, 2, "length <seconds>");
                    if (length != null) throw Fault(fileName, l, "the length is given twice");
                    length = Number(fileName, l, 1, "the length");
                    if (length < 0) throw Fault(fileName, l, "the length must not be negative");
                    break;
                case "loop":
                    Expect(fileName, l, 2, "loop true|false");
                    if (loopSeen) throw Fault(fileName, l, "the loop flag is given twice");
                    loopSeen = true;
                    clip.loop = Bool(fileName, l, 1);
                    break;
                case "rot":
                case "pos":
                case "scale":
                {
                    Expect(fileName, l, 6, $"{l[0]} <bone-path> <time> <x> <y> <z>");
                    // Normalised before the duplicate check, so two spellings that reduce to one
                    // path are seen as the same bone.
                    string path = AnimationTrack.NormalisePath(l[1]);
                    float time = KeyTime(fileName, l, 2);
                    var v = new Vector3(Number(fileName, l, 3, "x"), Number(fileName, l, 4, "y"), Number(fileName, l, 5, "z"));
                    if (!seen.Add((l[0], path, time)))
                        throw Fault(fileName, l, $"a second '{l[0]}' key for '{path}' at {Format(time)} s");
                    if (l[0] == "rot") clip.SetRotationKey(path, time, v);
                    else if (l[0] == "pos") clip.SetPositionKey(path, time, v);
                    else clip.SetScaleKey(path, time, v);
                    // Events are added to the same list below, so both keys and events count
                    // towards the length.
                    timed.Add((time, l.number));
                    break;
                }
                case "event":
                {
                    if (l.Count < 3 || l.Count > 4) throw Fault(fileName, l, "expected 'event <time> <Method> [argument]'");
                    float time = KeyTime(fileName, l, 1);
                    string method = l[2];
                    // WriteClip puts the method name out without quotes, which relies on names
                    // being plain identifiers.
                    if (!IsIdentifier(method)) throw Fault(fileName, l, $"'{method}' is not a method name");
                    if (l.Count == 3) clip.AddEvent(time, method);
                    else
                    {
                        // The spelling picks the argument's type, and the order of the tests
                        // matters: 3 is an int, 3.0 and 3000000000 (too big for an int) are
                        // floats, "3" in quotes and a bare word such as left are strings. Testing
                        // float first would turn each int into a float.
                        var arg = l.words[3];
                        if (arg.quoted) clip.AddEvent(time, method, arg.text);
                        else if (int.TryParse(arg.text, NumberStyles.AllowLeadingSign, Inv, out int i)) clip.AddEvent(time, method, i);
                        else if (float.TryParse(arg.text, NumberStyles.Float, Inv, out float f) && float.IsFinite(f)) clip.AddEvent(time, method, f);
                        else clip.AddEvent(time, method, arg.text);
                    }
                    timed.Add((time, l.number));
                    break;
                }
                default:
                    throw Fault(fileName, l, $"unknown word '{l[0]}' (expected length, loop, rot, pos, scale or event)");
            }
        }

        // Without a 'length' line the clip ends at its last key or event: a key at 0.2 and an
        // event at 0.35 give 0.35. With neither, the length is 0.
        float latest = 0f;
        foreach (var (time, _) in timed) latest = MathF.Max(latest, time);
        if (length is { } len)
        {
            // The small tolerance lets a time equal to the length pass despite float rounding;
            // with length 0.8, a key at 0.81 is refused at its own line.
            foreach (var (time, line) in timed)
                if (time > len + 1e-6f)
                    throw new AnimationDataException(fileName, line, $"time {Format(time)} s is past the clip's length {Format(len)} s");
            clip.length = len;
        }
        else clip.length = latest;
        return clip;
    }

    public static string WriteClip(AnimationClip clip)
    {
        // Tracks come in the order they were added and events in time order. The length is written
        // even when it is 0, so that reading back does not derive another from the keys.
        var sb = new StringBuilder();
        sb.Append("clip ").Append(Quote(clip.name)).Append('\n');
        sb.Append("length ").Append(Format(clip.length)).Append('\n');
        sb.Append("loop ").Append(clip.loop ? "true" : "false").Append('\n');
        foreach (var t in clip.tracks)
        {
            string path = Quote(t.path);
            // Rotations go out as the stored Euler angles, the form that 'rot' lines are read in,
            // not as the quaternion.
            foreach (var k in t.rotations) Vector(sb, "rot", path, k.time, k.euler);
            foreach (var k in t.positions) Vector(sb, "pos", path, k.time, k.value);
            foreach (var k in t.scales) Vector(sb, "scale", path, k.time, k.value);
        }
        foreach (var e in clip.events)
        {
            sb.Append("event ").Append(Format(e.time)).Append(' ').Append(e.functionName);
            // An event with argument None gets no fourth word. The three other forms are spelled
            // so that ParseClip picks the same type again: digits alone, a float with a point or
            // exponent, a string in quotes.
            switch (e.argument)
            {
                case AnimationEventArgument.Int: sb.Append(' ').Append(e.intParameter.ToString(Inv)); break;
                case AnimationEventArgument.Float: sb.Append(' ').Append(FloatWord(e.floatParameter)); break;
                case AnimationEventArgument.String: sb.Append(' ').Append(Quote(e.stringParameter, always: true)); break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static void Vector(StringBuilder sb, string word, string path, float time, Vector3 v)
    {
        // Produces the six words that ParseClip expects of a key line. The path arrives already
        // quoted by the caller.
        sb.Append(word).Append(' ').Append(path).Append(' ').Append(Format(time)).Append(' ')
          .Append(Format(v.X)).Append(' ').Append(Format(v.Y)).Append(' ').Append(Format(v.Z)).Append('\n');
    }

    // Clip files are the same for every run; each run gets a copy of the one parse, so a run that edits its clip
    // never reaches another.
    static readonly ParsedFiles<AnimationClip> clipFiles = new();

    /// <summary>Reads a clip file; a missing or unreadable file is reported like a fault in it.</summary>
    public static AnimationClip LoadClip(string path) => clipFiles.Get(path, static file => ParseClip(ReadFile(file), file))!.Copy();

    // ---------------------------------------------------------------- controllers

    /// <summary>Reads a controller; <paramref name="findClip"/> gives the clip of a name used by a state (or null).</summary>
    public static AnimatorController ParseController(string text, string fileName, Func<string, AnimationClip?> findClip)
    {
        // Both passes below walk this one list of lines, so the text is cut up once and line
        // numbers agree between them.
        var lines = Tokenise(text, fileName);
        if (lines.Count == 0) throw new AnimationDataException(fileName, 0, "the file is empty; it must start with 'controller <name>'");
        var head = lines[0];
        if (head[0] != "controller" || head.Count != 2)
            throw Fault(fileName, head, "the first line must be 'controller <name>'");
        var c = new AnimatorController(head[1]);

        // Parameters and states first, so transitions and the entry may name ones declared further down.
        for (int li = 1; li < lines.Count; li++)
        {
            var l = lines[li];
            switch (l[0])
            {
                case "controller": throw Fault(fileName, l, "a second 'controller' line; one file holds one controller");
                case "param": Param(fileName, l, c); break;
                case "state": State(fileName, l, c, findClip); break;
                // Known words, left for the second pass; without these cases they would fall into
                // the unknown word fault.
                case "entry":
                case "transition":
                    break;
                default:
                    throw Fault(fileName, l, $"unknown word '{l[0]}' (expected param, state, entry or transition)");
            }
        }
        if (c.states.Count == 0) throw new AnimationDataException(fileName, 0, "the controller has no states");
        bool entrySeen = false;
        for (int li = 1; li < lines.Count; li++)
        {
            // The first pass has already refused unknown words, so the lines passed over here are
            // 'param' and 'state' lines.
            var l = lines[li];
            if (l[0] == "entry")
            {
                Expect(fileName, l, 2, "entry <state>");
                if (entrySeen) throw Fault(fileName, l, "the entry state is given twice");
                entrySeen = true;
                c.entryState = StateNamed(fileName, l, c, l[1]);
            }
            else if (l[0] == "transition") Transition(fileName, l, c);
        }
        return c;
    }

    /// <summary>Reads a controller file; a missing or unreadable file is reported like a fault in it.</summary>
    public static AnimatorController LoadController(string path, Func<string, AnimationClip?> findClip)
        => ParseController(ReadFile(path), path, findClip);

    static void Param(string file, Line l, AnimatorController c)
    {
        if (l.Count < 3 || l.Count > 4) throw Fault(file, l, "expected 'param trigger|bool|float|int <name> [default]'");
        var type = l[1] switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            _ => throw Fault(file, l, $"unknown parameter type '{l[1]}' (expected trigger, bool, float or int)"),
        };
        string name = l[2];
        CheckName(file, l, name, "a parameter");
        // Condition reads a leading '!' as negation, so a parameter named '!x' could not be
        // referred to.
        if (name.StartsWith('!')) throw Fault(file, l, $"a parameter name cannot start with '!': '{name}'");
        if (c.FindParameter(name) != null) throw Fault(file, l, $"a second parameter '{name}'");
        // Each type keeps its default as a float: true becomes 1, false 0, an int its value. With
        // no fourth word the default is 0, which is false for a bool.
        float value = 0f;
        if (l.Count == 4)
        {
            switch (type)
            {
                case AnimatorParameterType.Trigger: throw Fault(file, l, "a trigger has no default value");
                case AnimatorParameterType.Bool: value = Bool(file, l, 3) ? 1f : 0f; break;
                case AnimatorParameterType.Int: value = Integer(file, l, 3); break;
                default: value = Number(file, l, 3, "the default"); break;
            }
        }
        c.AddParameter(name, type, value);
    }

    static void State(string file, Line l, AnimatorController c, Func<string, AnimationClip?> findClip)
    {
        if (l.Count < 2) throw Fault(file, l, "expected 'state <name> [clip=<clip>] [speed=<n>] [loop=true|false]'");
        string name = l[1];
        CheckName(file, l, name, "a state");
        if (c.FindState(name) != null) throw Fault(file, l, $"a second state '{name}'");
        AnimationClip? clip = null;
        float speed = 1f;
        // Null means the line does not set the flag; AddState is given that as it is, so 'not
        // stated' stays distinct from false.
        bool? loop = null;
        for (int i = 2; i < l.Count; i++)
        {
            string w = l[i];
            // Splits at the first '=', so a value may contain more of them. A position of 0 or
            // less means an empty key or no '=' at all. A clip name with spaces works as clip="My
            // Clip", because the tokeniser joins the quoted part to the word.
            int eq = w.IndexOf('=');
            if (eq <= 0) throw Fault(file, l, $"'{w}' is not an option of the form key=value");
            string key = w[..eq], value = w[(eq + 1)..];
            switch (key)
            {
                case "clip":
                    // A name that findClip does not know stops the load here. A state with no clip
                    // option does not call it and is added with a null clip.
                    clip = findClip(value) ?? throw Fault(file, l, $"no clip '{value}' for state '{name}'");
                    break;
                case "speed":
                    // Zero and negative speeds are accepted; text that is no number, NaN and
                    // infinities are refused.
                    if (!float.TryParse(value, NumberStyles.Float, Inv, out speed) || !float.IsFinite(speed))
                        throw Fault(file, l, $"the speed '{value}' is not a number");
                    break;
                case "loop":
                    loop = value switch
                    {
                        "true" => true,
                        "false" => false,
                        _ => throw Fault(file, l, $"loop must be true or false, not '{value}'"),
                    };
                    break;
                default:
                    throw Fault(file, l, $"unknown state option '{key}' (expected clip, speed or loop)");
            }
        }
        c.AddState(name, clip, speed, loop);
    }

    static void Transition(string file, Line l, AnimatorController c)
    {
        if (l.Count < 4 || l[2] != "->") throw Fault(file, l, "expected 'transition <state|any> -> <state> [options]'");
        // Only the bare word means any state; "any" in quotes is looked up as a state's name. A
        // null source carries this on to the choice of Add method below.
        bool fromAny = l[1] == "any" && !l.words[1].quoted;
        var from = fromAny ? null : StateNamed(file, l, c, l[1]);
        var to = StateNamed(file, l, c, l[3]);
        // Conditions and options are gathered first and applied once the line is fully read, since
        // they may come in any order and the transition is created with its fade.
        var conditions = new List<(string name, AnimatorConditionMode mode, float threshold, AnimatorParameterType type)>();
        bool hasExit = false, self = false;
        float exit = 1f, fade = AnimatorTransition.DefaultDuration, offset = 0f;
        int i = 4;
        // Each case must leave i on the first word it did not use. For 'when speed < 0.1 and
        // grounded', with 'when' at 4, the first Condition returns 8 and the one after 'and'
        // returns 10, the end of the line.
        while (i < l.Count)
        {
            string w = l[i++];
            switch (w)
            {
                case "when":
                    i = Condition(file, l, c, i, conditions);
                    while (i < l.Count && l[i] == "and") i = Condition(file, l, c, i + 1, conditions);
                    break;
                case "exit":
                    hasExit = true;
                    // The number is optional. In 'exit fade 0.1' the next word does not parse, so
                    // it is left for the loop and the exit time stays 1; a word that does parse is
                    // taken, and refused if negative or not finite.
                    if (i < l.Count && float.TryParse(l[i], NumberStyles.Float, Inv, out float e))
                    {
                        if (!float.IsFinite(e) || e < 0f) throw Fault(file, l, $"the exit time {l[i]} must be a number of 0 or more");
                        exit = e;
                        i++;
                    }
                    break;
                case "fade":
                    // The helper gets the index before the increment and checks that it is in
                    // range, so a line ending in 'fade' gives a fault and not an index error.
                    fade = NonNegative(file, l, i++, "the fade");
                    break;
                case "offset":
                    offset = NonNegative(file, l, i++, "the offset");
                    break;
                case "self":
                    if (!fromAny) throw Fault(file, l, "'self' applies only to transitions from any state");
                    self = true;
                    break;
                case "and":
                    throw Fault(file, l, "'and' must follow a condition after 'when'");
                default:
                    throw Fault(file, l, $"unknown word '{w}' in a transition (expected when, exit, fade, offset or self)");
            }
        }
        // A fade, an offset or 'self' alone says nothing about when to leave, so one of these two
        // triggers is required.
        if (conditions.Count == 0 && !hasExit)
            throw Fault(file, l, "a transition needs a condition ('when ...') or an exit time ('exit')");
        var t = from == null ? c.AddAnyStateTransition(to, fade) : from.AddTransition(to, fade);
        if (hasExit) t.AtExitTime(exit);
        t.offset = offset;
        t.canTransitionToSelf = self;
        foreach (var (name, mode, threshold, type) in conditions)
        {
            // Condition has already matched mode to type, so a trigger needs no mode and a bool is
            // either If or IfNot. An int threshold travelled through the list as a float and is
            // cast back.
            switch (type)
            {
                case AnimatorParameterType.Trigger: t.When(name); break;
                case AnimatorParameterType.Bool: t.WhenBool(name, mode == AnimatorConditionMode.If); break;
                case AnimatorParameterType.Float: t.WhenFloat(name, mode, threshold); break;
                default: t.WhenInt(name, mode, (int)threshold); break;
            }
        }
    }

    static int Condition(string file, Line l, AnimatorController c, int i,
        List<(string, AnimatorConditionMode, float, AnimatorParameterType)> into)
    {
        // Returns the index of the word after the condition, which the caller needs to look for a
        // further 'and'. Each call adds exactly one entry to the list or throws.
        if (i >= l.Count) throw Fault(file, l, "a condition is missing after 'when' or 'and'");
        string w = l[i++];
        bool negated = w.StartsWith('!');
        string name = negated ? w[1..] : w;
        var p = c.FindParameter(name) ?? throw Fault(file, l, $"no parameter '{name}' (declare it with 'param')");
        // The range check covers all four operators, as 'or' here joins patterns within the 'is'.
        // Operators must stand as words of their own: 'speed<0.1' is one word and fails above as
        // an unknown parameter.
        bool compares = i < l.Count && l[i] is ">" or "<" or "==" or "!=";
        if (!compares)
        {
            // Bare names suit triggers and bools only. '!grounded' becomes IfNot; a negated
            // trigger and a bare float or int each get their own message.
            if (p.type == AnimatorParameterType.Trigger && !negated) into.Add((name, AnimatorConditionMode.If, 0, p.type));
            else if (p.type == AnimatorParameterType.Bool) into.Add((name, negated ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0, p.type));
            else if (p.type == AnimatorParameterType.Trigger) throw Fault(file, l, $"a trigger cannot be negated: '{w}'");
            else throw Fault(file, l, $"'{name}' is a {Lower(p.type)}; compare it with >, <, == or !=");
            return i;
        }
        if (negated) throw Fault(file, l, $"'{w}' cannot be negated and compared at once");
        string op = l[i++];
        if (i >= l.Count) throw Fault(file, l, $"a value is missing after '{name} {op}'");
        var mode = op switch
        {
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            _ => AnimatorConditionMode.NotEqual,
        };
        switch (p.type)
        {
            case AnimatorParameterType.Float:
                // Floats take only > and <, while ints take all four operators.
                if (mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual)
                    throw Fault(file, l, $"'{name}' is a float; compare it with > or <");
                into.Add((name, mode, Number(file, l, i, "the value"), p.type));
                break;
            case AnimatorParameterType.Int:
                into.Add((name, mode, Integer(file, l, i), p.type));
                break;
            default:
                throw Fault(file, l, $"'{name}' is a {Lower(p.type)} and cannot be compared with '{op}'");
        }
        // Here i is still on the value, so the next word is one further on.
        return i + 1;
    }

    /// <summary>
    /// Used for the entry and for both ends of a transition, so a misspelt state is reported at the
    /// line that names it.
    /// </summary>
    static AnimatorState StateNamed(string file, Line l, AnimatorController c, string name)
        => c.FindState(name) ?? throw Fault(file, l, $"no state '{name}'");

    static void CheckName(string file, Line l, string name, string what)
    {
        // An empty name can only come from an empty pair of quotes.
        if (name.Length == 0) throw Fault(file, l, $"{what} needs a name");
        // Compares text alone, so quotes do not get round it, and case counts: 'Fade' is allowed
        // where 'fade' is not.
        if (Array.IndexOf(TransitionWords, name) >= 0) throw Fault(file, l, $"'{name}' is a word of the format and cannot name {what}");
    }

    public static string WriteController(AnimatorController controller)
    {
        // Reading back does not depend on this order of sections, as the parser takes two passes,
        // but transitions keep their order within each list.
        var sb = new StringBuilder();
        sb.Append("controller ").Append(Quote(controller.name)).Append('\n');
        foreach (var p in controller.parameters)
        {
            sb.Append("param ").Append(Lower(p.type)).Append(' ').Append(Quote(p.name));
            switch (p.type)
            {
                // Defaults are stored as floats, so each is turned back into the spelling its type
                // is read in. Triggers match no case, because Param refuses a default for them.
                case AnimatorParameterType.Bool: sb.Append(p.defaultValue != 0f ? " true" : " false"); break;
                case AnimatorParameterType.Int: sb.Append(' ').Append(((int)p.defaultValue).ToString(Inv)); break;
                case AnimatorParameterType.Float: sb.Append(' ').Append(Format(p.defaultValue)); break;
            }
            sb.Append('\n');
        }
        foreach (var s in controller.states)
        {
            sb.Append("state ").Append(Quote(s.name));
            // The whole option is quoted, as "clip=My Clip", and reads back as one word that State
            // splits at '='.
            if (s.clip != null) sb.Append(' ').Append(Quote("clip=" + s.clip.name));
            // The loop flag is written for each state, so a state whose file line left it out
            // comes back with it stated.
            sb.Append(" speed=").Append(Format(s.speed)).Append(" loop=").Append(s.loop ? "true" : "false").Append('\n');
        }
        if (controller.entryState is { } entry) sb.Append("entry ").Append(Quote(entry.name)).Append('\n');
        foreach (var t in controller.anyStateTransitions) WriteTransition(sb, t);
        foreach (var s in controller.states)
            foreach (var t in s.transitions) WriteTransition(sb, t);
        return sb.ToString();
    }

    static void WriteTransition(StringBuilder sb, AnimatorTransition t)
    {
        // A state really named any is put in quotes to keep it apart from the bare word for any
        // state.
        sb.Append("transition ").Append(t.source == null ? "any" : Quote(t.source.name, always: t.source.name == "any"))
          .Append(" -> ").Append(Quote(t.destination.name));
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            sb.Append(i == 0 ? " when " : " and ");
            string name = Quote(c.parameter);
            switch (c.mode)
            {
                case AnimatorConditionMode.If: sb.Append(name); break;
                // The mark goes inside the quotes, so a parameter named on ground gives "!on
                // ground", a single word from which Condition strips the first character.
                case AnimatorConditionMode.IfNot: sb.Append(Quote("!" + c.parameter)); break;
                default:
                    string op = c.mode switch
                    {
                        AnimatorConditionMode.Greater => ">",
                        AnimatorConditionMode.Less => "<",
                        AnimatorConditionMode.Equals => "==",
                        _ => "!=",
                    };
                    sb.Append(name).Append(' ').Append(op).Append(' ').Append(Format(c.threshold));
                    break;
            }
        }
        if (t.hasExitTime) sb.Append(" exit ").Append(Format(t.exitTime));
        // The fade is written even at its default, so the file does not depend on DefaultDuration;
        // offset and self are left out at 0 and false, the values the parser starts from.
        sb.Append(" fade ").Append(Format(t.duration));
        if (t.offset != 0f) sb.Append(" offset ").Append(Format(t.offset));
        if (t.canTransitionToSelf) sb.Append(" self");
        sb.Append('\n');
    }

    // ---------------------------------------------------------------- words and numbers

    static List<Line> Tokenise(string text, string file)
    {
        // A word ends at white space or '#', and quoted parts join what touches them: a"b c"d is
        // the one word ab cd.
        var lines = new List<Line>();
        var words = new List<Word>();
        var sb = new StringBuilder();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are dropped, so faults give the line an
            // editor shows.
            number++;
            words.Clear();
            // Files with Windows line ends leave a carriage return after the split at '\n'.
            string s = raw.TrimEnd('\r');
            int i = 0;
            while (i < s.Length)
            {
                char ch = s[i];
                if (char.IsWhiteSpace(ch)) { i++; continue; }
                if (ch == '#') break;
                sb.Clear();
                bool quoted = false, inQuote = false;
                while (i < s.Length)
                {
                    ch = s[i];
                    if (inQuote)
                    {
                        // Only \" and \\ are escapes; a backslash before another character is kept
                        // as it stands.
                        if (ch == '\\' && i + 1 < s.Length && (s[i + 1] == '"' || s[i + 1] == '\\')) { sb.Append(s[i + 1]); i += 2; continue; }
                        if (ch == '"') { inQuote = false; i++; continue; }
                        sb.Append(ch); i++;
                        continue;
                    }
                    if (char.IsWhiteSpace(ch) || ch == '#') break;
                    // The flag stays set once a quote has opened, so "" still yields a word: an
                    // empty one marked as quoted.
                    if (ch == '"') { inQuote = quoted = true; i++; continue; }
                    sb.Append(ch); i++;
                }
                // Text is handled a line at a time, so a quote cannot run on into the next line.
                if (inQuote) throw new AnimationDataException(file, number, "a quote is not closed");
                words.Add(new Word(sb.ToString(), quoted));
            }
            if (words.Count > 0) lines.Add(new Line(number, words.ToArray()));
        }
        return lines;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write 'throw Fault(...)'
    /// inside ?? and switch expressions.
    /// </summary>
    static AnimationDataException Fault(string file, Line l, string problem) => new(file, l.number, problem);

    static void Expect(string file, Line l, int count, string shape)
    {
        // The count includes the leading word: 2 for 'length 0.8', 6 for a key line.
        if (l.Count != count) throw Fault(file, l, $"expected '{shape}'");
    }

    static float Number(string file, Line l, int i, string what)
    {
        // Exponents such as 1e-3 are accepted. NaN and infinity can parse as floats, hence the
        // second test. The caller must have checked that index i exists.
        if (!float.TryParse(l[i], NumberStyles.Float, Inv, out float v) || !float.IsFinite(v))
            throw Fault(file, l, $"{what} '{l[i]}' is not a number");
        return v;
    }

    static float NonNegative(string file, Line l, int i, string what)
    {
        if (i >= l.Count) throw Fault(file, l, $"{what} is missing its number");
        float v = Number(file, l, i, what);
        if (v < 0f) throw Fault(file, l, $"{what} must not be negative");
        return v;
    }

    static int Integer(string file, Line l, int i)
    {
        // Takes digits with an optional sign; 3.0, 1e3 and values outside the int range are
        // refused.
        if (!int.TryParse(l[i], NumberStyles.AllowLeadingSign, Inv, out int v)) throw Fault(file, l, $"'{l[i]}' is not a whole number");
        return v;
    }

    static float KeyTime(string file, Line l, int i)
    {
        // Only the lower bound is tested here, as the clip's length may not be known yet.
        float t = Number(file, l, i, "the time");
        if (t < 0f) throw Fault(file, l, $"the time {l[i]} is negative");
        return t;
    }

    static bool Bool(string file, Line l, int i) => l[i] switch
    {
        "true" => true,
        "false" => false,
        _ => throw Fault(file, l, $"expected true or false, not '{l[i]}'"),
    };

    static bool IsIdentifier(string s)
    {
        // Letters and digits are the Unicode ones, so accented names pass; a leading digit does
        // not.
        if (s.Length == 0 || !(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (char ch in s) if (!(char.IsLetterOrDigit(ch) || ch == '_')) return false;
        return true;
    }

    static string Lower(AnimatorParameterType t) => t switch
    {
        AnimatorParameterType.Trigger => "trigger",
        AnimatorParameterType.Bool => "bool",
        AnimatorParameterType.Float => "float",
        _ => "int",
    };

    /// <summary>
    /// "R" gives text that parses back to the same float.
    /// </summary>
    static string Format(float v) => v.ToString("R", Inv);

    /// <summary>A float that reads back as a float, not as a whole number.</summary>
    static string FloatWord(float v)
    {
        string s = Format(v);
        // 2 formats as "2", which would read back as an int, so it becomes "2.0"; 1E+20 already
        // has an exponent and is left alone.
        return s.IndexOfAny(['.', 'E', 'e']) >= 0 ? s : s + ".0";
    }

    static string Quote(string s, bool always = false)
    {
        // Empty text must be quoted or the word would vanish from the line. White space and '#'
        // would end a bare word, and '"' would open a quote.
        bool plain = !always && s.Length > 0;
        if (plain)
            foreach (char ch in s)
                if (char.IsWhiteSpace(ch) || ch == '"' || ch == '#' || ch == '\\') { plain = false; break; }
        if (plain) return s;
        // Backslashes are doubled first; the other way round, those added before quotes would be
        // doubled too and the quote would close early.
        return "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    }

    static string ReadFile(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Callers thus handle one exception type for bad and for unreadable files. Kinds not
            // listed in the filter pass through unchanged.
            throw new AnimationDataException(path, 0, $"cannot be read: {e.Message}");
        }
    }
}
