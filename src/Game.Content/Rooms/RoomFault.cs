using System.Globalization;
using System.Numerics;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>One thing wrong with a room file, named by file and line (0 when it concerns the whole file).</summary>
public readonly record struct RoomFault(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
