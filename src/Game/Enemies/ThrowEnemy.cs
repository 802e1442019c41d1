using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// An enemy that throws knives, axes or bombs at the hero: the weapon comes from the pool, flies in a straight
/// line through where the hero stood when the attack began and on past it, and a new one is taken for the next
/// throw.
/// </summary>
public class ThrowEnemy : EnemyController
{
    public const float RearmSeconds = 1.5f;
    public const float TutorialDriftSeconds = 5f;
    public const float BarrielGoneSeconds = 3f;

    public Transform? contentWeapon;
    public FlyWeaponContoller? weaponController;
    public POOL_TYPE weaponPool = POOL_TYPE.DYNAMIC;
    public bool isExplosion;
    public Transform[] posAttackTutorial = [];
    public GameObject? barriel;
    public Vector3 playerPos;

    // Made once with the enemy, so an attack's rearm timer allocates nothing.
    readonly Action rearm;

    public ThrowEnemy() => rearm = Rearm;

    protected override void SetUp()
    {
        base.SetUp();
        _timeStartAttack = GameData.TimeStartAttackRange;
        _timeDistanceAttack = GameData.TimeDistanceAttackRange;
        _attackName = EnemyAnimationController.AttackRange;
        if (type == ENEMY_TYPE.DYNAMIC) OnCreateWeapon();
    }

    /// <summary>
    /// A new weapon in the hand, harmless until thrown. A hand that still holds one keeps it: the rearm timer and
    /// the throw clip's own event both ask for a weapon, and a second one would be left in the hand for good.
    /// </summary>
    public void OnCreateWeapon()
    {
        if (contentWeapon == null || weapon.Exists()) return;
        var w = ControlPool.Instance.CreatePoolByType(contentWeapon, weaponPool);
        if (w == null) return;
        w.localPosition = Vector3.Zero;
        w.localRotation = Quaternion.Identity;
        // A copy back from the pool still has the size of its last flight.
        w.localScale = Vector3.One;
        weapon = w;
        w.GetComponent<ThrowWeapon>()?.SetEnemy(this);
    }

    public override void Attack(bool isTrigger)
    {
        if (attackTutorial > 1) return;
        if (attackTutorial == 1) attackTutorial = 2;
        if (type == ENEMY_TYPE.BOX) OnCreateWeapon();
        base.Attack(true);
        if (type != ENEMY_TYPE.BOX) CallAfter(RearmSeconds, rearm);
        if (player.Exists()) playerPos = player!.transform.position;
    }

    void Rearm()
    {
        if (isAlive) OnCreateWeapon();
    }

    /// <summary>Clip event (through the model's forwarder): the weapon leaves the hand.</summary>
    public void OnThrow()
    {
        var bomb = weapon;
        if (bomb == null) return;
        bomb.SetParent(null, true);
        bomb.localRotation = Quaternion.Identity;
        var from = transform.position;
        float distance = Vector3.Distance(playerPos, from);
        float speed = GameData.WeaponSpeedFly;
        float time = speed > 0f ? distance / speed : 0f;
        var away = playerPos - from;
        var targetPos = playerPos + (away == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(away)) * GameData.DistanBonusWeaponFly;
        if (attackTutorial == 2 && posAttackTutorial.Length > 0 && posAttackTutorial[0] != null) targetPos = posAttackTutorial[0].position;
        bomb.GetComponent<ThrowWeapon>()?.Active(time);
        weapon = null;
        bool explodes = isExplosion;
        var flight = bomb.TweenMove(targetPos, time).SetEase(Ease.Linear);
        // A pooled weapon carries its own landing, made once; anything else thrown gets one made for the throw.
        if (bomb.GetComponent<ThrowWeapon>() is { } thrown) flight.OnComplete(thrown.FlyTo(this, targetPos, explodes));
        else flight.OnComplete(LandingOf(bomb, targetPos, explodes));
    }

    // Apart from the throw: a lambda there would make every throw allocate its captures, whichever way it went.
    Action LandingOf(Transform bomb, Vector3 targetPos, bool explodes) => () => Landed(bomb, targetPos, explodes);

    internal void Landed(Transform bomb, Vector3 targetPos, bool explodes)
    {
        if (attackTutorial > 0)
        {
            if (posAttackTutorial.Length > 1 && posAttackTutorial[1] != null)
                bomb.TweenMove(posAttackTutorial[1].position, TutorialDriftSeconds).SetEase(Ease.Linear);
            return;
        }
        ControlPool.Instance.Remove(bomb);
        if (!explodes) return;
        EnemyAttack.SpawnExplosion(targetPos);
        SoundManager.Instance.Play("Bomb", false, 1f, -1f);
    }

    public override void DestroyBarriel()
    {
        base.DestroyBarriel();
        if (rig != null) rig.useGravity = true;
        var held = barriel;
        if (held == null) return;
        StartCoroutine(IE_Event(BarrielGoneSeconds, () => { if (held.Exists()) held.SetActive(false); }));
    }
}
