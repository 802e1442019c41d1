using System.Collections;
using System.Numerics;
using Engine;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>Drives the showcase: marks every enemy as having spotted the hero, makes the armed ones attack, strikes three down.</summary>
public sealed class EnemyShowcase : Behaviour
{
    public const float AttackEvery = 1.4f;
    public const float KillAfter = 1f;
    public const float ThrowReach = 1.5f;
    /// <summary>Aimed a little below the floor's top, so that the weapons come down on it close by.</summary>
    public const float ThrowDrop = -0.3f;
    public List<EnemyController> enemies = new();

    protected override void Start()
    {
        foreach (var e in enemies) e.animSpotted?.SetTrigger("show");
        StartCoroutine(Attacks());
        StartCoroutine(Kill());
    }

    IEnumerator Attacks()
    {
        yield return new WaitForSeconds(0.3f);
        while (true)
        {
            foreach (var e in enemies)
            {
                if (!e.isAlive || e._attackName.Length == 0) continue;
                // A thrower aims at a point a little ahead, where its weapon lands (and a bomb goes off).
                if (e is ThrowEnemy thrower)
                {
                    thrower.playerPos = e.transform.position + new Vector3(MathF.Sign(e.transform.localScale.Z) * ThrowReach, ThrowDrop, 0f);
                    // A carrier picks its load up as it attacks.
                    if (e.type == ENEMY_TYPE.BOX) thrower.OnCreateWeapon();
                }
                e.animController?.PlayerAnimAttack(e._attackName, false);
            }
            yield return new WaitForSeconds(AttackEvery);
        }
    }

    /// <summary>The unarmed one is struck from its left, then the first left-facing one from its right, then the shield bearer.</summary>
    IEnumerator Kill()
    {
        yield return new WaitForSeconds(KillAfter);
        foreach (var e in enemies)
            if (e.type == ENEMY_TYPE.NO_WEAPON) e.OnHit(new Vector3(1f, 0f, 0f), true);
        yield return new WaitForSeconds(KillAfter);
        foreach (var e in enemies)
            if (e.transform.localScale.Z < 0f)
            {
                e.OnHit(new Vector3(-1f, 0f, 0f), true);
                break;
            }
        // Last the shield bearer, from behind: its shield breaks away.
        yield return new WaitForSeconds(KillAfter);
        foreach (var e in enemies)
            if (e is ShieldEnemy bearer) bearer.OnHit(new Vector3(MathF.Sign(bearer.transform.localScale.Z), 0f, 0f), true);
    }
}
