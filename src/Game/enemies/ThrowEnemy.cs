using Engine;

namespace Lumora.Controller;

/// <summary>An enemy that throws blades, bombs or barrels; while it holds an intact barrel the barrel shields it.</summary>
public class ThrowEnemy : EnemyController
{
    public GameObject? barriel;

    /// <summary>Whether the enemy still holds a barrel that exists.</summary>
    public bool HoldsBarriel => isHasBarriel && barriel.Exists();
}
