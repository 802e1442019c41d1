using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The shield bearer: it walks to and fro between two marks behind a glass shield and never attacks. The shield
/// throws the hero back, so the bearer has to be struck from behind or by the room's objects. Seeing the hero it
/// freezes; when the hero is gone it walks on. Killed, it drops the shield, which breaks away and falls.
/// </summary>
/// <remarks>
/// The bearer faces the way it walks, the shield before it, and the hero while it sees it; "shield_walk_back"
/// is the walk back the way it came. The body's capsule is a trigger volume, so the body is kinematic: the
/// patrol moves it, gravity does not.
/// </remarks>
public class ShieldEnemy : EnemyController
{
    /// <summary>A patrol leg never takes less than this, however close the marks.</summary>
    public const float MinLegSeconds = 2f;
    /// <summary>The pause at each end of the patrol before the next leg.</summary>
    public const float TurnPauseSeconds = 0.3f;
    /// <summary>How often a bearer that sees the hero turns to it.</summary>
    public const float FaceEverySeconds = 0.5f;
    /// <summary>The push on the broken shield: x against the blow (times its direction's x), y up.</summary>
    public const float ShieldKickX = -60f, ShieldKickY = 100f;

    public Transform? leftLimit;
    public Transform? rightLimit;
    public Transform? shield;
    public float VELOCITY = 0.5f;
    public bool isMoveRight = true;
    public Material? glassGray;
    public DelayedCall moveCorountine;

    // The patrol's steps, made once with the bearer: walking and turning allocate nothing.
    readonly Action move, turn;

    public ShieldEnemy()
    {
        move = Move;
        turn = Turn;
    }

    protected override void SetUp()
    {
        // The marks stay where they are while the bearer walks.
        leftLimit?.SetParent(null, true);
        rightLimit?.SetParent(null, true);
        if (leftLimit != null && rightLimit != null && leftLimit.position.X > rightLimit.position.X)
            (leftLimit, rightLimit) = (rightLimit, leftLimit);
        base.SetUp();
        Move();
        if (isMoveRight) animController?.ShieldMove();
        else animController?.ShieldMoveBack();
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.isTrigger = true;
        // One volume answers the hero's touch: with the hull live as well, one touch would push it back twice.
        // The hull becomes the broken shield's solid body.
        if (shield != null && shield.GetComponent<BoxCollider>() is { } box) box.enabled = true;
    }

    /// <summary>
    /// Whether the held shield stands between the bearer and a hero at <paramref name="hero"/>: on the shield's
    /// side and not above its top edge. From behind or from above the bearer is open to the strike.
    /// </summary>
    public bool ShieldBlocks(Vector3 hero)
    {
        if (!isAlive || shield == null || shield.parent != transform) return false;
        float shieldSide = shield.position.X - transform.position.X;
        if (shieldSide * (hero.X - transform.position.X) <= 0f) return false;
        var volume = shield.GetComponent<BoxCollider>();
        float top = volume != null ? volume.bounds.max.Y : shield.position.Y;
        return hero.Y <= top;
    }

    /// <summary>One patrol leg towards the mark ahead; on arrival the bearer turns.</summary>
    public void Move()
    {
        StopMoveRoutine();
        Face(isMoveRight);
        var mark = isMoveRight ? rightLimit : leftLimit;
        if (mark == null) return;
        float target = mark.position.X;
        float duration = LegSeconds(MathF.Abs(target - transform.position.X), VELOCITY);
        transform.TweenMoveX(target, duration).SetEase(Ease.Linear).OnComplete(turn);
    }

    /// <summary>Seconds a leg of <paramref name="distance"/> takes at <paramref name="velocity"/>, at least <see cref="MinLegSeconds"/>.</summary>
    public static float LegSeconds(float distance, float velocity) =>
        velocity > 0f ? MathF.Max(distance / velocity, MinLegSeconds) : MinLegSeconds;

    /// <summary>A weight touched the bearer: it turns at once.</summary>
    public override void ChangeDirectionMove()
    {
        if (!isAlive) return;
        transform.KillTweens();
        StopMoveRoutine();
        Turn();
    }

    void Turn()
    {
        bool wasRight = isMoveRight;
        isMoveRight = !isMoveRight;
        if (wasRight) animController?.ShieldMoveBack();
        else animController?.ShieldMove();
        if (gameObject.activeInHierarchy) moveCorountine = CallAfter(TurnPauseSeconds, move);
    }

    void StopMoveRoutine()
    {
        StopCall(moveCorountine);
        moveCorountine = default;
    }

    /// <summary>The hero came into sight: the bearer stops where it is and freezes.</summary>
    public override void SeePlayer(Transform hero)
    {
        base.SeePlayer(hero);
        transform.KillTweens();
        // Seen during the pause at a mark, the bearer must not set off again while frozen.
        StopMoveRoutine();
        animController?.ShieldIdle();
    }

    /// <summary>The hero is gone: the bearer walks on.</summary>
    public override void PlayerExit()
    {
        base.PlayerExit();
        if (!isAlive) return;
        animController?.ReturnSpeed();
        Move();
    }

    /// <summary>Frozen while it sees the hero, turning to it now and then; the fade to gray once dead.</summary>
    protected override void Step()
    {
        if (state == 0 && isAlive) CheckFailing();
        if (state > 0 && isAlive)
        {
            var hero = EnemyLinks.FindHero();
            if (hero == null || Vector3.Distance(hero.transform.position, transform.position) > distanceSee)
            {
                PlayerExit();
                return;
            }
            countTime += Time.deltaTime;
            if (countTime >= FaceEverySeconds)
            {
                countTime = 0f;
                Face(hero.transform.position.X > transform.position.X);
            }
        }
        FadeStep(false);
    }

    /// <summary>Killed: the whole death of an enemy, and the shield breaks away, flying up and back from the blow.</summary>
    public override void OnHit(Vector3 direction, bool isPlayer)
    {
        if (!isAlive) return;
        StopAllCoroutines();
        moveCorountine = default;
        base.OnHit(direction, isPlayer);
        if (isAlive || shield == null) return;
        shield.SetParent(null, true);
        var piece = shield.gameObject;
        piece.layer = LayerMask.NameToLayer("EnemyDie");
        if (shield.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        if (shield.GetComponent<MeshCollider>() is { } hull)
        {
            hull.enabled = true;
            hull.isTrigger = false;
        }
        if (shield.GetComponent<MeshRenderer>() is { sharedMaterial: { } clear } glass && glassGray != null)
            glass.sharedMaterials = [clear, glassGray];
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(direction.X * ShieldKickX, ShieldKickY, 0f));
    }

    /// <summary>The bearer's object is put away: its broken shield goes with it.</summary>
    protected override void OnDisable()
    {
        // Only the broken one: a shield still in the bearer's arms is put away with it.
        if (shield.Exists() && shield!.parent != transform) shield.gameObject.SetActive(false);
    }
}
