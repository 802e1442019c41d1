using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The hero's moves: the release decision, the rock, switch, slide and flight moves, landing by the end of a move
/// or by touching a surface, the choice of idle and strike animations, the facing, and the falls and pulls the
/// moves lead to.
/// </summary>
public partial class PlayerController
{
    /// <summary>A tap shorter than the hover time and closer than this to the press point launches nothing.</summary>
    const float TapRadius = 5f;
    const float QuickCelingFlight = 0.25f;
    const float EarlyLandingPose = 0.15f;

    /// <summary>Duration of the prepared move, game seconds.</summary>
    float moveTime = 3f;
    readonly Action rockMove, switchMove, horizontalSlide, verticalSlide, flight, flightEnd, slideEnd, onRopeGoEnd;
    readonly Action earlyCelingIdle, earlyGroundIdle, endPull;
    DelayedCall pullCall;

    /// <summary>Duration of the move the last release prepared, game seconds.</summary>
    public float MoveTime => moveTime;

    // ---- release ----

    /// <summary>The release: chooses the move towards the aimed target and shoots the web line; the move starts when the tip arrives.</summary>
    public virtual void OnInputUp()
    {
        if (animController == null || isGameOver || isWin) return;
        isInputDown = false;
        StopCall(quickAnimCall);
        SetTimeScale(1f);
        countTimeSlowmotion = 0f;
        if (rig != null)
        {
            rig.useGravity = false;
            rig.velocity = Vector3.Zero;
        }
        if (isPull) return;
        if (targetObject == null)
        {
            PlayAnimIdle();
            return;
        }
        var pointer = Input.mousePosition;
        if (countTimeHover < GameData.TimeHoverNoFly && Vector3.Distance(pointer, checkClick) < TapRadius)
        {
            PlayAnimIdle();
            return;
        }
        moveTime = 3f;
        if (targetObject.CompareTag("Rock") || targetObject.CompareTag("Switch"))
        {
            moveAction = targetObject.CompareTag("Rock") ? rockMove : switchMove;
            animController.SetRopeEndPoint(hitPoint, direction, nextState, idleState, false);
            return;
        }
        if (targetObject == lastTarget && (actionState == ACTION_STATE.IDLE || actionState == ACTION_STATE.SEE))
        {
            var p = transform.position;
            if (idleState == IDLE_STATE.GROUND || idleState == IDLE_STATE.CELING)
            {
                moveTime = MathF.Min(MathF.Abs(targetPoint.X - p.X) / GameData.SpeedMoveOnPlane, GameData.TimeMaxCharacterMove);
                actionState = ACTION_STATE.IDLE;
                RotatePlayer();
                animController.PlayAnimSwing(1, true);
                moveAction = horizontalSlide;
                ShootForSlide();
                return;
            }
            if (idleState == IDLE_STATE.WALL)
            {
                moveTime = MathF.Min(MathF.Abs(targetPoint.Y - p.Y) / GameData.SpeedMoveOnPlane, GameData.TimeMaxCharacterMove);
                actionState = ACTION_STATE.IDLE;
                RotatePlayer();
                animController.PlayAnimSwing((int)rotState, true);
                moveAction = verticalSlide;
                ShootForSlide();
                return;
            }
            if (enemyTarget == null) PlayAnimIdle();
        }

        actionState = ACTION_STATE.FLY;
        moveTime = Vector3.Distance(transform.position, targetPoint) / GameData.MoveSpeed;
        transform.KillTweens();
        checkCollision = false;
        direction = (targetPoint - transform.position).NormalizedOrZero();
        moveTime = MathF.Min(moveTime, GameData.TimeMaxCharacterMove);
        moveAction = flight;
        animController.SetRopeEndPoint(hitPoint, direction, nextState, idleState, true);
    }

    void ShootForSlide()
    {
        if (enemyTarget != null) PlayAnimAttack();
        animController!.SetRopeEndPoint(hitPoint, direction, nextState, idleState, true);
    }

    /// <summary>The web line's tip has arrived: the prepared move runs, once.</summary>
    public void OnRopeGoEnd()
    {
        var move = moveAction;
        moveAction = null;
        move?.Invoke();
    }

    // ---- the moves ----

    void RockMove()
    {
        animController?.OffRope();
        var parent = targetObject != null ? targetObject.transform.parent : null;
        parent?.GetComponent<CrackingRockController>()?.OnHit();
        StandOrFall();
    }

    void SwitchMove()
    {
        animController?.OffRope();
        targetObject?.GetComponent<GateSwitchView>()?.ChangeState();
        StandOrFall();
    }

    /// <summary>Struck from a surface the hero stays there; struck from mid-air it falls.</summary>
    void StandOrFall()
    {
        if (actionState == ACTION_STATE.IDLE || actionState == ACTION_STATE.SEE) EndMove(false, true);
        else Failing();
    }

    void HorizontalSlide()
    {
        isFail = false;
        animController?.OffRope();
        animController?.RopePullBack(moveTime, targetPoint, enemyTarget);
        gameObject.layer = layerPlayerMove;
        transform.TweenMoveX(targetPoint.X, moveTime).SetEase(Ease.Linear).OnComplete(slideEnd!);
    }

    void VerticalSlide()
    {
        isFail = false;
        animController?.OffRope();
        gameObject.layer = layerPlayerMove;
        animController?.RopePullBack(moveTime, targetPoint, enemyTarget);
        transform.TweenMoveY(targetPoint.Y, moveTime).SetEase(Ease.Linear).OnComplete(slideEnd!);
    }

    void SlideEnd()
    {
        if (isGameOver) return;
        PlayAnimIdle();
        gameObject.layer = layerPlayer;
    }

    void Flight()
    {
        RotatePlayer();
        gameObject.layer = layerPlayerMove;
        animController?.RopePullBack(moveTime, targetPoint, enemyTarget);
        bool quick = false;
        if (nextState == IDLE_STATE.CELING || nextState == IDLE_STATE.GROUND)
        {
            quick = nextState == IDLE_STATE.CELING && moveTime < QuickCelingFlight;
            var pose = nextState == IDLE_STATE.CELING ? earlyCelingIdle! : earlyGroundIdle!;
            quickAnimCall = CallAfter(MathF.Max(moveTime - EarlyLandingPose, 0f), pose);
        }
        isFail = false;
        idleState = IDLE_STATE.AIR;
        if (isTutorial) moveTime *= 2.5f;
        transform.TweenMove(targetPoint, moveTime).SetEase(Ease.Linear).OnComplete(flightEnd!);
        if (enemyTarget != null) PlayAnimAttack();
        else if (!quick) animController?.PlayAnimSwing((int)rotState, true);
    }

    void FlightEnd()
    {
        if (isGameOver) return;
        gameObject.layer = layerPlayer;
        idleState = nextState;
        EndMove(true, true);
        if (idleState == IDLE_STATE.GROUND) CacheRevivePoint(targetObject ?? lastTarget);
    }

    void CacheRevivePoint(GameObject? surface)
    {
        cachePos = transform.position;
        cacheLastTarget = surface;
        cacheIdle = IDLE_STATE.GROUND;
    }

    // ---- landing ----

    protected override void OnCollisionStay(Collision collision)
    {
        if (isGameOver) return;
        CollisionEvent(collision);
    }

    /// <summary>
    /// Landing by contact: the aimed surface, or any floor for a falling or thrown-back hero (walls and ceilings
    /// only of the aimed kind, unless thrown back). A running flight tween still ends at its point.
    /// </summary>
    public void CollisionEvent(Collision collision) => CollisionEvent(collision.gameObject);

    public void CollisionEvent(GameObject other)
    {
        if (isInputDown) return;
        if (other != targetObject && !isFail && idleState != IDLE_STATE.TURN_BACK) return;
        if (other.CompareTag("Ground"))
        {
            lastTarget = other;
            targetObject = null;
            if (nextState != IDLE_STATE.GROUND && idleState != IDLE_STATE.TURN_BACK && !isFail) return;
            idleState = IDLE_STATE.GROUND;
            SnapToSurface();
            EndMove(true, false);
            CacheRevivePoint(other);
        }
        else if (other.CompareTag("Wall"))
        {
            lastTarget = other;
            targetObject = null;
            if (nextState != IDLE_STATE.WALL && idleState != IDLE_STATE.TURN_BACK) return;
            idleState = IDLE_STATE.WALL;
            var env = other.GetComponent<ReferenceENV>();
            bool right = env != null && env.envType == ENV_TYPE.WALL_RIGHT;
            transform.localScale = right ? new Vector3(1f, 1f, 1f) : new Vector3(1f, 1f, -1f);
            zRotate = right ? 200f : 100f;
            EndMove(true, false);
        }
        else if (other.CompareTag("Celing"))
        {
            lastTarget = other;
            targetObject = null;
            if (nextState != IDLE_STATE.CELING && idleState != IDLE_STATE.TURN_BACK) return;
            idleState = IDLE_STATE.CELING;
            SnapToSurface();
            EndMove(true, false);
        }
    }

    void SnapToSurface()
    {
        var check = PlayerCheck.Instance;
        check.OnCheckLimit(transform.position);
        transform.position = check.transform.position;
    }

    /// <summary>Ends a move on a surface: held still, on the standing layer, idling.</summary>
    public void EndMove(bool isRotate, bool setLast)
    {
        if (idleState == IDLE_STATE.TURN_BACK) return;
        checkCollision = true;
        if (rig != null)
        {
            rig.velocity = Vector3.Zero;
            rig.useGravity = false;
        }
        gameObject.layer = layerPlayer;
        // A contact landing has already taken the surface over; the move's end must not forget it.
        if (setLast && targetObject != null) lastTarget = targetObject;
        PlayAnimIdle();
        if (isRotate) RotatePlayer();
        isFail = false;
    }

    // ---- animation choice ----

    public void PlayAnimIdle()
    {
        if (rig != null) rig.velocity = Vector3.Zero;
        if (isFail) actionState = ACTION_STATE.IDLE;
        else if (actionState == ACTION_STATE.SEE_AIR)
        {
            animController?.PlayAnimIdle((int)IDLE_STATE.AIR);
            return;
        }
        actionState = ACTION_STATE.IDLE;
        animController?.PlayAnimIdle(PoseOf(checkCollision ? idleState : nextState));
    }

    /// <summary>A strike fitting the aim: overhead ones aiming up, low ones aiming down, any of the three about level.</summary>
    public void PlayAnimAttack() => animController?.PlayAnimAttack(StrikeFor(zRotate, random));

    public static int StrikeFor(float zRotate, Random rng)
    {
        int sector = (int)(zRotate / 22.5f);
        return sector switch
        {
            0 or 15 => 2,
            1 or 2 or 13 or 14 => 1 + rng.Next(2),
            3 or 4 or 11 or 12 => 1 + rng.Next(3),
            5 or 6 or 9 or 10 => rng.Next(2) == 0 ? 1 : 3,
            _ => 3,
        };
    }

    /// <summary>Turns the hero towards the half of the picture it aims at; an aim straight up or down keeps the facing.</summary>
    public void RotatePlayer()
    {
        if (!isRotPlayer)
        {
            isRotPlayer = true;
            return;
        }
        float facing = Facing;
        float next = facing;
        if (facing > 0f && zRotate < 180f) next = -1f;
        else if (facing < 0f && zRotate > 180f) next = 1f;
        if (next != facing)
        {
            // The pivot's points mirror with the hero; turning it the other way keeps the aim where it was.
            var pivot = animController?.Direction;
            if (pivot != null)
            {
                var e = pivot.localEulerAngles;
                pivot.localEulerAngles = new Vector3(e.X, e.Y, -e.Z);
            }
        }
        transform.localScale = new Vector3(1f, 1f, next);
    }

    // ---- falls and pulls ----

    /// <summary>The hero loses its hold and drops until it lands on a floor.</summary>
    public void Failing()
    {
        isFail = true;
        // Falling means going down, whatever sign the tuning value is written with.
        if (rig != null) rig.velocity = new Vector3(0f, -MathF.Abs(GameData.VelocityFail), 0f);
    }

    /// <summary>An item is being pulled for <paramref name="timePull"/> game seconds: presses wait until it arrives.</summary>
    public void PullItem(float timePull)
    {
        // The end of an earlier pull, cut short by a contact, must not unlock this one early.
        StopCall(pullCall);
        isPull = true;
        pullCall = CallAfter(timePull, endPull!);
    }

    /// <summary>Kicks a box on along the hero's flight, or at the chest of the nearest enemy within the box's reach.</summary>
    public void KickTheBox(GameObject? box)
    {
        if (!box.Exists()) return;
        isPull = false;
        enemyTarget.KillTweens();
        float factor = isTutorial ? 0.5f : 1f;
        var sphere = box!.GetComponent<SphereCollider>();
        var map = Room();
        var enemy = map != null ? map.CheckNearEnemy(box.transform, sphere != null ? sphere.radius : 0f) : null;
        var body = box.GetComponent<Rigidbody>();
        if (body == null) return;
        float speed = GameData.KickSpeed * GameData.MoveSpeed * factor;
        if (enemy == null) body.velocity = direction * speed;
        else
        {
            box.layer = LayerMask.NameToLayer("Target");
            body.velocity = (enemy.transform.position + Vector3.UnitY - box.transform.position).NormalizedOrZero() * speed;
        }
    }
}
