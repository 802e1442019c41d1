using System.Numerics;
using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>
/// A heavy weight on a rope. The hero's touch, or a flight through the rope, cuts it: the weight falls and kills
/// every enemy it lands on or lies on, and once on the ground it stays there as a block. A shield bearer that walks
/// into a hanging or landed weight turns back; one caught by a falling weight dies.
/// </summary>
public class WeightView : Behaviour
{
    public const float PlayPlaneZ = -6.9f;

    /// <summary>The weight's effect animation: trigger "play" when it strikes the room.</summary>
    public Animator? anim;
    public Rigidbody? rig;
    /// <summary>The weight's shape: a trigger volume while it hangs.</summary>
    public MeshCollider? collider;
    public bool isCut;

    /// <summary>Cut and not yet lying on the ground.</summary>
    public bool IsFalling => isCut && rig != null && !rig.isKinematic;

    protected override void Start()
    {
        var assembly = transform.parent;
        if (assembly == null) return;
        var p = assembly.localPosition;
        assembly.localPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
    }

    protected override void FixedUpdate()
    {
        // A body held still for long has gone to sleep, and a released one may not wake by itself.
        if (isCut && rig != null && !rig.isKinematic && rig.IsSleeping()) rig.WakeUp();
    }

    public void CutTheRope()
    {
        if (isCut) return;
        isCut = true;
        SoundManager.Instance.Play("Weight", false, 1f, -1f);
        if (rig != null) Scatter.Release(rig);
        if (collider != null)
        {
            collider.isTrigger = false;
            collider.enabled = true;
        }
        gameObject.layer = LayerMask.NameToLayer("WeightFail");
        if (GetComponent<BoxCollider>() is { } box) box.enabled = false;
        // The rope parts too when the weight itself was touched.
        transform.parent?.GetComponentInChildren<RopeWeightView>()?.Part();
    }

    // The enemies this weight has dealt its blow. A blow counts once: lying on a Christmas enemy, whom objects
    // only weaken, it would otherwise weaken it again on every step. A barrel that takes the blow does not count,
    // so a holder still dies under the lying weight.
    readonly List<EnemyController> _struck = new(4);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Enemy")) Crush(other);
        else if (other.layer == LayerMask.NameToLayer("Default")) anim?.SetTrigger("play");
        if (other.CompareTag("Ground")) Settle();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.gameObject.CompareTag("Enemy")) Crush(collision.gameObject);
    }

    void Crush(GameObject other)
    {
        var enemy = other.GetComponentInParent<EnemyController>();
        if (enemy == null || _struck.Contains(enemy)) return;
        bool shielded = enemy.isHasBarriel;
        enemy.OnHit(Vector3.Zero, false);
        if (!shielded) _struck.Add(enemy);
    }

    /// <summary>On the ground: the weight stops dead and becomes a block that pushes nothing.</summary>
    void Settle()
    {
        gameObject.layer = LayerMask.NameToLayer("Wood");
        if (rig != null)
        {
            rig.velocity = Vector3.Zero;
            rig.useGravity = false;
            rig.isKinematic = true;
        }
        if (collider != null) collider.isTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Player"))
        {
            CutTheRope();
            CameraController.Instance.ActiveCameraPlayer(true);
        }
        if (!go.CompareTag("Enemy")) return;
        var enemy = go.GetComponentInParent<EnemyController>();
        if (enemy == null || enemy.type != ENEMY_TYPE.SHIELD) return;
        if (rig == null || rig.isKinematic) enemy.ChangeDirectionMove();
        else Crush(go);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The cut turns the weight's volume solid, which reports the hero as leaving it at once; while the weight
        // falls its camera follows it and hands the picture back by itself once it lies still.
        if (other.CompareTag("Player") && !IsFalling) CameraController.Instance.ActiveCameraPlayer(false);
    }
}
