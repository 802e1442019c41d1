using Engine;

namespace Lumora.Controller;

/// <summary>The hero. Its states, moves and contacts come with the hero's own code; the room needs the type and the game-over flag.</summary>
public class PlayerController : Singleton<PlayerController>
{
    /// <summary>Set when the hero dies; cleared when a level is restarted.</summary>
    public static bool isGameOver;
}
