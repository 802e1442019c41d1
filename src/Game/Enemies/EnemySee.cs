using Engine;

namespace Lumora.Controller;

/// <summary>An enemy's sight: a trigger volume that tells its enemy when the hero comes into view and leaves it.</summary>
public class EnemySee : Behaviour
{
    public EnemyController? enemy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (enemy != null && other.CompareTag("Player")) enemy.SeePlayer(other.transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (enemy != null && (other.CompareTag("Player") || other.CompareTag("PlayerMove"))) enemy.PlayerExit();
    }
}
