using Engine;

namespace Lumora.Controller;

/// <summary>Switches a sword's hit volume on and off from events of the attack clip.</summary>
public class EnemySword : Behaviour
{
    public Collider? swordCollider;
    public EnemyAttack? attack;

    /// <summary>Clip event: the swing begins to cut.</summary>
    public void OnAttack()
    {
        if (swordCollider != null) swordCollider.enabled = true;
        attack?.OnAttack();
    }

    /// <summary>Clip event: the swing is over.</summary>
    public void EndAttack()
    {
        if (swordCollider != null) swordCollider.enabled = false;
        if (attack != null) attack.isAttack = false;
    }
}
