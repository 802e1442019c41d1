using CoreSound;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The sword of a Christmas melee enemy. It never cuts by touch: it strikes only when its enemy swings back at a
/// weaker hero, and then the strike lands on the hero at once, wherever the hero is.
/// </summary>
public class EnemyAttackXmas : EnemyAttack
{
    public override void OnAttack()
    {
        isAttack = true;
        if (enemy != null && !enemy.isAlive) return;
        SoundManager.Instance.Play("Slash", false, 1f, -1f);
        var hero = EnemyLinks.FindHero();
        if (hero != null) EnemyLinks.HeroOnHit(hero, transform.position, false);
    }

    protected override void OnHitVolume(Collider other) { }
}
