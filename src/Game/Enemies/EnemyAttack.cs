using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// A hit volume that hurts the hero: a sword's blade, a thrown blade or bomb, or a fixed hazard. A thrown weapon
/// that touches the hero while it moves flies back to its thrower instead and kills it.
/// </summary>
public class EnemyAttack : Behaviour
{
    public EnemyController? enemy;
    public Collider? mCollider;
    public bool isThrow;
    public bool isExplosion;
    public bool isAutoAttack;
    public GameObject? trail;
    public ThrowWeapon? throwWeapon;
    public bool isBack;
    public bool isAttack = true;

    /// <summary>The tags of the room's rock faces, which stop a thrown weapon.</summary>
    public static readonly string[] RockTags = ["Wall", "Ground", "Celing"];

    protected override void Start()
    {
        if (mCollider != null) mCollider.enabled = true;
    }

    /// <summary>Hands a thrown weapon to its thrower: harmless until thrown.</summary>
    public void SetEnemy(EnemyController owner)
    {
        enemy = owner;
        isBack = false;
        isAttack = !isThrow;
        trail?.SetActive(false);
    }

    public virtual void OnAttack() => isAttack = true;

    /// <summary>Clip event: the strike is over.</summary>
    public void OffAttack() => isAttack = false;

    /// <summary>The throw: the trail shows and the weapon is armed.</summary>
    public void PlayTrail()
    {
        trail?.SetActive(true);
        isAttack = true;
    }

    protected override void OnTriggerEnter(Collider other) => OnHitVolume(other);

    /// <summary>The hit rules for a collider entering the volume.</summary>
    protected virtual void OnHitVolume(Collider other)
    {
        if (isBack || PlayerController.isGameOver || !isAttack) return;
        if (isThrow && IsRock(other))
        {
            StopAtRock();
            return;
        }
        if (isAutoAttack && other.CompareTag("Player"))
        {
            if (other.GetComponent<PlayerController>() is { } hurt) EnemyLinks.HeroOnHit(hurt, transform.position, false);
            if (isThrow && !isExplosion) Play("Spike");
            return;
        }
        var hero = other.GetComponentInParent<PlayerController>() ?? other.attachedRigidbody?.GetComponent<PlayerController>();
        bool noBomb = hero != null && EnemyLinks.HeroNoBomAttack(hero);
        if (other.gameObject.layer == LayerMask.NameToLayer("Player") && !noBomb)
        {
            if (isThrow && !isExplosion) Play("Spike");
            if (isExplosion) Burst();
            else if (enemy != null)
            {
                enemy.HitPlayer(other.transform);
                Play("Slash");
            }
            else if (hero != null) EnemyLinks.HeroOnHit(hero, transform.position, false);
        }
        if (isThrow && (other.gameObject.layer == LayerMask.NameToLayer("PlayerMove") || noBomb)) Deflect();
    }

    /// <summary>The weapon flies back to its thrower and hits it on arrival.</summary>
    void Deflect()
    {
        if (enemy == null) return;
        isBack = true;
        var thrower = enemy;
        var weaponPos = transform.parent != null ? transform.parent.position : transform.position;
        var direction = Vector3.Normalize(weaponPos - thrower.transform.position);
        if (!float.IsFinite(direction.X)) direction = Vector3.UnitX;
        float distance = Vector3.Distance(thrower.transform.position, weaponPos);
        trail?.SetActive(true);
        var w = WeaponObject();
        var target = thrower.transform.position + Vector3.UnitY;
        throwWeapon?.OnKick(target - transform.position);
        if (w == null) return;
        w.KillTweens();
        float speed = GameData.WeaponSpeedFly;
        float time = speed > 0f ? distance / speed * 0.0625f : 0f;
        var root = transform.parent?.parent ?? w;
        w.TweenMove(target, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (isExplosion)
            {
                // The blast reaches the thrower a moment after it goes off.
                if (SpawnExplosion(target)?.GetComponent<ExplosionView>() is { } blast) blast.OnHitEnemy(thrower, -direction);
                else thrower.OnHit(-direction, false);
                if (!thrower.isTutorial) Play("Bomb");
            }
            else
            {
                Play("Spike");
                thrower.OnHit(direction, false);
            }
            ControlPool.Instance.Remove(root);
        });
    }

    static bool IsRock(Collider other)
    {
        foreach (var tag in RockTags) if (other.CompareTag(tag)) return true;
        return false;
    }

    /// <summary>A thrown weapon met the room's rock: a blade stops and is put away, a bomb goes off there.</summary>
    void StopAtRock()
    {
        if (isExplosion)
        {
            Burst();
            return;
        }
        var w = WeaponObject();
        w?.KillTweens();
        ControlPool.Instance.Remove(w);
    }

    /// <summary>The bomb goes off where this volume is: the weapon goes back to the pool, the blast takes its place.</summary>
    void Burst()
    {
        var w = WeaponObject();
        w?.KillTweens();
        ControlPool.Instance.Remove(w);
        if (SpawnExplosion(transform.position)?.GetComponent<ExplosionView>() is { } blast) blast.thrower = enemy;
        Play("Bomb");
    }

    /// <summary>The thrown object this volume belongs to.</summary>
    Transform? WeaponObject() => throwWeapon != null ? throwWeapon.transform : transform.parent;

    /// <summary>A pooled blast, detached, at <paramref name="at"/>.</summary>
    public static Transform? SpawnExplosion(Vector3 at)
    {
        var boom = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.EXPLOSION);
        if (boom == null) return null;
        boom.SetParent(null);
        boom.position = at;
        return boom;
    }

    static void Play(string sound) => SoundManager.Instance.Play(sound, false, 1f, -1f);
}
