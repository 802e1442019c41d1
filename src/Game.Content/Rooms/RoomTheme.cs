using Engine;

namespace Game.Content.Rooms;

/// <summary>What a built room plays under: the music track of its background, kept on the room's root.</summary>
public sealed class RoomTheme : Component
{
    /// <summary>Resource path of the room's music ("Music/Castle" and the like).</summary>
    public string music = "";
}
