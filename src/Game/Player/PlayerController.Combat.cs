using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The hero's contacts with the room: a moving hero strikes the enemies it touches and kicks the boxes on; a
/// shield or a held barrel throws it back; an enemy strike, a bomb or spikes kill it. After every kill the hero
/// slows time for a moment and checks whether the room is cleared.
/// </summary>
public partial class PlayerController
{
    /// <summary>How long a shield push lasts, and how often a hero held against a shield is pushed again.</summary>
    public const float ShieldPushSeconds = 0.3f;
    /// <summary>The push of a shield or a barrel: back against the flight and up.</summary>
    public const float ShieldForce = 150f;
    /// <summary>The fling of a dying hero, away from what hit it and up.</summary>
    public const float DeathForce = 700f;
    /// <summary>From the death to the ragdoll taking over.</summary>
    public const float RagdollDelay = 0.2f;
    /// <summary>From the death to the fail panel.</summary>
    public const float FailScreenDelay = 3f;
    /// <summary>From a kill to the check whether the room is cleared.</summary>
    public const float WinCheckDelay = 1f;
    /// <summary>From the win shot to the win panel.</summary>
    public const float WinScreenDelay = 1.75f;
    /// <summary>Real seconds the kill that clears the room stays slow, whatever else asks for speed meanwhile.</summary>
    public const float LastKillBeatSeconds = 0.6f;
    /// <summary>The pace and the real length of the slow beat of the hero's death, in which its fling is seen.</summary>
    public const float DeathBeatScale = 0.3f;
    public const float DeathBeatSeconds = 0.5f;

    // ---- contacts ----

    /// <summary>A solid contact: the landing rules first, then an enemy struck or a box kicked.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        // Contacts reach switched-off behaviours too; a hero whose code is off touches nothing.
        if (isGameOver || !enabled) return;
        CollisionEvent(collision);
        if (isShield) return;
        var other = collision.gameObject;
        if (other.CompareTag("Enemy")) StrikeEnemy(other);
        if (other.CompareTag("Box"))
        {
            isPull = false;
            enemyTarget.KillTweens();
            other.GetComponent<BoxView>()?.OnPull();
            KickTheBox(other);
        }
    }

    /// <summary>A volume entered: a held barrel, a shield, an enemy or a box.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (enabled) TriggerEnter(other);
    }

    public virtual void TriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Barriel"))
        {
            go.GetComponent<EnemyBarriel>()?.OnHit();
            OnShieldBack();
            return;
        }
        if (go.CompareTag("Shield"))
        {
            ShieldContact();
            return;
        }
        if (go.CompareTag("Enemy")) StrikeEnemy(go);
        if (go.CompareTag("Box")) KickTheBox(go);
    }

    /// <summary>Held against a shield, the hero is pushed back again every <see cref="ShieldPushSeconds"/>.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!enabled || !other.CompareTag("Shield") || timeCheckStay > 0f) return;
        ShieldContact();
    }

    /// <summary>
    /// One touch of a shield: one push back, one sound. A touch that already pushed the hero within this
    /// push (another volume of the same shield, or the bearer's body in the same physics step) adds nothing.
    /// </summary>
    void ShieldContact()
    {
        if (isShield && timeCheckStay > 0f) return;
        isShield = true;
        StopCall(setStateShileCall);
        OnShieldBack();
        timeCheckStay = ShieldPushSeconds;
        PlaySound("Shield");
        setStateShileCall = CallAfter(ShieldPushSeconds, endShieldPush);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Shield")) isShield = false;
    }

    void EndShieldPush() => isShield = false;

    /// <summary>
    /// The strike: only a hero moving on "PlayerMove" strikes, never one thrown back. A standing, aiming or
    /// falling hero that an enemy walks into or lands on leaves it alive. A body already struck down is passed
    /// through without another strike.
    /// </summary>
    void StrikeEnemy(GameObject other)
    {
        if (idleState == IDLE_STATE.TURN_BACK || gameObject.layer != layerPlayerMove) return;
        var enemy = other.GetComponentInParent<EnemyController>();
        if (enemy == null || !enemy.isAlive) return;
        // The bearer's body and its shield are touched in the same step, the body often first: from the shield's
        // side the shield wins.
        if (enemy is ShieldEnemy bearer && bearer.ShieldBlocks(transform.position))
        {
            ShieldContact();
            return;
        }
        if (!isTutorial) PlaySound("Attack");
        isPull = false;
        // The freeze lands the blow; the tutorial hero never holds time.
        if (!isTutorial) GameSpeed.HitStop();
        enemy.OnHit(direction, true);
        if (!isFail && rig != null) rig.velocity = Vector3.Zero;
    }

    // ---- shield push ----

    /// <summary>Throws the hero back against its flight and up; it falls until it touches any surface.</summary>
    public void OnShieldBack()
    {
        animController?.OffRope();
        lastTarget = null;
        checkCollision = true;
        // Still moving: the hero tumbles out of the blast of the barrel it struck; the landing puts it on "Player".
        CutMoveShort(stands: false);
        if (rig != null)
        {
            rig.useGravity = true;
            rig.velocity = Vector3.Zero;
            rig.AddForce(new Vector3(direction.X > 0f ? -ShieldForce : ShieldForce, ShieldForce, 0f));
        }
        isRotPlayer = false;
        idleState = IDLE_STATE.TURN_BACK;
        animController?.PlayAnimSwing(4, false);
    }

    // ---- death ----

    /// <summary>
    /// Struck by an enemy, a bomb or spikes at <paramref name="pos"/>: the hero is flung away from the hit and up,
    /// goes limp a moment later, and the fail panel follows. A hero in a cleared room cannot die.
    /// </summary>
    public virtual void OnHit(Vector3 pos, bool isExplosion)
    {
        if (IgnoresHits()) return;
        PlaySound("DeathGrunt");
        VibrationController.VibrateShort();
        animController?.ActiveArrow(false);
        CutMoveShort();
        animController?.OffRope();
        trail?.SetActive(false);
        if (rig != null) rig.velocity = Vector3.Zero;
        SetTimeScale(1f);
        // The fling is seen in a slow beat; the fail panel's wait is in game time, so it opens after the beat.
        if (!isTutorial) GameSpeed.Beat(DeathBeatScale, DeathBeatSeconds);
        // The dead hero takes no release: a finger held at the death must not keep crates and blades slowing time.
        isInputDown = false;
        var force = DeathFling(transform.position, pos);
        // The push of one normal physics step, given at once: the beat's short steps would spread it thin.
        rig?.AddForce(force * GameSpeed.BaseFixedStep, ForceMode.Impulse);
        animController?.PlayAnimDie();
        killedFrom = pos;
        isGameOver = true;
        limpTowards = force.X;
        CallAfter(RagdollDelay, goLimp);
        CallAfter(FailScreenDelay, showFailScreen);
    }

    /// <summary>The fling of a hero at <paramref name="hero"/> hit from <paramref name="source"/>: away in x, always up.</summary>
    public static Vector3 DeathFling(Vector3 hero, Vector3 source)
    {
        var n = (source - hero).NormalizedOrZero();
        return new Vector3(-DeathForce * n.X, MathF.Abs(DeathForce * n.Y), 0f);
    }

    float limpTowards;

    void GoLimp()
    {
        animController?.ActiveArrow(false);
        animController?.OffRope();
        animController?.GetComponent<RagdollView>()?.ActiveRagdoll(limpTowards);
        // The limp body is the hero now; the empty capsule left hanging where the fling ended must not stop
        // anything, and with nothing to stand on it must not fall either: it stays where the body lies.
        SetBodyColliders(false);
        if (rig != null)
        {
            rig.velocity = Vector3.Zero;
            rig.useGravity = false;
            rig.isKinematic = true;
        }
    }

    void SetBodyColliders(bool on)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != null) colliders[i].enabled = on;
    }

    static void ShowFailScreen() => UIManager.Instance.ShowFailScreen();

    /// <summary>Stops the hero where it is.</summary>
    public void OnHitFromEnemy(EnemyController enemy)
    {
        if (rig != null) rig.velocity = Vector3.Zero;
        CutMoveShort();
    }

    // ---- kills and the win ----

    /// <summary>
    /// A kill: time slows for a moment and the room is checked for the win. The kill that clears the room stays
    /// slow for its real-time span even when a press or a crate asks for speed: the room is decided, the moment is shown.
    /// </summary>
    public void ShowPerform()
    {
        if (isTutorial || isWin) return;
        CheckEnd();
        isShowPerform = true;
        SetTimeScale(GameData.SlowKillEnemyFactor);
        if (!isGameOver && EnemiesAlive() == 0) GameSpeed.Beat(GameData.SlowKillEnemyFactor, LastKillBeatSeconds);
        StopCall(performCall);
        performCall = CallAfter(GameData.TimeSlowmotionWhenKill, endPerform);
    }

    readonly Action endPerform, winCheck, showWinScreen, endShieldPush, goLimp, showFailScreen;

    void EndPerform()
    {
        SetTimeScale(1f);
        isShowPerform = false;
        animController?.UpdateSpeed();
    }

    /// <summary>A second from now: if no enemy is left, the win shot, and the win panel after it.</summary>
    public void CheckEnd() => CallAfter(WinCheckDelay, winCheck);

    void WinCheck()
    {
        if (isWin || isGameOver || EnemiesAlive() > 0) return;
        if (Room() is { isTutorial: true } && TutorialController.Instance.Exists()) TutorialController.Instance!.HideMiniScreen();
        animController?.ActiveArrow(false);
        CameraController.Instance.ShowWin(transform);
        isWin = true;
        CallAfter(WinScreenDelay, showWinScreen);
    }

    /// <summary>The end of a won room: the tutorial's closing panel in a tutorial room, the win panel otherwise.</summary>
    public virtual void ShowWinScreen()
    {
        var map = Room();
        if (map != null && map.isTutorial) UIManager.Instance.ShowEndTutorial();
        else UIManager.Instance.ShowWinScreen();
    }

    /// <summary>Nothing hurts a hero already dead, nor one in a cleared room: the win is decided.</summary>
    protected bool IgnoresHits() => isGameOver || EnemiesAlive() == 0;

    /// <summary>The living enemies of the room; none where there is no room.</summary>
    int EnemiesAlive()
    {
        var map = Room();
        return map != null ? map.CountEnemyAlive() : 0;
    }

    MapView? room;

    /// <summary>The room's map, found once and kept while it is in play: a search of every object of the scene at each kill cost a tenth of a millisecond.</summary>
    protected MapView? Room()
    {
        if (room.Exists() && room!.enabled && room.gameObject.activeInHierarchy) return room;
        return room = Object.FindObjectOfType<MapView>();
    }

    static void PlaySound(string name) => SoundManager.Instance.Play(name, false, 1f, -1f);

    // ---- the enemies' calls ----

    /// <summary>The enemies reach the hero through their links; these are the hero's answers. Set once at start-up.</summary>
    public static void LinkEnemies()
    {
        EnemyLinks.IsStartGame = static h => h.isStartGame;
        EnemyLinks.HeroOnHit = static (h, pos, isExplosion) => h.OnHit(pos, isExplosion);
        EnemyLinks.HeroShieldBack = static h => h.OnShieldBack();
        EnemyLinks.HeroShowPerform = static h => h.ShowPerform();
        EnemyLinks.HeroCheckEnd = static h => h.CheckEnd();
        EnemyLinks.HeroNoBomAttack = static h => h.noBomAttack;
        EnemyLinks.HeroIsSlowMotion = static h => h.CheckIsSlowMotion();
    }
}
