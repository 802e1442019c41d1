namespace Lumora.Controller;

/// <summary>The kinds of enemies.</summary>
public enum ENEMY_TYPE
{
    /// <summary>Unarmed; never attacks on its own.</summary>
    NO_WEAPON = 0,
    /// <summary>Melee: "attack1" on the melee timings.</summary>
    SWORD = 1,
    /// <summary>Thrower that holds its weapon from the start: "attack2" on the ranged timings.</summary>
    DYNAMIC = 2,
    /// <summary>Thrower that takes a new weapon for each throw: "attack2" on the ranged timings.</summary>
    BOX = 3,
    /// <summary>Shield bearer; never attacks.</summary>
    SHIELD = 4,
}
