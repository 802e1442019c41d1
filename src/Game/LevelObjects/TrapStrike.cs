using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>What a trap does to whoever it catches: the hero dies on any layer, an enemy is struck from the trap's side.</summary>
public static class TrapStrike
{
    /// <summary>True when <paramref name="other"/> was the hero or an enemy and has been struck.</summary>
    public static bool Strike(Transform trap, Collider other, string heroSound)
    {
        if (other.CompareTag("Player"))
        {
            var hero = other.GetComponentInParent<PlayerController>();
            if (hero == null || PlayerController.isGameOver) return false;
            SoundManager.Instance.Play(heroSound, false, 1f, -1f);
            hero.OnHit(trap.position, false);
            return true;
        }
        if (!other.CompareTag("Enemy")) return false;
        var enemy = other.GetComponentInParent<EnemyController>();
        if (enemy == null || !enemy.isAlive) return false;
        // Only the x sign of the direction matters, and that it is not zero.
        var dir = trap.position - enemy.transform.position;
        if (dir.X == 0f) dir.X = 0.01f;
        enemy.OnHit(dir, false);
        return true;
    }
}
