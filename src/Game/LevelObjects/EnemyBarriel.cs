using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>
/// A barrel: held in front of an enemy it takes the hero's touch for its holder; standing loose in a room it
/// bursts when struck, and its blast kills every enemy within <see cref="blastRadius"/>.
/// </summary>
public class EnemyBarriel : Behaviour
{
    public const float BurstGoneSeconds = 10f;

    /// <summary>The enemy holding the barrel; none for a loose barrel.</summary>
    public EnemyController? enemy;
    public Rigidbody? rig;
    /// <summary>How far a loose barrel's blast reaches; 0 for a held one, whose holder decides what it does.</summary>
    public float blastRadius;

    bool burst;

    public bool IsBurst => burst;

    EnemyController? Holder() => enemy ?? GetComponentInParent<EnemyController>();

    /// <summary>The hero touched the barrel: a holder loses it; a loose barrel bursts.</summary>
    public virtual void OnHit()
    {
        if (Holder() is { } holder) holder.DestroyBarriel();
        else OnExplosion();
    }

    /// <summary>The barrel bursts into staves that fly up and apart; it is gone ten seconds later.</summary>
    public virtual void OnExplosion()
    {
        if (burst) return;
        burst = true;
        transform.SetParent(null, true);
        SoundManager.Instance.Play("Crate", false, 1f, -1f);
        foreach (var body in Scatter.Bodies(gameObject))
        {
            if (body == rig) continue;
            body.gameObject.layer = LayerMask.NameToLayer("TransparentFX");
            Scatter.Release(body);
            Scatter.Tumble(body.transform);
            body.AddForce(Scatter.Flat(Scatter.Range(-200f, 200f), Scatter.Range(100f, 250f)));
        }
        if (rig != null) rig.isKinematic = true;
        foreach (var box in GetComponents<BoxCollider>()) box.enabled = false;
        if (blastRadius > 0f) Blast();
        StartCoroutine(DestroyProcess());
    }

    /// <summary>A loose barrel's blast: the pooled explosion for the look and the hero, and the enemies within reach.</summary>
    void Blast()
    {
        var centre = transform.position;
        if (ControlPool.Instance.HasPool(POOL_TYPE.EXPLOSION)
            && ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.EXPLOSION) is { } boom)
        {
            boom.SetParent(null, true);
            boom.position = centre;
        }
        SoundManager.Instance.Play("Bomb", false, 1f, -1f);
        var map = Object.FindObjectOfType<MapView>();
        if (map == null) return;
        float reach = blastRadius * blastRadius;
        var enemies = map.listEnemy;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Exists() || !e.isAlive) continue;
            // Measured to the chest, so that a barrel on a ledge reaches the enemy standing on it.
            var chest = e.transform.position + Vector3.UnitY;
            if (Vector3.DistanceSquared(chest, centre) > reach) continue;
            var dir = centre - e.transform.position;
            e.OnHit(dir == Vector3.Zero ? Vector3.UnitX : dir, false);
        }
    }

    IEnumerator DestroyProcess()
    {
        yield return new WaitForSeconds(BurstGoneSeconds);
        gameObject.SetActive(false);
    }
}
