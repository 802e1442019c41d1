using Engine;

namespace Lumora.Controller;

/// <summary>Marks an enemy's root; other objects look for it to tell an enemy's collider from the room's.</summary>
public class CheckEmemyCollision : Behaviour
{
}
