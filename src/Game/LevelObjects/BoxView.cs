using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>
/// A wooden crate. The hero's web pulls it in and the hero kicks it on; a moving crate that meets an enemy or a
/// wall breaks into planks, kills the enemy and leaves a cash pickup. While it is about to hit a living enemy the
/// game runs in slow motion.
/// </summary>
public class BoxView : Behaviour
{
    public const float PlayPlaneZ = -6.9f;
    public const float HideSeconds = 3f;
    /// <summary>
    /// Below this speed a crate counts as lying still: one settling on the floor beside an enemy when the room
    /// starts is not a crate flying into it.
    /// </summary>
    public const float RestSpeed = 0.5f;

    /// <summary>The tutorial's pointer at the crate; hidden once the crate is pulled or breaks.</summary>
    public GameObject? tutorial;
    /// <summary>Objects the crate passes through without breaking.</summary>
    public List<GameObject> listException = new();
    /// <summary>Where the look-ahead rays start.</summary>
    public Transform[] checkPoint = [];
    public Rigidbody? rig;
    public bool changeZ = true;
    /// <summary>The tutorial's crate: no cash and no slow motion.</summary>
    public bool isTutorial;
    public bool playSound = true;
    public Transform? enemyAboutAttack;
    /// <summary>The crate is in play (pulled or kicked): the look-ahead runs.</summary>
    public bool isActive;

    bool broken;
    int enemyMask;

    /// <summary>Whether the crate has been pulled or kicked into play.</summary>
    public bool isPulled => isActive;
    public bool IsBroken => broken;

    protected override void Start()
    {
        if (changeZ)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
        }
        if (rig == null) rig = GetComponent<Rigidbody>();
        enemyMask = LayerMask.GetMask("Enemy");
    }

    protected override void Update()
    {
        if (isActive && !broken) LookAhead();
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.gameObject, true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (BoxCollider() is { isTrigger: true }) Contact(other.gameObject, false);
    }

    void Contact(GameObject other, bool solid)
    {
        if (broken || CheckException(other)) return;
        bool enemy = other.CompareTag("Enemy");
        // A crate in play flies through the room as a volume: a floor or ceiling in its way breaks it too, where
        // it would otherwise sink through and fall out of the room.
        bool surface = other.CompareTag("Wall") || (isActive && !solid && (other.CompareTag("Ground") || other.CompareTag("Celing")));
        if (!enemy && !surface) return;
        if (rig == null || rig.velocity.LengthSquared() < RestSpeed * RestSpeed) return;
        OnHit();
        if (solid) OnPull();
        rig.velocity = Vector3.Zero;
        if (!enemy) return;
        var controller = other.GetComponentInParent<EnemyController>();
        controller?.OnHit((transform.position - other.transform.position).NormalizedOrZero(), false);
    }

    BoxCollider? BoxCollider() => GetComponent<BoxCollider>();

    /// <summary>Pulled to the hero (or broken against something): the crate turns into a volume that flies through the room.</summary>
    public virtual void OnPull()
    {
        if (BoxCollider() is { } box) box.isTrigger = true;
        gameObject.layer = LayerMask.NameToLayer("EnemyCollider");
        isActive = true;
    }

    public void OnKick() => isActive = true;

    /// <summary>The crate breaks: planks fly, cash drops, and the crate is gone a moment later.</summary>
    public void OnHit()
    {
        if (broken) return;
        broken = true;
        DeActiveTutorial();
        if (playSound) SoundManager.Instance.Play("Crate", false, 1f, -1f);
        int debris = LayerMask.NameToLayer("TransparentFX");
        foreach (var body in Scatter.Bodies(gameObject))
        {
            if (body == rig) continue;
            body.gameObject.layer = debris;
            Scatter.Release(body);
            Scatter.Tumble(body.transform);
            body.velocity = Scatter.Flat(Scatter.Range(-10f, 10f), Scatter.Range(-8f, 8f));
        }
        if (rig != null)
        {
            rig.velocity = Vector3.Zero;
            rig.isKinematic = true;
        }
        // The crate's own shell goes with the planks: nothing is left to touch.
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        foreach (var r in GetComponents<MeshRenderer>()) r.enabled = false;
        gameObject.layer = debris;
        if (enemyAboutAttack != null) EndSlowMotion();
        if (!isTutorial) DropCash();
        StartCoroutine(HideProcess());
    }

    void DropCash()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        var cash = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.CASH);
        if (cash == null) return;
        cash.SetParent(null, true);
        cash.localRotation = Quaternion.Identity;
        cash.localScale = Vector3.One;
        cash.position = transform.position;
        if (hero != null) cash.GetComponent<CashView>()?.Init(hero.transform);
    }

    public bool CheckException(GameObject go)
    {
        foreach (var e in listException) if (e == go) return true;
        return false;
    }

    public virtual bool CheckTutorial() => tutorial != null;

    public virtual void DeActiveTutorial() => tutorial?.SetActive(false);

    /// <summary>Slow motion for a crate about to hit: only in the main mode and never for the tutorial's crate.</summary>
    public void SetTimeScale(float value)
    {
        if (!UIManager.MainMode || isTutorial) return;
        GameSpeed.SetPace(value);
    }

    void LookAhead()
    {
        if (rig == null) return;
        var velocity = rig.velocity;
        if (velocity != Vector3.Zero)
        {
            var dir = Vector3.Normalize(velocity);
            for (int i = 0; i < checkPoint.Length; i++)
            {
                var from = checkPoint[i];
                if (from == null) continue;
                if (!Physics.Raycast(from.position, dir, out var hit, GameData.DistanCheckAttackEnemy, enemyMask)) continue;
                var target = hit.collider.gameObject;
                if (!target.CompareTag("Enemy")) continue;
                var enemy = target.GetComponentInParent<EnemyController>();
                if (enemy == null || !enemy.isAlive) continue;
                SetTimeScale(GameData.SlowKillEnemyFactor);
                enemyAboutAttack = enemy.transform;
                return;
            }
        }
        if (enemyAboutAttack != null) EndSlowMotion();
    }

    void EndSlowMotion()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null || !hero.CheckIsSlowMotion()) SetTimeScale(1f);
        enemyAboutAttack = null;
    }

    IEnumerator HideProcess()
    {
        yield return new WaitForSeconds(HideSeconds);
        gameObject.SetActive(false);
    }
}
