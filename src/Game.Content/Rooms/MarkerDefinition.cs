/*
 * Holds one marker's kind and its parameters as written text. The typed getters all go through Get
 * and turn the text into a value when asked, giving the caller's fallback for a missing parameter.
 * They report no errors; ParamRule.Validate is what words a fault.
 */
using System.Globalization;
using System.Numerics;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>A line "X: kind name=value ..." that says what a marker letter places.</summary>
public sealed class MarkerDefinition
{
    public char Marker { get; init; }
    public RoomKind Kind { get; init; } = null!;
    public int Line { get; init; }
    /// <summary>Parameters in the order written.</summary>
    public List<KeyValuePair<string, string>> Parameters { get; } = new();

    public string? Get(string name)
    {
        // The first match wins if a name is repeated.
        foreach (var p in Parameters) if (p.Key == name) return p.Value;
        return null;
    }

    public bool Has(string name) => Get(name) != null;

    public string GetString(string name, string fallback) => Get(name) ?? fallback;

    /// <summary>
    /// A present value other than "yes" counts as false, not as the fallback.
    /// </summary>
    public bool GetBool(string name, bool fallback = false)
        => Get(name) is { } v ? v == "yes" : fallback;

    /// <summary>
    /// Text that does not parse, or overflows an int, also gives the fallback.
    /// </summary>
    public int GetInt(string name, int fallback)
        => Get(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string name, float fallback)
        => Get(name) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>A comma-separated list of markers ("G,K").</summary>
    public IReadOnlyList<char> GetMarkers(string name)
    {
        var v = Get(name);
        if (v == null) return [];
        var list = new List<char>();
        // Drops parts longer than one character: "G, KL" gives just G.
        foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (part.Length == 1) list.Add(part[0]);
        return list;
    }
}
