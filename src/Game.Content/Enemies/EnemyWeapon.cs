namespace Game.Content.Enemies;

/// <summary>What an enemy carries, which decides its model, its controller and its attack clip.</summary>
public enum EnemyWeapon { None, Sword, Knife, Axe, Bomb, Crate, Barriel, Shield }
