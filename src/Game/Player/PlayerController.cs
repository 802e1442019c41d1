using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using CorvaneSDK;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The hero. The player never steers it directly: a press starts aiming, a drag turns the aim, the release shoots
/// the web line and carries the hero to the aimed surface, flying or sliding; a press in flight slows time so
/// the player can aim again in mid-air. This file holds the fields, the set-up and model loading, the press,
/// the per-frame aiming and the time control; the moves and landings are in PlayerController.Moves.cs, the
/// contacts, strikes, death and win in PlayerController.Combat.cs.
/// </summary>
public partial class PlayerController : Singleton<PlayerController>
{
    /// <summary>Behind the press point, in pixels: a press without a drag aims where the hero faces.</summary>
    const float AimOriginBehind = 30f;
    public const float MaxSlowMotionRealSeconds = 2f;

    public GameObject? trail;
    public List<GameObject> checkPoint = new();
    public bool isTutorial;
    [NonSerialized] public PlayerAnimationConrtoller? animController;
    public ACTION_STATE actionState = ACTION_STATE.IDLE;
    public IDLE_STATE idleState = IDLE_STATE.GROUND;
    public ROTATE_STATE rotState = ROTATE_STATE.HORIZONTAL;
    public float zRotate;
    public Vector3 targetPoint;
    public Vector3 hitPoint;
    [NonSerialized] public Rigidbody? rig;
    public Vector3 posClick;
    public Vector3 checkClick;
    public IDLE_STATE nextState = IDLE_STATE.GROUND;
    public bool checkCollision = true;
    public Vector3 direction;
    [NonSerialized] public GameObject? targetObject;
    [NonSerialized] public GameObject? lastTarget;
    public GameObject? hitTrans;
    [NonSerialized] public GameObject? enemyTarget;
    [NonSerialized] public List<CapsuleCollider> colliders = new();
    /// <summary>Set when the hero dies; cleared when a level is restarted.</summary>
    public static bool isGameOver { get => gameOver.Value.Value; set => gameOver.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<bool>> gameOver = new(() => new());
    [NonSerialized] public Action? moveAction;
    public float countTimeSlowmotion;
    public float countTimeHover;
    public bool isShield;
    public bool isPull;
    public bool isInputDown;
    public bool isWin;
    public bool isFail;
    public bool isShowPerform;
    [NonSerialized] public DelayedCall performCall;
    [NonSerialized] public DelayedCall quickAnimCall;
    public float timeCheckStay;
    [NonSerialized] public DelayedCall setStateShileCall;
    [NonSerialized] public GameObject? enemyAboutAttack;
    [NonSerialized] public GameObject? cacheLastTarget;
    public IDLE_STATE cacheIdle = IDLE_STATE.GROUND;
    public Vector3 cachePos;
    public bool isRotPlayer = true;
    public Vector2 vectorLookAt = new(1f, 0f);
    /// <summary>Play has started: the screen flow or the tutorial set it; enemies wait for it.</summary>
    public bool isStartGame;
    public int numbObjectInPlayer = 4;
    public float timeScale = 1f;
    public float countTimeCheckTimeScale;
    public bool noBomAttack;

    /// <summary>Draws the strike variants; a fixed seed keeps headless replays repeatable.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    int layerPlayer, layerPlayerMove, targetMask, aimMask, enemyMask;
    bool masksReady;
    Action? pressWhilePlaying, releaseWhilePlaying;
    COLLIDER_TYPE pendingColliderType;
    int pendingColliderFrame = -1;
    Tween tutorialTurn;

    /// <summary>
    /// The player has pressed start. In a tutorial room the enemies wait on for the first tap (<see cref="isStartGame"/>),
    /// but the hero already takes that tap.
    /// </summary>
    public bool PlayHasBegun => isStartGame || startPressed;

    bool startPressed;

    /// <summary>The player pressed the home screen's start (or was revived): from now on presses reach the hero.</summary>
    public void BeginPlay() => startPressed = true;

    public ACTION_STATE ActionState => actionState;
    public IDLE_STATE IdleState => idleState;
    public IDLE_STATE GetNextState() => nextState;

    /// <summary>The facing along the hero's local z scale: +1 looks right, -1 left.</summary>
    public float Facing => transform.localScale.Z < 0f ? -1f : 1f;

    /// <summary>
    /// The steps of the moves, the kills, the death and the shield's push, made once with the hero: none of them
    /// starts a routine or makes a closure of its own when it runs.
    /// </summary>
    public PlayerController()
    {
        rockMove = RockMove;
        switchMove = SwitchMove;
        horizontalSlide = HorizontalSlide;
        verticalSlide = VerticalSlide;
        flight = Flight;
        flightEnd = FlightEnd;
        slideEnd = SlideEnd;
        onRopeGoEnd = OnRopeGoEnd;
        earlyCelingIdle = () => animController?.PlayAnimIdle((int)IDLE_STATE.CELING);
        earlyGroundIdle = () => animController?.PlayAnimIdle((int)IDLE_STATE.GROUND);
        endPull = () => isPull = false;
        endPerform = EndPerform;
        winCheck = WinCheck;
        showWinScreen = ShowWinScreen;
        endShieldPush = EndShieldPush;
        goLimp = GoLimp;
        showFailScreen = ShowFailScreen;
    }

    protected override void Awake() => PrepareMasks();

    void PrepareMasks()
    {
        if (masksReady) return;
        layerPlayer = LayerMask.NameToLayer("Player");
        layerPlayerMove = LayerMask.NameToLayer("PlayerMove");
        targetMask = LayerMask.GetMask("Default", "ItemTouch");
        aimMask = LayerMask.GetMask("Enemy", "Default", "Box");
        enemyMask = LayerMask.GetMask("Enemy");
        masksReady = true;
        // The touch surface is live behind the home screen too; the hero takes presses only once play has begun.
        pressWhilePlaying = () => { if (PlayHasBegun) OnInputDown(); };
        releaseWhilePlaying = () => { if (PlayHasBegun) OnInputUp(); };
    }

    protected override void Start() => SetupHero();

    /// <summary>First-frame set-up: the model, the body, the states, the input.</summary>
    protected virtual void SetupHero()
    {
        PrepareMasks();
        Application.targetFrameRate = 60;
        cachePos = transform.position;
        cacheIdle = IDLE_STATE.GROUND;
        ReloadCharacterVer2();
        transform.localRotation = VectorMath.Euler(0f, -90f, 0f);
        if (!isTutorial)
        {
            var input = ListenInput.Instance;
            input.actionInputDown += pressWhilePlaying;
            input.actionInputUp += releaseWhilePlaying;
        }
    }

    protected override void OnDestroy()
    {
        if (isTutorial) return;
        var input = FindListenInput();
        if (input == null) return;
        input.actionInputDown -= pressWhilePlaying;
        input.actionInputUp -= releaseWhilePlaying;
    }

    static ListenInput? FindListenInput() => Object.FindObjectOfType<ListenInput>();

    // ---- model ----

    /// <summary>Loads the worn skin's model under the hero (replacing the old one) and resets the hero to standing.</summary>
    public void ReloadCharacterVer2()
    {
        if (transform.childCount > numbObjectInPlayer) Object.Destroy(transform.GetChild(0).gameObject);
        var template = LoadModel();
        var model = MyUtils.createGO(template, transform, Vector3.One, Vector3.Zero, Vector3.Zero);
        if (model != null) StartCoroutine(CheckPlayerWhenCreate(model));
        InitRig();
        ResetAttribute();
    }

    /// <summary>The worn skin's model; a skin without one falls back to the first skin, with a warning.</summary>
    static GameObject? LoadModel()
    {
        int skin = Data.GetSkinPlayer();
        var template = Resources.Load<GameObject>(ResourcePaths.HeroModel(skin));
        if (template != null || skin == 1) return template ?? Missing(skin);
        Log.Warning($"no hero model for skin {skin}; wearing skin 1");
        return Resources.Load<GameObject>(ResourcePaths.HeroModel(1)) ?? Missing(1);
    }

    static GameObject? Missing(int skin)
    {
        Log.Error($"no hero model '{ResourcePaths.HeroModel(skin)}': the hero cannot act");
        return null;
    }

    IEnumerator CheckPlayerWhenCreate(GameObject model)
    {
        var t = model.transform;
        t.SetAsFirstSibling();
        t.localPosition = new Vector3(0f, -0.772f, 0f);
        t.localRotation = VectorMath.Euler(0f, 180f, 0f);
        t.localScale *= 1.15f;
        animController = transform.GetChild(0).GetComponent<PlayerAnimationConrtoller>();
        if (animController != null)
        {
            animController.Init();
            animController.OnRopeGoEnd.Add(onRopeGoEnd!);
        }
        yield return new WaitForSeconds(0.05f);
    }

    public void InitRig()
    {
        rig = GetComponent<Rigidbody>();
        // The body's capsules never change; a revive or a new skin finds them gathered already.
        if (colliders.Count == 0) colliders.AddRange(GetComponents<CapsuleCollider>());
        SetBodyColliders(true);
        if (rig != null) rig.isKinematic = false;
        gameObject.layer = layerPlayer;
        trail?.SetActive(true);
    }

    public void ResetAttribute()
    {
        actionState = ACTION_STATE.IDLE;
        idleState = IDLE_STATE.GROUND;
        isGameOver = false;
        moveAction = null;
        isShield = isPull = isInputDown = false;
        countTimeSlowmotion = 0f;
        isWin = isFail = false;
        checkCollision = true;
        isRotPlayer = true;
        isShowPerform = false;
    }

    // ---- press ----

    /// <summary>The press: stops any move where it is and starts aiming, from the surface or, in flight, in slow motion.</summary>
    public virtual void OnInputDown()
    {
        if (animController == null || isGameOver || isWin || isPull) return;
        StopCall(performCall);
        // The press takes the time scale over from the stopped kill slow motion; nothing holds it slow any more.
        isShowPerform = false;
        isInputDown = true;
        countTimeHover = 0f;
        animController.OffRope();
        animController.OffActionRope();
        CutMoveShort();

        if (actionState != ACTION_STATE.FLY && actionState != ACTION_STATE.SEE_AIR)
        {
            animController.PlayAnimSee(PoseOf(idleState));
            actionState = ACTION_STATE.SEE;
        }
        else
        {
            if (rig != null)
            {
                rig.useGravity = true;
                if (rig.velocity == Vector3.Zero) rig.velocity = direction * GameData.MoveSpeed;
            }
            SetTimeScale(GameData.SlowingFactor);
            countTimeSlowmotion = GameData.TimeSlowmotionWhenFly;
            animController.PlayAnimSee(4);
            actionState = ACTION_STATE.SEE_AIR;
        }
        animController.ActiveArrow(true);
        if (!isTutorial)
        {
            var pointer = Input.mousePosition;
            posClick = pointer + new Vector3(-AimOriginBehind * transform.localScale.Z, 0f, 0f);
            checkClick = pointer;
        }
    }

    /// <summary>
    /// Stops the running move where the hero is: its tween, its pending landing pose and, when the hero now stands,
    /// aims or is dead (<paramref name="stands"/>), its moving layer, whose end would otherwise never come (the hero
    /// would stay immune to enemy strikes and keep striking). A hero thrown back keeps it until it lands.
    /// </summary>
    protected void CutMoveShort(bool stands = true)
    {
        transform.KillTweens();
        StopCall(quickAnimCall);
        if (stands) gameObject.layer = layerPlayer;
    }

    /// <summary>The animation number of a place: a hero thrown back is in the air, and the models have no pose of its own for it.</summary>
    static int PoseOf(IDLE_STATE place) => (int)(place == IDLE_STATE.TURN_BACK ? IDLE_STATE.AIR : place);

    // ---- time ----

    /// <summary>Sets the pace of play (never above 1) with a physics step to match; the tutorial hero never slows time.</summary>
    public virtual void SetTimeScale(float value)
    {
        if (isTutorial) return;
        value = MathF.Min(value, 1f);
        GameSpeed.SetPace(value);
        timeScale = value;
        if (value == 1f) countTimeCheckTimeScale = 0f;
    }

    /// <summary>
    /// Every scene starts at normal speed: the slow motion, hit-stop or beat of the scene before (a restart in
    /// mid-aim) dies with it. A full-screen ad that is still up keeps the game stopped; it gives the time back when it closes.
    /// </summary>
    public static void StartScenesAtNormalSpeed() => SceneManager.sceneLoaded += static _ => GameSpeed.StartScene();

    /// <summary>Whether the pointer is held or the kill slow motion runs: others then leave the time scale alone.</summary>
    public bool CheckIsSlowMotion() => isInputDown || isShowPerform;

    // ---- every frame ----

    protected override void Update()
    {
        ApplyPendingCollider();
        GameSpeed.Tick();
        GuardTimeScale();
        if (timeCheckStay > 0f) timeCheckStay -= Time.deltaTime;
        if (animController == null || isGameOver) return;

        if (isInputDown) countTimeHover += RealDeltaTime();
        else if (isFail || idleState == IDLE_STATE.TURN_BACK) PlayerCheck.Instance.OnCheckLimit(transform.position);

        if (rig != null)
        {
            if ((idleState == IDLE_STATE.GROUND || idleState == IDLE_STATE.CELING) && countTimeSlowmotion <= 0f) rig.velocity = Vector3.Zero;
            // The hero never drifts out of the play plane towards the camera.
            if (rig.velocity.Z > 0f) rig.velocity = Vector3.Zero;
        }

        if (countTimeSlowmotion > 0f)
        {
            countTimeSlowmotion -= RealDeltaTime();
            if (countTimeSlowmotion <= 0f && rig != null)
            {
                // The drift ends; the hero sinks slowly while the player still aims.
                rig.velocity = new Vector3(0f, -4f, 0f);
                rig.useGravity = false;
            }
        }

        if (actionState == ACTION_STATE.SEE || actionState == ACTION_STATE.SEE_AIR)
        {
            if (!isInputDown) return;
            Aim();
            // A rock, a switch or a decoration in the aim, or a held barrel in the line of aim, ends the step here.
            if (!TargetRay() || !LineOfAimRay()) return;
        }

        if (gameObject.layer == layerPlayerMove) DetectStrike();
        else ForgetStrike();
    }

    /// <summary>No slow motion the hero sets lasts longer than two real seconds.</summary>
    void GuardTimeScale()
    {
        if (timeScale == 1f) return;
        countTimeCheckTimeScale += timeScale > 0f ? Time.deltaTime / timeScale : Time.unscaledDeltaTime;
        if (countTimeCheckTimeScale >= MaxSlowMotionRealSeconds)
        {
            SetTimeScale(1f);
            countTimeCheckTimeScale = 0f;
        }
    }

    static float RealDeltaTime() => Time.timeScale > 0f ? Time.deltaTime / Time.timeScale : Time.unscaledDeltaTime;

    // ---- aiming ----

    void Aim()
    {
        if (!isTutorial)
        {
            var d = new Vector2(Input.mousePosition.X - posClick.X, Input.mousePosition.Y - posClick.Y);
            // A pointer exactly on the aiming origin has no direction; the last aim stands.
            if (d.LengthSquared() > 1e-6f) vectorLookAt = Vector2.Normalize(d);
        }
        TurnAimPivot();
        zRotate = AimAngle(vectorLookAt);
        rotState = RotateStateFor(zRotate);
        animController!.StartRecord(zRotate);
    }

    /// <summary>The aim angle of a screen direction: degrees counter-clockwise from straight up (90 left, 180 down, 270 right).</summary>
    public static float AimAngle(Vector2 look)
    {
        float a = MathF.Atan2(-look.X, look.Y) * Mathf.Rad2Deg;
        if (a < 0f) a += 360f;
        return a >= 360f ? a - 360f : a;
    }

    /// <summary>The aim class of an angle; the borders belong to the wider class.</summary>
    public static ROTATE_STATE RotateStateFor(float a)
    {
        if (a < 10f || a > 350f) return ROTATE_STATE.TOP;
        if (a < 50f || a > 310f) return ROTATE_STATE.DIAGOL;
        if (a < 120f || a > 240f) return ROTATE_STATE.HORIZONTAL;
        return ROTATE_STATE.DOWN;
    }

    /// <summary>
    /// Turns the aim pivot so that its up point lies along <see cref="vectorLookAt"/> in the world. The pivot's
    /// rotation ignores the hero's mirrored scale but its points do not, so a mirrored hero turns it the other way.
    /// </summary>
    void TurnAimPivot()
    {
        var pivot = animController?.Direction;
        if (pivot == null) return;
        float x = Facing < 0f ? -vectorLookAt.X : vectorLookAt.X;
        pivot.rotation = VectorMath.LookRotation(Vector3.UnitZ, new Vector3(x, vectorLookAt.Y, 0f));
    }

    /// <summary>The aim direction in the world: from the pivot to its up point.</summary>
    public Vector3 AimDirection()
    {
        var pivot = animController?.Direction;
        var upPoint = animController?.Up;
        if (pivot == null || upPoint == null) return new Vector3(vectorLookAt.X, vectorLookAt.Y, 0f);
        return (upPoint.position - pivot.position).NormalizedOrZero();
    }

    /// <summary>Where the hero would go. Returns whether the line-of-aim ray runs this frame.</summary>
    bool TargetRay()
    {
        if (!Physics.Raycast(AimOrigin, AimDirection(), out var hit, float.PositiveInfinity, targetMask)) return true;
        var obj = hit.transform.gameObject;
        if (obj.CompareTag("Rock") || obj.CompareTag("Switch"))
        {
            targetObject = obj;
            hitPoint = hit.point;
            MoveAimMarker(hit.point);
            return false;
        }
        bool ground = obj.CompareTag("Ground"), wall = obj.CompareTag("Wall"), celing = obj.CompareTag("Celing");
        if (!ground && !wall && !celing) return false;
        targetObject = obj;
        if (hit.point != hitPoint)
        {
            hitPoint = hit.point;
            MoveAimMarker(hit.point);
            var check = PlayerCheck.Instance;
            check.OnCheckLimit(hit.point);
            nextState = ground ? IDLE_STATE.GROUND : wall ? IDLE_STATE.WALL : IDLE_STATE.CELING;
            targetPoint = check.transform.position;
        }
        MoveAimMarker(hit.point);
        return true;
    }

    void MoveAimMarker(Vector3 p)
    {
        if (hitTrans != null) hitTrans.transform.position = p;
    }

    /// <summary>What the line would strike or pull: the first enemy, box or surface in the line of aim. Returns whether the step goes on.</summary>
    bool LineOfAimRay()
    {
        if (!Physics.Raycast(AimOrigin, AimDirection(), out var hit, float.PositiveInfinity, aimMask))
        {
            enemyTarget = null;
            return true;
        }
        hitPoint = hit.point;
        var obj = hit.transform.gameObject;
        if (obj.CompareTag("Enemy") || obj.CompareTag("Box"))
        {
            // An intact barrel in an enemy's hands shields it: the target stays what it was.
            if (obj.GetComponent<EnemyController>() is { isHasBarriel: true }) return false;
            enemyTarget = obj;
        }
        else if (obj.CompareTag("Rock") || obj.CompareTag("Switch")) enemyTarget = obj;
        else enemyTarget = null;
        return true;
    }

    /// <summary>While the hero moves, an enemy about to be struck slows time for the strike.</summary>
    void DetectStrike()
    {
        var aim = AimDirection();
        for (int i = 0; i < checkPoint.Count; i++)
        {
            var point = checkPoint[i];
            if (point == null) continue;
            if (!Physics.Raycast(point.transform.position, aim, out var hit, GameData.DistanCheckAttackEnemy, enemyMask)) continue;
            var obj = hit.transform.gameObject;
            if (!obj.CompareTag("Enemy")) continue;
            var enemy = obj.GetComponent<EnemyController>();
            if (enemy == null || !enemy.isAlive) continue;
            if (enemy.isHasBarriel || idleState == IDLE_STATE.TURN_BACK || obj.GetComponent<ShieldEnemy>() != null) return;
            ViewEnemy(obj);
            // One slow motion per enemy approached: re-arming it every frame would outlast the two-second rule.
            if (enemyAboutAttack != obj) SetTimeScale(GameData.SlowKillEnemyFactor);
            enemyAboutAttack = obj;
            return;
        }
        ForgetStrike();
    }

    /// <summary>No enemy is about to be struck (any more): the strike's slow motion ends unless something else holds it.</summary>
    void ForgetStrike()
    {
        if (enemyAboutAttack == null) return;
        if (!isInputDown && !isShowPerform) SetTimeScale(1f);
        enemyAboutAttack = null;
    }

    public virtual void ViewEnemy(GameObject enemy) { }

    /// <summary>The third tutorial step turns the tutorial hero's aim from straight up to the upper right.</summary>
    public void OnChangeRotTut3()
    {
        tutorialTurn.Kill();
        tutorialTurn = Tween.Float(0f, 1.3f, 0.3f, v => vectorLookAt = new Vector2(v, 1f));
    }

    // ---- revive ----

    /// <summary>
    /// Back at the last floor landing (or the start), standing. The model the hero died in is put back to its
    /// living state in place: building the worn skin again would cost a whole model for every revive.
    /// </summary>
    public virtual void Revive()
    {
        transform.position = cachePos;
        lastTarget = cacheLastTarget;
        idleState = cacheIdle;
        if (animController.Exists())
        {
            animController!.ResetToLiving();
            InitRig();
            ResetAttribute();
        }
        else ReloadCharacterVer2();
        PlayAnimIdle();
    }

    // ---- body shape ----

    /// <summary>Reshapes the body collider for a strike pose (or back to normal) on the next frame.</summary>
    public void SetRadiusRig(COLLIDER_TYPE type)
    {
        pendingColliderType = type;
        pendingColliderFrame = Time.frameCount;
    }

    void ApplyPendingCollider()
    {
        if (pendingColliderFrame < 0 || Time.frameCount <= pendingColliderFrame) return;
        pendingColliderFrame = -1;
        if (colliders.Count == 0 || colliders[0] == null) return;
        var c = colliders[0];
        switch (pendingColliderType)
        {
            case COLLIDER_TYPE.NORMAL: Shape(c, 1, 1.8f, 0.34f, new Vector3(0f, 0.1f, -0.1f)); break;
            case COLLIDER_TYPE.ATTACK_1: Shape(c, 2, 2.3f, 0.58f, new Vector3(0f, 0.1f, -0.1f)); break;
            case COLLIDER_TYPE.ATTACK_2: Shape(c, 2, 2.3f, 0.58f, new Vector3(0.2f, 0.15f, -0.1f)); break;
            default: Shape(c, 1, 1.8f, 0.34f, new Vector3(0f, 0.42f, -0.1f)); break;
        }
    }

    static void Shape(CapsuleCollider c, int axis, float height, float radius, Vector3 centre)
    {
        c.direction = axis;
        c.height = height;
        c.radius = radius;
        c.center = centre;
    }
}
