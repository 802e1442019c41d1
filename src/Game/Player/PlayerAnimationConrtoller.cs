using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The animation driver on the root of every hero model: starts the model's animations through a short queue of
/// triggers, poses the aim animation by the aim angle, shows the aim arrow, and owns the two web lines: it shoots
/// a line's tip to the aimed point, tells the hero when it arrives, retracts the line and pulls what it caught.
/// The model asset sets the fields up to <see cref="ropeEndR"/>.
/// </summary>
public class PlayerAnimationConrtoller : Behaviour
{
    const float QueueHold = 0.25f;
    const float AnimCheckInterval = 0.5f;
    static readonly Color WebColor = new(0.97f, 0.97f, 1f);
    // Request names by state number, made once: requests come during flights, which allocate nothing.
    static readonly string[] IdleNames = Names("idle", 5), SwingNames = Names("swing", 5), SeeNames = Names("see", 5);
    static readonly string[] AttackNames = Names("attack", 4), SwingStates = Names("Swing_0", 5), AttackStates = Names("Attack_0", 4);

    static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + i;
        return names;
    }

    static string Name(string[] names, string prefix, int state) => (uint)state < (uint)names.Length ? names[state] : prefix + state;

    /// <summary>The model's animation state machine.</summary>
    public Animator? anim;
    /// <summary>Aim pivot; the hero turns it every frame while aiming.</summary>
    public GameObject? direction;
    /// <summary>A point on the pivot's local up axis: <see cref="Up"/> minus <see cref="Direction"/> is the aim direction.</summary>
    public GameObject? up;
    /// <summary>Aim arrow; its first child is turned by the aim angle.</summary>
    public GameObject? arrow;
    /// <summary>Web line used from floors, held in the left hand.</summary>
    public GameObject? ropeL;
    /// <summary>Web line used from walls, ceilings and the air, held in the right hand.</summary>
    public GameObject? ropeR;
    /// <summary>Where each line leaves the hand, and its free end (moved in world space once the model is set up).</summary>
    public Transform? ropeStartL, ropeEndL, ropeStartR, ropeEndR;

    /// <summary>Called when a line's tip reaches its point.</summary>
    public List<Action> OnRopeGoEnd = new();
    public string animationName = "Aim_Ground";
    public float targetValue;
    public string currentNameAnim = "idle1";
    public string lastNameAnim = "";
    public string lastPlayAnimName = "";
    public bool isFlip;
    public List<string> listCacheAnim = new();

    [NonSerialized] RopeBridge? _ropeBridgeL, _ropeBridgeR, _currentRope, _otherRope;
    [NonSerialized] PlayerController? controller;
    [NonSerialized] DelayedCall cacheCall;
    [NonSerialized] Action? actionCache;
    [NonSerialized] Action? refire;
    [NonSerialized] Action? tipArrived;
    // The steps of every shot and pull, made at their first use and kept: a move allocates nothing.
    [NonSerialized] Action? runCachedAnim, offRope;
    [NonSerialized] Action<float>? setRopeLength;
    [NonSerialized] bool createFxOnArrival;
    float countTimeCheck;
    float countTimePlayAnim = float.NegativeInfinity;
    float countTimeMove, totalTimeMove, ropeLength;
    float countTimeCheckAnim;
    bool isCheckAnim;

    public Transform? Direction => direction == null ? null : direction.transform;
    public Transform? Up => up == null ? null : up.transform;
    /// <summary>The line shown now (or last shown).</summary>
    public RopeBridge? CurrentRope => _currentRope;
    public RopeBridge? RopeLeft => _ropeBridgeL;
    public RopeBridge? RopeRight => _ropeBridgeR;
    /// <summary>Travel time of the last tip shot, game seconds.</summary>
    public float TipTravelTime => totalTimeMove;

    protected override void Awake()
    {
        refire = RefireLast;
        tipArrived = TipArrived;
        _ropeBridgeL = EnsureRope(ropeL, ropeStartL, ropeEndL);
        _ropeBridgeR = EnsureRope(ropeR, ropeStartR, ropeEndR);
        _currentRope = _ropeBridgeL;
        _otherRope = _ropeBridgeR;
    }

    /// <summary>The line's simulation and renderer, added to the line object when the model does not carry them.</summary>
    static RopeBridge? EnsureRope(GameObject? line, Transform? start, Transform? end)
    {
        if (line == null) return null;
        var rope = line.GetComponent<RopeBridge>() ?? line.AddComponent<RopeBridge>();
        rope.StartPoint ??= start;
        rope.EndPoint ??= end;
        var renderer = line.GetComponent<LineRenderer>();
        if (renderer == null)
        {
            renderer = line.AddComponent<LineRenderer>();
            renderer.useWorldSpace = true;
            renderer.startColor = WebColor;
            renderer.endColor = WebColor;
            renderer.shadowCastingMode = ShadowCastingMode.Off;
            renderer.sharedMaterial = new Material("Web", Color.White, Material.Unlit);
        }
        return rope;
    }

    /// <summary>Set-up once the model hangs under the hero: the tips go free into the world, the lines hide.</summary>
    public void Init()
    {
        Detach(_ropeBridgeL);
        Detach(_ropeBridgeR);
        OffRope();
        controller = transform.parent != null ? transform.parent.GetComponent<PlayerController>() : null;
        anim?.Play("Aim_Ground_Idle");
    }

    /// <summary>A dead model back to how <see cref="Init"/> leaves a new one: no queued or pending request, lines hidden, idle on the floor.</summary>
    public void ResetToLiving()
    {
        StopCacheRoutine();
        actionCache = null;
        listCacheAnim.Clear();
        currentNameAnim = "idle1";
        lastNameAnim = lastPlayAnimName = "";
        isFlip = false;
        countTimeCheck = countTimeCheckAnim = 0f;
        countTimePlayAnim = float.NegativeInfinity;
        isCheckAnim = false;
        _currentRope = _ropeBridgeL;
        _otherRope = _ropeBridgeR;
        OffActionRope();
        OffRope();
        ActiveArrow(false);
        SetAnimSpeed(1f);
        GetComponent<RagdollView>()?.HandBackToAnimation();
        anim?.Play("Aim_Ground_Idle");
    }

    static void Detach(RopeBridge? rope)
    {
        if (rope?.EndPoint != null && rope.EndPoint.parent != null) rope.EndPoint.SetParent(null, true);
    }

    // The free tips live outside the model; they go with it.
    protected override void OnDestroy()
    {
        DestroyTip(_ropeBridgeL);
        DestroyTip(_ropeBridgeR);
    }

    void DestroyTip(RopeBridge? rope)
    {
        var tip = rope?.EndPoint;
        if (tip.Exists() && !tip!.IsChildOf(transform)) Object.Destroy(tip.gameObject);
    }

    protected override void Update()
    {
        CheckAnim();
        GrowTip();
        if (listCacheAnim.Count > 0)
        {
            countTimeCheck += RealDelta();
            if (countTimeCheck >= QueueHold)
            {
                countTimeCheck = 0f;
                listCacheAnim.RemoveAt(0);
                if (listCacheAnim.Count > 0) CheckCacheAnim(timer: true);
            }
        }
    }

    static float RealDelta() => Time.timeScale > 0f ? Time.deltaTime / Time.timeScale : Time.unscaledDeltaTime;

    // ---- trigger queue ----

    /// <summary>Queues an animation trigger: alone it fires at once; while one waits, only the newest later one stays queued.</summary>
    public void PlayAnim(string name)
    {
        listCacheAnim.Add(name);
        CheckCacheAnim(timer: false);
    }

    void CheckCacheAnim(bool timer)
    {
        float threshold;
        if (timer)
        {
            if (listCacheAnim.Count == 0) return;
            threshold = 0.25f;
        }
        else
        {
            if (listCacheAnim.Count == 3)
            {
                listCacheAnim.RemoveAt(1);
                return;
            }
            if (listCacheAnim.Count != 1) return;
            threshold = 0.15f;
        }
        countTimeCheck = 0f;
        if (lastPlayAnimName.Length >= 3) anim?.ResetTrigger(lastPlayAnimName);
        string head = listCacheAnim[0];
        lastPlayAnimName = head;
        actionCache = refire;
        anim?.SetTrigger(head);
        controller?.SetRadiusRig(COLLIDER_TYPE.NORMAL);
        StopCacheRoutine();
        // An idle that follows an aim pose at once can be swallowed by the pose; it is set again a moment later.
        if (head.Contains("idle", StringComparison.Ordinal) && Time.timeSinceLevelLoad - countTimePlayAnim < threshold)
            cacheCall = CallAfter(0.22f, runCachedAnim ??= RunCachedAnim);
    }

    void RunCachedAnim()
    {
        var a = actionCache;
        actionCache = null;
        a?.Invoke();
    }

    void StopCacheRoutine() => StopCall(cacheCall);

    void RefireLast()
    {
        if (lastPlayAnimName.Length > 0) anim?.SetTrigger(lastPlayAnimName);
        controller?.SetRadiusRig(COLLIDER_TYPE.NORMAL);
    }

    // ---- animation check ----

    void CheckAnim()
    {
        if (Input.GetMouseButtonDown(0))
        {
            countTimeCheckAnim = 0f;
            isCheckAnim = false;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            countTimeCheckAnim = 0f;
            isCheckAnim = true;
        }
        if (!isCheckAnim) return;
        countTimeCheckAnim += Time.deltaTime;
        if (countTimeCheckAnim < AnimCheckInterval) return;
        countTimeCheckAnim = 0f;
        var clip = anim?.currentClipName;
        if (clip != null && !CheckAnimNameIsIdle(lastNameAnim, clip)) anim!.SetTrigger(lastNameAnim);
    }

    /// <summary>Whether the clip playing fits the idle last asked for; anything that is no idle always fits.</summary>
    public static bool CheckAnimNameIsIdle(string animName, string nameCheck)
    {
        if (nameCheck.Contains("die", StringComparison.OrdinalIgnoreCase) || animName.Contains("die", StringComparison.OrdinalIgnoreCase)) return true;
        if (!animName.Contains("idle", StringComparison.Ordinal)) return true;
        return animName switch
        {
            "idle1" => nameCheck is "Ground_Idle" or "Ground_Rebounce",
            "idle2" => nameCheck is "Wall_Idle" or "Wall_Rebounce",
            "idle3" => nameCheck is "Celing_Idle" or "Celing_Rebounce",
            _ => false,
        };
    }

    // ---- animation requests ----

    public void PlayAnimIdle(int state)
    {
        string name = Name(IdleNames, "idle", state);
        currentNameAnim = name;
        if (name == lastNameAnim) return;
        ActiveArrow(false);
        lastNameAnim = name;
        PlayAnim(name);
        SetAnimSpeed(1f);
        OffRope();
    }

    public void PlayAnimSwing(int state, bool showRope)
    {
        string name = Name(SwingNames, "swing", state);
        currentNameAnim = name;
        ActiveArrow(false);
        if (name == lastNameAnim) return;
        OffRope();
        if (lastNameAnim == "see2")
        {
            // From a wall the aim pose would hold the queued swing back; the swing starts straight away.
            anim?.Play(Name(SwingStates, "Swing_0", state));
            controller?.SetRadiusRig(COLLIDER_TYPE.NORMAL);
        }
        else PlayAnim(name);
        SetAnimSpeed(1f);
        lastNameAnim = name;
        if (showRope) ActiveRope(state is >= 1 and <= 3 ? Lumora.Direction.LEFT : Lumora.Direction.RIGHT);
    }

    public void PlayAnimAttack(int state)
    {
        string name = Name(AttackNames, "attack", state);
        currentNameAnim = name;
        ActiveArrow(false);
        if (name == lastNameAnim) return;
        lastNameAnim = name;
        listCacheAnim.Clear();
        anim?.Rebind();
        anim?.Play(Name(AttackStates, "Attack_0", state));
        controller?.SetRadiusRig(state switch
        {
            1 => COLLIDER_TYPE.ATTACK_1,
            2 => COLLIDER_TYPE.ATTACK_2,
            _ => COLLIDER_TYPE.ATTACK_3,
        });
        SetAnimSpeed(1f);
    }

    public void PlayAnimSee(int state)
    {
        string name = Name(SeeNames, "see", state);
        currentNameAnim = name;
        ActiveArrow(false);
        if (name == lastNameAnim) return;
        lastNameAnim = name;
        PlayAnim(name);
        animationName = state switch
        {
            1 => "Aim_Ground",
            2 => "Aim_Wall",
            3 => "Aim_Celing",
            4 => "Aim_Air",
            _ => animationName,
        };
        targetValue = 0f;
        ActiveArrow(true);
        var hand = (state > 1) != isFlip ? ropeR : ropeL;
        var handTrans = hand != null ? hand.transform.parent : null;
        if (arrow != null && handTrans != null)
        {
            arrow.transform.SetParent(handTrans, true);
            arrow.transform.localPosition = Vector3.Zero;
        }
    }

    public void PlayAnimDie()
    {
        lastNameAnim = "die";
        listCacheAnim.Clear();
        anim?.SetTrigger("die");
    }

    /// <summary>
    /// Poses the aim animation at <paramref name="value"/> degrees (counter-clockwise from straight up, in the
    /// world) and turns the arrow there. The aim clips hold one pose per degree in the model's own space, so a
    /// mirrored hero plays the mirrored angle.
    /// </summary>
    public void StartRecord(float value)
    {
        targetValue = value;
        SetAnimSpeed(0f);
        bool mirrored = IsMirrored();
        if (arrow != null)
        {
            // The arrow's world rotation is kept at zero; on a mirrored hero its pivot turns the other way so the
            // arrow still points where the player aims.
            arrow.transform.rotation = Quaternion.Identity;
            if (arrow.transform.childCount > 0)
                arrow.transform.GetChild(0).localEulerAngles = new Vector3(0, 0, mirrored ? -value : value);
        }
        anim?.Play(animationName, 0, mirrored ? 1f - value / 360f : value / 360f);
        controller?.SetRadiusRig(COLLIDER_TYPE.NORMAL);
        countTimePlayAnim = Time.timeSinceLevelLoad;
    }

    bool IsMirrored() => controller != null ? controller.transform.localScale.Z < 0f : transform.lossyScale.Z < 0f;

    public void ActiveArrow(bool isActive) => arrow?.SetActive(isActive);

    public void ActiveRope(Direction dir)
    {
        var shown = dir == Lumora.Direction.LEFT ? _ropeBridgeL : _ropeBridgeR;
        var hidden = dir == Lumora.Direction.LEFT ? _ropeBridgeR : _ropeBridgeL;
        shown?.gameObject.SetActive(true);
        hidden?.gameObject.SetActive(false);
        _currentRope = shown;
        _otherRope = hidden;
    }

    public void OffRope()
    {
        HideRope(_ropeBridgeL);
        HideRope(_ropeBridgeR);
    }

    static void HideRope(RopeBridge? rope)
    {
        if (rope == null) return;
        rope.gameObject.SetActive(false);
        rope.gameObject.KillTweens();
    }

    /// <summary>Stops both tips where they are; a tip stopped in flight never reports its arrival.</summary>
    public void OffActionRope()
    {
        _ropeBridgeL?.EndPoint.KillTweens();
        _ropeBridgeR?.EndPoint.KillTweens();
        countTimeMove = totalTimeMove;
    }

    /// <summary>Shoots the line's tip to <paramref name="point"/>; <paramref name="dir"/> and <paramref name="nextState"/> are not needed.</summary>
    public void SetRopeEndPoint(Vector3 point, Vector3 dir, IDLE_STATE nextState, IDLE_STATE currentState, bool isCreateFxWeb)
    {
        ActiveRope(currentState == IDLE_STATE.GROUND ? Lumora.Direction.LEFT : Lumora.Direction.RIGHT);
        ActiveArrow(false);
        if (controller == null || !controller.isTutorial) SoundManager.Instance.Play("WebSwing", false, 1f, -1f);
        var current = _currentRope;
        if (current?.StartPoint == null || current.EndPoint == null) return;
        current.EndPoint.KillTweens();
        current.EndPoint.position = current.StartPoint.position;
        if (_otherRope?.EndPoint != null) _otherRope.EndPoint.position = point;

        float d = Vector3.Distance(current.StartPoint.position, point);
        countTimeMove = 0f;
        totalTimeMove = d < GameData.DistanceCheckRopeFar ? d / GameData.SpeedRopeNear : d / GameData.SpeedRopeFar;
        totalTimeMove = MathF.Min(totalTimeMove, GameData.TimeMaxRopeMove);
        ropeLength = d / 36f;
        current.ropeSegLen = 0f;
        createFxOnArrival = isCreateFxWeb;
        current.EndPoint.TweenMove(point, totalTimeMove).OnComplete(tipArrived!);
    }

    void TipArrived()
    {
        for (int i = 0; i < OnRopeGoEnd.Count; i++) OnRopeGoEnd[i]?.Invoke();
        if (createFxOnArrival) CreateFxWeb();
    }

    /// <summary>While the tip travels the line pays out: its segments grow with the time in flight, full length after a second.</summary>
    void GrowTip()
    {
        if (countTimeMove >= totalTimeMove) return;
        countTimeMove += Time.deltaTime;
        if (_currentRope != null) _currentRope.ropeSegLen = ropeLength * MathF.Min(countTimeMove, 1f);
    }

    /// <summary>
    /// Reels the line in over the hero's move of <paramref name="time"/> seconds to <paramref name="targetPoint"/>;
    /// an object caught on the line (anything but a shield bearer) is pulled to the hero meanwhile.
    /// </summary>
    public void RopePullBack(float time, Vector3 targetPoint, GameObject? pullObject)
    {
        float startLength = _currentRope != null ? _currentRope.ropeSegLen : 0f;
        float retract = time;
        var enemy = pullObject.Exists() ? pullObject!.GetComponent<EnemyController>() : null;
        if (pullObject.Exists() && controller != null && (enemy == null || enemy.type != ENEMY_TYPE.SHIELD))
        {
            enemy?.SetPull();
            var heroPos = controller.transform.position;
            float speed = time > 0f ? Vector3.Distance(targetPoint, heroPos) / time : 0f;
            float dPull = Vector3.Distance(pullObject!.transform.position, heroPos);
            if (speed > 0f)
            {
                retract = dPull / (speed + speed * GameData.PullSpeed);
                CallAfter(retract, offRope ??= OffRope);
                float pull = dPull / (speed * GameData.PullSpeed);
                var box = pullObject.GetComponent<BoxView>();
                box?.DeActiveTutorial();
                var move = pullObject.transform.TweenMove(heroPos, pull);
                // Only a crate may be kicked on when it arrives; anything else pulled needs no word at its arrival.
                if (box != null)
                {
                    var hero = controller;
                    var pulled = pullObject;
                    move.OnComplete(() =>
                    {
                        var b = pulled.Exists() ? pulled.GetComponent<BoxView>() : null;
                        if (b != null && b.CheckTutorial()) hero.KickTheBox(pulled);
                    });
                }
                _currentRope?.EndPoint.TweenMove(heroPos, pull);
                controller.PullItem(pull);
            }
        }
        Tween.Float(startLength, 0.01f, retract, setRopeLength ??= SetRopeLength);
    }

    void SetRopeLength(float v)
    {
        if (_currentRope != null) _currentRope.ropeSegLen = v;
    }

    /// <summary>A web splash where the line hit, from the pool; the splash returns itself.</summary>
    public void CreateFxWeb()
    {
        var fx = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.FX_WEB);
        if (fx == null) return;
        fx.SetParent(null, true);
        var other = _otherRope;
        bool toRight = other?.EndPoint != null && other.StartPoint != null && other.EndPoint.position.X > other.StartPoint.position.X;
        bool level = controller != null && controller.nextState is IDLE_STATE.GROUND or IDLE_STATE.CELING;
        fx.localEulerAngles = new Vector3(0, toRight ? -10f : 10f, level ? 90f : 0f);
        fx.localScale = Vector3.One;
        if (other?.EndPoint != null) fx.position = other.EndPoint.position;
    }

    /// <summary>Animation speed back to normal unless it is held still.</summary>
    public void UpdateSpeed()
    {
        if (anim != null && anim.speed > 0f) anim.speed = 1f;
    }

    public void SetSpeed(float speed) => SetAnimSpeed(speed);
    public void SetFlip(bool flip) => isFlip = flip;
    public void ResetAnim() => anim?.Rebind();
    public void StopCorountine() => ActiveArrow(false);

    void SetAnimSpeed(float speed)
    {
        if (anim != null) anim.speed = speed;
    }
}
