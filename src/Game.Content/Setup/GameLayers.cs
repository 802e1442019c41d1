using Engine;

namespace Game.Content;

/// <summary>The layers and tags the game compares against, and which layers meet in physics.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int UI = 5;
    public const int Player = 8;
    public const int PlayerMove = 9;
    public const int ItemTouch = 10;
    public const int Enemy = 11;
    public const int EnemyDie = 12;
    public const int EnemyAttack = 13;
    public const int EnemyCollider = 14;
    public const int Box = 15;
    public const int Target = 16;
    public const int Weight = 17;
    public const int WeightFail = 18;
    public const int Wood = 19;

    public static void Define()
    {
        Layers.Define(Player, "Player");
        Layers.Define(PlayerMove, "PlayerMove");
        Layers.Define(ItemTouch, "ItemTouch");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(EnemyDie, "EnemyDie");
        Layers.Define(EnemyAttack, "EnemyAttack");
        Layers.Define(EnemyCollider, "EnemyCollider");
        Layers.Define(Box, "Box");
        Layers.Define(Target, "Target");
        Layers.Define(Weight, "Weight");
        Layers.Define(WeightFail, "WeightFail");
        Layers.Define(Wood, "Wood");
        // Spent debris falls through everything but the room.
        for (int l = 1; l < 32; l++) if (l != Default) Layers.IgnoreLayerCollision(TransparentFX, l);
        // A falling weight drops past the hero who cut it: it is never held up by, nor rests on, the hero.
        Layers.IgnoreLayerCollision(WeightFail, Player);
        Layers.IgnoreLayerCollision(WeightFail, PlayerMove);
    }
}
