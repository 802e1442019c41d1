using System.Collections;
using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The enemy of a room: it notices the hero, turns to face it, times its attacks, stands up again after a fall,
/// and carries out its own death when anything kills it (ragdoll, blood, kill report, fade to gray, removal and
/// the hero's win check). The map counts the enemies whose <see cref="isAlive"/> is still set.
/// </summary>
/// <remarks>
/// The enemy's object is laid out as its model builder makes it: the first child is the model (animation driver,
/// <see cref="RagdollView"/>), whose second child is the visible body that shrinks away at the end.
/// </remarks>
public class EnemyController : Behaviour
{
    public const float PlayPlaneZ = -6.9f;
    /// <summary>Added to the sight volume's size to get the distance at which a noticed hero is forgotten.</summary>
    public const float SeeMargin = 1.7f;
    public const float FadeSeconds = 0.5f;
    public const float HideAfterHit = 5f;
    public const float HideAfterCrush = 0.5f;
    public const float ShrinkSeconds = 0.2f;
    public const float FailGrace = 0.5f;
    public const float FailVelocity = -0.5f;
    public const float GroundProbe = 0.5f;
    /// <summary>The centre of the sword's cut above the soles, and how far from it the cut reaches a hero's centre.</summary>
    public const float SwordChestHeight = 1.2f, SwordReach = 2.2f;
    public const string GrayFactor = "_GrayFactor";
    /// <summary>How white a struck body flashes (1 all white), on the death material with the gray.</summary>
    public const string HitFlash = "_HitFlash";
    /// <summary>Real seconds the white flash of a strike takes to fade: the kill's slow motion must not stretch it.</summary>
    public const float HitFlashSeconds = 0.15f;

    public GameObject? seeCollider;
    public ENEMY_TYPE type;
    public EnemyAnimationController? animController;
    public Animator? animSpotted;
    public bool isHasBarriel;
    public PlayerController? player;
    /// <summary>The body: every renderer below it gets its own copy of the death material.</summary>
    public Transform? mesh;
    public float scaleFactor = 1f;
    public Transform? weapon;
    public bool isTutorial;
    public bool isChangeZ = true;
    public bool autoAttack;
    public int attackTutorial;
    public int state;
    public float countTime;
    public float _timeStartAttack;
    public float _timeDistanceAttack;
    public string _attackName = "";
    public bool isAlive = true;
    public float countTimeAlive;
    float hitFlashLeft;
    /// <summary>The body's death material (the first of its copies).</summary>
    public Material? enemyMar;
    public Material? weaponMar;
    public bool isFail;
    public Rigidbody? rig;
    public float countDelayFail;
    public float distanceSee = 5f;
    public bool isPull;

    readonly DeathLook bodyLook = new();
    readonly DeathLook weaponLook = new();
    DeathLook? wornWeaponLook;
    RagdollView? ragdoll;
    int groundMask = -1;

    protected override void Start() => SetUp();

    /// <summary>The first-frame set-up: sight distance, attack timings, registration, play plane, blindness until play.</summary>
    protected virtual void SetUp()
    {
        distanceSee = (SightSize() + SeeMargin) * transform.localScale.Y;
        if (animSpotted != null) animSpotted.transform.localScale = Vector3.Zero;
        switch (type)
        {
            case ENEMY_TYPE.DYNAMIC:
            case ENEMY_TYPE.BOX:
                _timeStartAttack = GameData.TimeStartAttackRange;
                _timeDistanceAttack = GameData.TimeDistanceAttackRange;
                _attackName = EnemyAnimationController.AttackRange;
                break;
            case ENEMY_TYPE.SWORD:
                _timeStartAttack = GameData.TimeStartAttackMelee;
                _timeDistanceAttack = GameData.TimeDistanceAttackMelee;
                _attackName = EnemyAnimationController.AttackMelee;
                break;
        }
        isAlive = true;
        rig = GetComponent<Rigidbody>();
        // What a kill needs is found now, so that the kill itself searches and allocates nothing.
        ragdoll = GetComponentInChildren<RagdollView>();
        var death = Resources.Load<Material>(ResourcePaths.EnemyDeathMaterial);
        bodyLook.Gather(mesh, death);
        weaponLook.Gather(weapon, death);
        // Once: an enemy the room handed to the map already is not counted twice.
        if (!isTutorial && !MapView.Instance.listEnemy.Contains(this)) MapView.Instance.AddEnemy(this);
        countDelayFail = FailGrace;
        if (isChangeZ)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
        }
        seeCollider?.SetActive(false);
        if (isTutorial) OnStartGame();
        scaleFactor = transform.localScale.Y;
    }

    /// <summary>Depth of the sight box, or the radius of a sight sphere.</summary>
    float SightSize()
    {
        if (seeCollider == null) return 0f;
        if (seeCollider.GetComponent<BoxCollider>() is { } box) return box.size.Z;
        if (seeCollider.GetComponent<SphereCollider>() is { } sphere) return sphere.radius;
        return 0f;
    }

    /// <summary>Play has begun: the enemy may see.</summary>
    public virtual void OnStartGame()
    {
        seeCollider?.SetActive(true);
        if (attackTutorial == 1) countTime = 5f;
    }

    /// <summary>The hero came into sight.</summary>
    public virtual void SeePlayer(Transform hero)
    {
        if (state == 0)
        {
            player = hero.GetComponent<PlayerController>();
            state = 1;
        }
        animSpotted?.SetTrigger("show");
    }

    /// <summary>The hero left the sight or went too far.</summary>
    public virtual void PlayerExit()
    {
        state = 0;
        countTime = 0f;
        animSpotted?.SetTrigger("hide");
    }

    /// <summary>A melee strike of this enemy touched the hero.</summary>
    public void HitPlayer(Transform hero)
    {
        if (!isAlive) return;
        state = 0;
        if (hero.GetComponent<PlayerController>() is { } pc) EnemyLinks.HeroOnHit(pc, transform.position, false);
    }

    protected override void Update() => Step();

    /// <summary>The per-frame step: falling check, facing and attack timers, the fade after death.</summary>
    protected virtual void Step()
    {
        if (!isTutorial && (EnemyLinks.FindHero() is not { } started || !EnemyLinks.IsStartGame(started))) return;
        bool over = PlayerController.isGameOver;
        if (state == 0 && isAlive && !over && !isPull) CheckFailing();
        bool hasHero = player.Exists();
        if ((state >= 1 && isAlive && !over && hasHero) || (autoAttack && hasHero))
        {
            if (!autoAttack && Vector3.Distance(player!.transform.position, transform.position) > distanceSee)
            {
                PlayerExit();
                return;
            }
            Face(player!.transform.position.X > transform.position.X);
            if (type is ENEMY_TYPE.SWORD or ENEMY_TYPE.DYNAMIC or ENEMY_TYPE.BOX)
            {
                countTime += Time.deltaTime;
                bool canStrike = type != ENEMY_TYPE.SWORD || InSwordReach(player!.transform.position);
                if (state == 2 && countTime >= _timeDistanceAttack && canStrike)
                {
                    Attack(true);
                    countTime = 0f;
                }
                else if (state == 1 && countTime >= _timeStartAttack && canStrike)
                {
                    state = 2;
                    Attack(true);
                    countTime = 0f;
                }
            }
        }
        FadeStep();
    }

    /// <summary>
    /// Whether a hero at <paramref name="hero"/> is within the sword's cut. A sword fighter holds his ground, so a
    /// swing at a hero beyond the blade would only be a harmless show: a due swing waits until the hero is in
    /// reach and then comes at once. The cut sweeps a circle of <see cref="SwordReach"/> about the chest (the tip
    /// reaches 1.9 m from it, the hero's body adds its own width), scaled with the enemy.
    /// </summary>
    public bool InSwordReach(Vector3 hero)
    {
        var chest = transform.position + new Vector3(0f, SwordChestHeight * scaleFactor, 0f);
        return Vector3.Distance(chest, hero) <= SwordReach * scaleFactor;
    }

    /// <summary>Looks towards +x when <paramref name="right"/>, towards -x otherwise, by mirroring the depth scale.</summary>
    protected void Face(bool right)
    {
        float s = scaleFactor;
        transform.localScale = new Vector3(s, s, right ? s : -s);
    }

    /// <summary>While dead and fading: blends the body (and the weapon) towards gray.</summary>
    protected void FadeStep(bool withWeapon = true)
    {
        if (isAlive || countTimeAlive <= 0f) return;
        countTimeAlive -= Time.deltaTime;
        float g = (FadeSeconds - countTimeAlive) * 2f * 0.7f + 0.3f;
        hitFlashLeft = MathF.Max(0f, hitFlashLeft - Time.unscaledDeltaTime);
        float flash = hitFlashLeft / HitFlashSeconds;
        bodyLook.Shade(g, flash);
        if (withWeapon) wornWeaponLook?.Shade(g, flash);
    }

    /// <summary>Notices a fall (plays "fail") and the landing on ground (plays "standup").</summary>
    public void CheckFailing()
    {
        if (countDelayFail > 0f) countDelayFail -= Time.deltaTime;
        if (isFail)
        {
            if (groundMask == -1) groundMask = LayerMask.GetMask("Default");
            // From a little above the soles, so a body resting on the floor's face still finds it.
            var from = transform.position + new Vector3(0f, 0.1f, 0f);
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundProbe + 0.1f, groundMask) && hit.collider.CompareTag("Ground"))
            {
                isFail = false;
                animController?.PlayAnimStandUp();
                countDelayFail = FailGrace;
            }
            if (isFail) return;
        }
        if (rig != null && rig.velocity.Y < FailVelocity && countDelayFail <= 0f)
        {
            isFail = true;
            animController?.PlayAnimFail();
        }
    }

    public virtual void Attack(bool isTrigger) => animController?.PlayerAnimAttack(_attackName, isTrigger);

    /// <summary>
    /// Kills the enemy; <paramref name="direction"/> knocks it back by the sign of its x, or is zero for a crush
    /// (no death animation, quick removal). A barrel in front takes the hit instead.
    /// </summary>
    public virtual void OnHit(Vector3 direction, bool isPlayer)
    {
        if (!isAlive) return;
        if (isHasBarriel)
        {
            if (isPlayer && Hero() is { } struck) EnemyLinks.HeroShieldBack(struck);
            DestroyBarriel();
            return;
        }
        isAlive = false;
        var hero = Hero();
        if (!isTutorial)
        {
            EnemyLinks.VibrateShort();
            EnemyLinks.ShakeCamera(GameData.TimeCameraShake);
            if (hero != null) EnemyLinks.HeroShowPerform(hero);
        }
        if (rig != null) rig.useGravity = true;
        seeCollider?.SetActive(false);
        transform.KillTweens();
        animSpotted?.gameObject.SetActive(false);
        gameObject.layer = LayerMask.NameToLayer("EnemyDie");

        if (!ragdoll.Exists()) ragdoll = GetComponentInChildren<RagdollView>();
        float timeHide = HideAfterHit;
        if (direction != Vector3.Zero)
        {
            OnDie();
            if (rig != null) rig.velocity = Vector3.Zero;
            ragdoll?.ActiveRagdoll(direction.X);
            CreateFxBlood(direction.X);
        }
        else
        {
            timeHide = HideAfterCrush;
            if (rig != null) rig.velocity = Vector3.Zero;
            ragdoll?.ActiveRagdoll(1f);
            CreateFxBlood(transform.localScale.Z);
        }

        countTimeAlive = FadeSeconds;
        hitFlashLeft = HitFlashSeconds;
        enemyMar = WearDeath(bodyLook, mesh);
        wornWeaponLook = null;
        if (weapon != null)
        {
            // A thrower's weapon comes from the pool and brings its own look; a held one was gathered with the body.
            wornWeaponLook = weapon.GetComponent<ThrowWeapon>()?.deathLook ?? weaponLook;
            weaponMar = WearDeath(wornWeaponLook, weapon);
        }
        hideAfter = timeHide;
        deathJudge = hero;
        CallAfter(timeHide, shrinkAway);
    }

    /// <summary>
    /// Every renderer below <paramref name="part"/> wears the death material of its own colour and texture, at no
    /// gray yet and flashing white; the first of them is returned.
    /// </summary>
    static Material? WearDeath(DeathLook look, Transform? part)
    {
        if (part == null) return null;
        // Gathered when the part was made; a part changed since (or a kill before the first frame) is gathered now.
        if (look.part != part) look.Gather(part, Resources.Load<Material>(ResourcePaths.EnemyDeathMaterial));
        look.Wear(0f, 1f);
        return look.first;
    }

    /// <summary>The hero this enemy noticed, or else the room's hero.</summary>
    PlayerController? Hero() => player.Exists() ? player : EnemyLinks.FindHero();

    // The steps after a death, made once with the enemy, so that a kill starts no routine of its own: the body
    // shrinks away after a while, and is put away (and the hero's win checked) after as long again.
    readonly Action shrinkAway, putAway;
    float hideAfter;
    PlayerController? deathJudge;

    public EnemyController()
    {
        shrinkAway = ShrinkAway;
        putAway = PutAway;
    }

    void ShrinkAway()
    {
        if (transform.childCount > 0 && transform.GetChild(0).childCount > 1)
        {
            var part = transform.GetChild(0).GetChild(1);
            ragdoll?.GatherAt(part);
            part.TweenScale(Vector3.Zero, ShrinkSeconds);
        }
        CallAfter(hideAfter, putAway);
    }

    void PutAway()
    {
        var hero = deathJudge;
        deathJudge = null;
        ReturnHeldWeapon();
        gameObject.SetActive(false);
        if (isTutorial) return;
        var judge = player.Exists() ? player : hero.Exists() ? hero : EnemyLinks.FindHero();
        if (judge != null) EnemyLinks.HeroCheckEnd(judge);
    }

    /// <summary>
    /// A thrown weapon still in the hand of the body being put away is the pool's: it goes back there, or it would
    /// lie in the hidden body for good while the pool makes new copies. The weapon takes its own colours and size
    /// back when a thrower next takes it.
    /// </summary>
    void ReturnHeldWeapon()
    {
        if (!weapon.Exists() || !Utils.ObjectPool.IsSpawned(weapon!.gameObject)) return;
        ControlPool.Instance.Remove(weapon);
        weapon = null;
    }

    /// <summary>The death animation; the body's capsule shrinks so the corpse does not stand in the way.</summary>
    public void OnDie()
    {
        animController?.PlayAnimDie();
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.height = 0.5f;
    }

    /// <summary>The kill report and the blood and hit effects; <paramref name="alpha"/>'s sign turns the blood.</summary>
    public void CreateFxBlood(float alpha)
    {
        if (!MapView.Instance.isTutorial)
        {
            EnemyLinks.OnCombo();
            EnemyLinks.KillEnemy();
        }
        var at = transform.position + new Vector3(0f, 1.5f, 0f);
        PlaceFx(POOL_TYPE.FX_BLOOD, at, new Vector3(alpha > 0f ? 1f : -1f, 1f, 1f));
        PlaceFx(POOL_TYPE.FX_HIT, at, Vector3.One);
    }

    void PlaceFx(POOL_TYPE kind, Vector3 at, Vector3 scale)
    {
        var fx = ControlPool.Instance.CreatePoolByType(transform, kind);
        if (fx == null) return;
        fx.SetParent(null);
        fx.localRotation = Quaternion.Identity;
        fx.localScale = scale;
        fx.position = at;
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/> once.</summary>
    public IEnumerator IE_Event(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    /// <summary>
    /// The barrel protects no more. A held one bursts as well: left standing before its holder it would throw the
    /// hero back at every touch, and the holder could never be struck.
    /// </summary>
    public virtual void DestroyBarriel()
    {
        isHasBarriel = false;
        GetComponentInChildren<EnemyBarriel>()?.OnExplosion();
    }

    /// <summary>The hero's web pulls the enemy; nothing happens to an ordinary enemy.</summary>
    public virtual void SetPull() { }

    /// <summary>A hanging weight touched the enemy; only a patrolling enemy turns.</summary>
    public virtual void ChangeDirectionMove() { }

    public bool CheckTutorial() => isTutorial;

    /// <summary>Christmas rooms compare the hero's score with the enemy's own.</summary>
    public virtual void CheckScore(int playerScore) { }

    public void Test() => GameSpeed.SetPace(1f);
}
