using Lumora;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>One enemy prefab: its resource path, its kind for the controller and what it carries.</summary>
public sealed record EnemyKind(string path, ENEMY_TYPE type, EnemyWeapon weapon)
{
    /// <summary>The prefab's name: its path without the prefab folder.</summary>
    public string name => path[ResourcePaths.PrefabPrefix.Length..];
    public bool throws => type is ENEMY_TYPE.DYNAMIC or ENEMY_TYPE.BOX;

    public static readonly EnemyKind NoWeapon = new(ResourcePaths.EnemyNoWeapon, ENEMY_TYPE.NO_WEAPON, EnemyWeapon.None);
    public static readonly EnemyKind Sword = new(ResourcePaths.EnemySword, ENEMY_TYPE.SWORD, EnemyWeapon.Sword);
    public static readonly EnemyKind ThrowKnife = new(ResourcePaths.EnemyThrowKnife, ENEMY_TYPE.DYNAMIC, EnemyWeapon.Knife);
    public static readonly EnemyKind ThrowAxe = new(ResourcePaths.EnemyThrowAxe, ENEMY_TYPE.DYNAMIC, EnemyWeapon.Axe);
    public static readonly EnemyKind ThrowBomb = new(ResourcePaths.EnemyThrowBomb, ENEMY_TYPE.DYNAMIC, EnemyWeapon.Bomb);
    public static readonly EnemyKind Box = new(ResourcePaths.EnemyBox, ENEMY_TYPE.BOX, EnemyWeapon.Crate);
    public static readonly EnemyKind BoxBarriel = new(ResourcePaths.EnemyBoxBarrel, ENEMY_TYPE.BOX, EnemyWeapon.Barriel);
    public static readonly EnemyKind Shield = new(ResourcePaths.EnemyShield, ENEMY_TYPE.SHIELD, EnemyWeapon.Shield);

    public static readonly IReadOnlyList<EnemyKind> All = [NoWeapon, Sword, ThrowKnife, ThrowAxe, ThrowBomb, Box, BoxBarriel, Shield];

    public static EnemyKind? ByPath(string path)
    {
        foreach (var k in All) if (k.path == path) return k;
        return null;
    }
}
