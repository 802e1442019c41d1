using System.Globalization;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// What the room file said about a placed object, kept on the object the builder made for it: the kind, the
/// marker, its cells and its parameters with the derived ones filled in (face, rope, dir, length). Code that
/// builds an object's behaviour reads it from here.
/// </summary>
public sealed class RoomObjectData : Component
{
    public string kind = "";
    public string marker = "";
    /// <summary>Bottom-left marker cell, counted from the room's bottom-left corner.</summary>
    public int column;
    public int row;
    public int length = 1;
    public bool vertical;
    public string[] names = [];
    public string[] values = [];
    /// <summary>The resource path looked up for the object's prefab ("" when the kind has none).</summary>
    public string prefabPath = "";
    /// <summary>Whether the prefab was found and copied into the room.</summary>
    public bool fromPrefab;

    public string? Get(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return values[i];
        return null;
    }

    public bool GetBool(string name, bool fallback = false) => Get(name) is { } v ? v == "yes" : fallback;

    public int GetInt(string name, int fallback)
        => Get(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string name, float fallback)
        => Get(name) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
}
