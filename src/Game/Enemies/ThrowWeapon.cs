using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// A throwable weapon: it spins in flight and, once knocked back, looks ahead for the enemy it is about to hit
/// so the game can take the slow motion away in time.
/// </summary>
public class ThrowWeapon : Behaviour
{
    public Transform[] checkPoint = [];
    public EnemyAttack? enemyAttack;
    public Transform? item;
    public MeshRenderer? mesh;
    public Material? mar;
    public Transform? enemyAboutAttack;
    public bool isActive;
    public Vector3 dir;

    /// <summary>The weapon's own look and its gray for when its thrower dies holding it.</summary>
    public DeathLook deathLook { get; } = new();

    int enemyMask = -1;
    Quaternion restTurn = Quaternion.Identity;

    // The end of a throw, made once with the weapon: a throw allocates nothing.
    readonly Action landed;
    ThrowEnemy? thrownBy;
    Vector3 landAt;
    bool explodesOnLanding;

    public ThrowWeapon() => landed = Landed;

    /// <summary>The weapon is thrown towards <paramref name="target"/>: the call its flight ends with.</summary>
    public Action FlyTo(ThrowEnemy thrower, Vector3 target, bool explodes)
    {
        thrownBy = thrower;
        landAt = target;
        explodesOnLanding = explodes;
        return landed;
    }

    void Landed()
    {
        var thrower = thrownBy;
        thrownBy = null;
        thrower?.Landed(transform, landAt, explodesOnLanding);
    }

    /// <summary>Remembers the weapon's own look and pose: a thrower that dies holding it grays it, a flight spins it, and the pool hands it out again.</summary>
    protected override void Awake()
    {
        deathLook.Gather(transform, Resources.Load<Material>(ResourcePaths.EnemyDeathMaterial));
        if (item != null) restTurn = item.localRotation;
    }

    /// <summary>The weapon is in a thrower's hand: disarmed, in its own colours, held the way it was made.</summary>
    public void SetEnemy(EnemyController enemy)
    {
        enemyAttack?.SetEnemy(enemy);
        if (item != null) item.localRotation = restTurn;
        deathLook.TakeOff();
        if (mar != null && mesh != null) mesh.sharedMaterial = mar;
    }

    /// <summary>The throw: armed, full size, spinning for the flight's <paramref name="timeMove"/> seconds.</summary>
    public void Active(float timeMove)
    {
        enemyAttack?.PlayTrail();
        transform.localScale = Vector3.One * GameData.ScaleThrowWeaponFactor;
        item?.TweenRotate(new Vector3(0f, 0f, -720f * timeMove), timeMove, RotateMode.Shortest).SetEase(Ease.Linear);
    }

    /// <summary>Knocked back by the hero: look ahead along <paramref name="direction"/>.</summary>
    public void OnKick(Vector3 direction)
    {
        dir = direction;
        isActive = true;
    }

    /// <summary>
    /// Put away (back to the pool), perhaps before its flight was over: the spin of that flight and what the look-ahead
    /// saw end here, or the next thrower would hold a weapon still spinning in its hand.
    /// </summary>
    protected override void OnDisable()
    {
        isActive = false;
        enemyAboutAttack = null;
        item?.KillTweens();
    }

    protected override void Update()
    {
        if (!isActive) return;
        if (enemyMask == -1) enemyMask = LayerMask.GetMask("Enemy");
        float reach = GameData.DistanCheckAttackEnemy;
        for (int i = 0; i < checkPoint.Length; i++)
        {
            var p = checkPoint[i];
            if (p == null) continue;
            if (Physics.Raycast(p.position, dir, out var hit, reach, enemyMask) && hit.transform.CompareTag("Enemy")
                && hit.transform.GetComponent<EnemyController>() is { isAlive: true })
            {
                enemyAboutAttack = hit.transform;
                return;
            }
        }
        if (enemyAboutAttack != null)
        {
            if (EnemyLinks.FindHero() is not { } hero || !EnemyLinks.HeroIsSlowMotion(hero)) SetTimeScale(1f);
            enemyAboutAttack = null;
        }
    }

    public void SetTimeScale(float value)
    {
        if (!UIManager.MainMode) return;
        GameSpeed.SetPace(value);
    }
}
