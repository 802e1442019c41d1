using System.Collections;
using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>
/// The blast of a bomb, taken from the pool: for its first tenth of a second it kills a hero standing in it
/// (a moving hero outruns it), then it goes back to the pool.
/// </summary>
public class ExplosionView : Behaviour
{
    public const float HurtSeconds = 0.1f;
    public const float LingerSeconds = 0.5f;
    public const float EnemyDelay = 0.2f;

    public ParticleSystem[] particles = [];
    public Collider? _collider;
    /// <summary>The enemy whose bomb this is, if any: a death in the blast marks it as the killer.</summary>
    [NonSerialized] public EnemyController? thrower;

    protected override void OnEnable()
    {
        thrower = null;
        if (_collider != null) _collider.enabled = true;
        gameObject.layer = LayerMask.NameToLayer("EnemyAttack");
        StartCoroutine(DeActiveProcess());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != LayerMask.NameToLayer("Player")) return;
        var hero = other.GetComponentInParent<PlayerController>();
        if (hero == null) return;
        if (_collider != null) _collider.enabled = false;
        hero.OnHit(transform.position + new Vector3(0f, 0.2f, 0f), true);
    }

    /// <summary>A bomb sent back to its thrower: the thrower dies a moment after the blast.</summary>
    public void OnHitEnemy(EnemyController enemy, Vector3 direction) => StartCoroutine(ExplosionProcess(enemy, direction));

    IEnumerator ExplosionProcess(EnemyController enemy, Vector3 direction)
    {
        yield return new WaitForSeconds(EnemyDelay);
        if (enemy.Exists()) enemy.OnHit(direction, false);
    }

    IEnumerator DeActiveProcess()
    {
        yield return new WaitForSeconds(HurtSeconds);
        if (_collider != null) _collider.enabled = false;
        gameObject.layer = LayerMask.NameToLayer("TransparentFX");
        yield return new WaitForSeconds(LingerSeconds);
        ControlPool.Instance.Remove(gameObject);
    }
}
