using System.Collections;
using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The only code that talks to an enemy model's state machine: random idle variations while it waits, the
/// attacks, fall, stand-up and death, and the shield bearer's walks, turn and freeze. Clip events call the
/// methods that no code calls (<see cref="EndIdle"/>, <see cref="ShieldTurnBack"/>, <see cref="OnShiledBack"/>,
/// <see cref="SetSpeedAnim"/>).
/// </summary>
public class EnemyAnimationController : Behaviour
{
    public const string Idle = "idle1";
    public const string IdleVariationPrefix = "idle";
    public const string AttackMelee = "attack1";
    public const string AttackRange = "attack2";
    public const string Fail = "fail";
    public const string StandUp = "standup";
    public const string Die = "die";
    public const string ShieldWalk = "shield_walk";
    public const string ShieldWalkBack = "shield_walk_back";
    public const string ShieldTurn = "shield_180";
    public const float IdleWaitMin = 3f, IdleWaitMax = 6f;

    static readonly string[] IdleVariations = ["idle2", "idle3", "idle4"];

    public Animator? anim;
    public bool isShield;
    /// <summary>Game time at which the armed idle variation plays; negative while none is armed.</summary>
    public float idleDue = -1f;
    int idleVariation;
    public bool onAttack;

    /// <summary>
    /// The draws of the idle timer, seeded from where the enemy stands so that a room replays the same way every
    /// time; a test may set its own.
    /// </summary>
    public Random? random;

    protected override void Start()
    {
        if (!isShield) RandomAnimIdle();
    }

    Random Draws()
    {
        return random ??= new Random(PositionSeed.Of(transform.position));
    }

    /// <summary>Arms the idle timer: 3 to 6 s from now, one of the idle variations 2 to 4.</summary>
    public void RandomAnimIdle()
    {
        if (onAttack) return;
        var r = Draws();
        float wait = IdleWaitMin + (float)r.NextDouble() * (IdleWaitMax - IdleWaitMin);
        int variation = r.Next(2, 5);
        // A plain timer rather than a routine: a waiting enemy re-arms it every few seconds for ever, and a routine
        // with its closure would allocate each time.
        idleDue = Time.time + wait;
        idleVariation = variation;
    }

    protected override void Update()
    {
        if (idleDue < 0f || Time.time < idleDue || !IsWaiting()) return;
        idleDue = -1f;
        anim?.SetTrigger(IdleVariations[idleVariation - 2]);
    }

    /// <summary>
    /// Whether the model stands in its base idle, the only place an idle variation may start from: a variation
    /// falling due during an attack, a fall or a stand-up waits, since its trigger would cut that clip off before
    /// its events (the throw, the cut, the end of the attack) ever fire. The end of an attack arms a fresh timer.
    /// </summary>
    bool IsWaiting() =>
        !onAttack && anim != null && !anim.IsInTransition() && anim.GetCurrentAnimatorStateInfo().IsName(Idle);

    /// <summary>Clip event at the end of an idle variation or an attack: back to the base idle.</summary>
    public void EndIdle()
    {
        SetSpeed(1f);
        onAttack = false;
        anim?.SetTrigger(Idle);
        RandomAnimIdle();
    }

    public void PlayerAnimAttack(string animName, bool isTrigger)
    {
        onAttack = true;
        if (anim == null) return;
        if (isTrigger) anim.SetTrigger(animName);
        else
        {
            anim.Rebind();
            anim.Play(animName, 0, 0f);
        }
    }

    public void PlayAnimFail() => anim?.SetTrigger(Fail);
    /// <summary>
    /// The landing: the stand-up goes back to the base idle by itself. The fall cut off whatever played before it
    /// (an idle variation, an attack) ahead of the end event that clears the attack and arms the next idle, so
    /// both are done here, or the enemy would never idle again.
    /// </summary>
    public void PlayAnimStandUp()
    {
        anim?.SetTrigger(StandUp);
        onAttack = false;
        RandomAnimIdle();
    }
    public void PlayAnimDie() => anim?.SetTrigger(Die);

    public void ShieldMove()
    {
        anim?.SetTrigger(ShieldWalk);
        SetSpeed(1f);
    }

    public void ShieldMoveBack()
    {
        anim?.SetTrigger(ShieldWalkBack);
        SetSpeed(1f);
    }

    /// <summary>Clip event: the walk has reached its end and the bearer turns round.</summary>
    public void ShieldTurnBack()
    {
        anim?.SetTrigger(ShieldTurn);
        SetSpeed(1f);
    }

    /// <summary>The shield bearer freezes in its pose.</summary>
    public void ShieldIdle() => SetSpeed(0f);

    public void ReturnSpeed() => SetSpeed(1f);

    /// <summary>Clip event at the end of the turn: the enemy's root is mirrored and walks on.</summary>
    public void OnShiledBack()
    {
        var root = transform.parent;
        if (root != null)
        {
            var s = root.localScale;
            root.localScale = new Vector3(1f, 1f, -s.Z);
        }
        ShieldMove();
    }

    /// <summary>Clip event: playback speed.</summary>
    public void SetSpeedAnim(float value) => SetSpeed(value);

    void SetSpeed(float value)
    {
        if (anim != null) anim.speed = value;
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/> once.</summary>
    public IEnumerator IE_Event(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }
}
