using System.Globalization;

namespace Game.Content.Rooms;

/// <summary>Where an object's position lies within its cells.</summary>
public enum KindAnchor
{
    /// <summary>Bottom centre of the marker cell: the feet of a standing figure.</summary>
    Feet,
    /// <summary>Centre of the marker cells.</summary>
    Centre,
    /// <summary>The hero's standing point, 0.8 above the floor under its marker cell.</summary>
    Hero,
}

public enum ParamType { Choice, Int, Float, Bool, Markers }

/// <summary>One parameter a kind accepts, with what its value may be.</summary>
public sealed record ParamSpec(string Name, ParamType Type, string[]? Choices = null, double Min = 0, double Max = 0)
{
    /// <summary>Null when the value is fine, else what is wrong with it.</summary>
    public string? Validate(string value)
    {
        switch (Type)
        {
            case ParamType.Choice:
                return Array.IndexOf(Choices!, value) >= 0 ? null : $"expected {Alternatives(Choices!)}";
            case ParamType.Bool:
                return value is "yes" or "no" ? null : "expected yes or no";
            case ParamType.Int:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return "expected a whole number";
                return i < Min || i > Max ? $"expected a whole number from {Min} to {Max}" : null;
            case ParamType.Float:
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || double.IsNaN(f) || double.IsInfinity(f))
                    return "expected a number";
                return f < Min || f > Max ? $"expected a number from {Fmt(Min)} to {Fmt(Max)}" : null;
            case ParamType.Markers:
                foreach (var part in value.Split(','))
                    if (part.Length != 1 || !RoomKinds.IsMarkerChar(part[0])) return "expected marker letters separated by commas";
                return null;
        }
        return null;
    }

    static string Fmt(double d) => d.ToString(CultureInfo.InvariantCulture);

    internal static string Alternatives(IReadOnlyList<string> values)
        => values.Count == 1 ? values[0] : string.Join(", ", values.Take(values.Count - 1)) + " or " + values[^1];
}

/// <summary>
/// A kind of placed object: its name in room files, whether neighbouring cells of one marker join into a run,
/// how many cells it takes upwards, whether it must rest on something, and the parameters it accepts.
/// </summary>
public sealed class RoomKind
{
    public string Name { get; init; } = "";
    public bool IsRun { get; init; }
    /// <summary>Cells the object takes from its marker cell upwards (2 for figures).</summary>
    public int Height { get; init; } = 1;
    public bool NeedsSupport { get; init; }
    /// <summary>Whether other objects may stand on it.</summary>
    public bool Supports { get; init; }
    public KindAnchor Anchor { get; init; } = KindAnchor.Centre;
    public ParamSpec[] Parameters { get; init; } = [];
    public string Summary { get; init; } = "";

    public ParamSpec? Parameter(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>The catalogue of everything a room can hold.</summary>
public static class RoomKinds
{
    public static readonly string[] Faces = ["left", "right"];
    public static readonly string[] EnemyTypes = ["unarmed", "sword", "thrower", "box", "shield"];
    public static readonly string[] ThrowerWeapons = ["knife", "axe", "bomb"];
    public static readonly string[] BoxWeapons = ["crate", "barrel"];
    public static readonly string[] Directions = ["up", "down", "left", "right"];
    public static readonly string[] Backgrounds = ["castle", "cave", "forest", "temple", "night", "factory", "snow"];
    public static readonly string[] Decorations =
        ["torch", "lamp", "window", "banner", "chain", "pipe", "plant", "bones", "tree", "present", "garland", "snowman"];
    /// <summary>Decorations modelled hanging from the rock above their cell, and ones standing on what is below it; the rest hang on the back wall.</summary>
    public static readonly string[] HangingDecorations = ["lamp", "chain", "garland"];
    public static readonly string[] StandingDecorations = ["plant", "bones", "tree", "present", "snowman"];

    static readonly ParamSpec Face = new("face", ParamType.Choice, Faces);
    static readonly ParamSpec Score = new("score", ParamType.Int, Min: 0, Max: 9999);

    public static readonly RoomKind Hero = new()
    {
        Name = "hero", Height = 2, NeedsSupport = true, Anchor = KindAnchor.Hero,
        Parameters = [Face, Score],
        Summary = "the hero's start, standing on the floor under its letter",
    };

    public static readonly RoomKind Enemy = new()
    {
        Name = "enemy", Height = 2, NeedsSupport = true, Anchor = KindAnchor.Feet,
        Parameters =
        [
            new("type", ParamType.Choice, EnemyTypes),
            Face,
            new("weapon", ParamType.Choice, [.. ThrowerWeapons, .. BoxWeapons]),
            new("barrel", ParamType.Bool),
            new("left", ParamType.Int, Min: 0, Max: 40),
            new("right", ParamType.Int, Min: 0, Max: 40),
            new("sight", ParamType.Float, Min: 1, Max: 30),
            new("auto", ParamType.Bool),
            new("scale", ParamType.Float, Min: 0.6, Max: 2),
            Score,
        ],
        Summary = "an enemy standing on the floor under its letter",
    };

    public static readonly RoomKind Crate = new()
    {
        Name = "crate", NeedsSupport = true, Supports = true,
        Parameters = [new("hint", ParamType.Bool)],
        Summary = "a wooden crate the web pulls and the hero kicks",
    };

    public static readonly RoomKind Barrel = new()
    {
        Name = "barrel", NeedsSupport = true, Supports = true,
        Summary = "a loose barrel that bursts when struck",
    };

    public static readonly RoomKind Weight = new()
    {
        Name = "weight",
        Parameters = [new("rope", ParamType.Int, Min: 1, Max: 100)],
        Summary = "a weight hanging on a rope from the ceiling above it",
    };

    public static readonly RoomKind Logs = new()
    {
        Name = "logs", IsRun = true, Supports = true,
        Summary = "a row or stack of logs, one a cell, that bursts at a touch",
    };

    public static readonly RoomKind Rock = new()
    {
        Name = "rock", IsRun = true, Supports = true,
        Summary = "a cracking rock, one part a cell, that crumbles when the web reaches it",
    };

    public static readonly RoomKind Electric = new()
    {
        Name = "electric", IsRun = true,
        Parameters =
        [
            new("on", ParamType.Float, Min: 0.2, Max: 30),
            new("off", ParamType.Float, Min: 0.2, Max: 30),
            new("offset", ParamType.Float, Min: 0, Max: 60),
        ],
        Summary = "an electric arc along its cells, switching on and off",
    };

    public static readonly RoomKind Spikes = new()
    {
        Name = "spikes", IsRun = true,
        Parameters = [new("dir", ParamType.Choice, Directions)],
        Summary = "a strip of spikes fixed to the floor, ceiling or wall beside it",
    };

    public static readonly RoomKind Gate = new()
    {
        Name = "gate", IsRun = true, Supports = true,
        Parameters = [new("closed", ParamType.Bool)],
        Summary = "a gate across its cells, opened and closed by switches",
    };

    public static readonly RoomKind Switch = new()
    {
        Name = "switch",
        Parameters = [new("gates", ParamType.Markers)],
        Summary = "a switch the web flips; it drives the gates it names",
    };

    public static readonly RoomKind CheckPoint = new()
    {
        Name = "checkpoint",
        Summary = "a probe that records the kind of surface it touches",
    };

    public static readonly RoomKind Candy = new()
    {
        Name = "candy",
        Parameters = [Score],
        Summary = "a Christmas candy worth its score",
    };

    public static readonly RoomKind Deco = new()
    {
        Name = "deco",
        Parameters = [new("look", ParamType.Choice, Decorations)],
        Summary = "a decoration with no effect on play",
    };

    /// <summary>The demonstrations a tutorial room can show: a slide along the floor, a flight up and across.</summary>
    public static readonly string[] TutorialDemos = ["1", "3"];

    public static readonly RoomKind Tutorial = new()
    {
        Name = "tutorial",
        Parameters = [new("demo", ParamType.Choice, TutorialDemos)],
        Summary = "a tutorial room's mini screen with its looping demonstration and hints; the cell is only where it is kept",
    };

    public static readonly IReadOnlyList<RoomKind> All =
        [Hero, Enemy, Crate, Barrel, Weight, Logs, Rock, Electric, Spikes, Gate, Switch, CheckPoint, Candy, Deco, Tutorial];

    public static RoomKind? Find(string name)
    {
        foreach (var k in All) if (k.Name == name) return k;
        return null;
    }

    /// <summary>Letters and digits mark objects; '#' and '.' are the solid and open cells.</summary>
    public static bool IsMarkerChar(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9';
}
