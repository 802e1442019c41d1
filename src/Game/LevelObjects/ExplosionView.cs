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

    // The blast's two steps, made once with the copy: a blast from the pool starts no routine of its own.
    readonly Action endHurt, putAway, strikeEnemy;

    public ExplosionView()
    {
        endHurt = EndHurt;
        putAway = PutAway;
        strikeEnemy = StrikeEnemy;
    }

    protected override void OnEnable()
    {
        thrower = null;
        if (_collider != null) _collider.enabled = true;
        gameObject.layer = LayerMask.NameToLayer("EnemyAttack");
        CallAfter(HurtSeconds, endHurt);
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
    public void OnHitEnemy(EnemyController enemy, Vector3 direction)
    {
        // One blast kills one thrower; a second one asked of the same blast in the meantime waits on its own.
        if (enemyHit.isWaiting)
        {
            CallAfter(EnemyDelay, StrikeOf(enemy, direction));
            return;
        }
        struckEnemy = enemy;
        struckFrom = direction;
        enemyHit = CallAfter(EnemyDelay, strikeEnemy);
    }

    EnemyController? struckEnemy;
    Vector3 struckFrom;
    DelayedCall enemyHit;

    // Apart from OnHitEnemy: a lambda there would make every call allocate its captures, whichever way it went.
    static Action StrikeOf(EnemyController enemy, Vector3 direction) => () => { if (enemy.Exists()) enemy.OnHit(direction, false); };

    void StrikeEnemy()
    {
        var enemy = struckEnemy;
        struckEnemy = null;
        if (enemy.Exists()) enemy!.OnHit(struckFrom, false);
    }

    void EndHurt()
    {
        if (_collider != null) _collider.enabled = false;
        gameObject.layer = LayerMask.NameToLayer("TransparentFX");
        CallAfter(LingerSeconds, putAway);
    }

    void PutAway() => ControlPool.Instance.Remove(gameObject);
}
