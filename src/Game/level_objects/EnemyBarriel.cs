using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>The barrel an enemy holds in front of itself: the hero's touch takes the holder's protection away.</summary>
public class EnemyBarriel : Behaviour
{
    /// <summary>The enemy holding the barrel.</summary>
    public EnemyController? enemy;
    public Rigidbody? rig;

    public virtual void OnHit() => (enemy ?? GetComponentInParent<EnemyController>())?.DestroyBarriel();

    /// <summary>The barrel bursts.</summary>
    public virtual void OnExplosion() { }
}
