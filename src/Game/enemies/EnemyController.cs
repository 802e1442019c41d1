using Engine;

namespace Lumora.Controller;

/// <summary>An enemy of the room as the map sees it: alive or not, started when play begins, scored in Christmas rooms.</summary>
public class EnemyController : Behaviour
{
    public ENEMY_TYPE type;
    /// <summary>The enemy holds a barrel that shields it.</summary>
    public bool isHasBarriel;
    public bool isAlive = true;

    /// <summary>Play has begun: the enemy may act.</summary>
    public virtual void OnStartGame() { }

    /// <summary>Christmas rooms compare the hero's score with the enemy's own.</summary>
    public virtual void CheckScore(int playerScore) { }

    /// <summary>The hero's web has caught the enemy and drags it towards the hero.</summary>
    public virtual void SetPull() { }
}
