using Engine;

namespace Lumora.Controller;

/// <summary>
/// Turns an enemy model's animated skeleton into loose bodies when it dies and throws them away from the
/// attacker. While the enemy lives, the bone bodies are kinematic and their colliders off: the animation drives them.
/// </summary>
public class RagdollView : Behaviour
{
    public Animator? anim;
    public Rigidbody? playerRb;
    public Collider? _collider;
    public Rigidbody[] rigidbodies = [];
    public Collider[] colliders = [];

    protected override void Awake() => Prepare();

    /// <summary>The creation step: find the bones, keep them on the play plane, hand them to the animation.</summary>
    protected virtual void Prepare()
    {
        anim = GetComponent<Animator>();
        rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        colliders = GetComponentsInChildren<Collider>(true);
        foreach (var rb in rigidbodies) rb.constraints |= RigidbodyConstraints.FreezePositionZ;
        SetCollidersEnabled(false);
        SetRigidbodiesKinematic(true);
    }

    /// <summary>Lets the bones go and throws them towards -x when <paramref name="dir"/> is negative, +x otherwise.</summary>
    public virtual void ActiveRagdoll(float dir)
    {
        if (anim != null) anim.enabled = false;
        SetCollidersEnabled(true);
        SetRigidbodiesKinematic(false);
        float s = dir < 0f ? -1f : 1f;
        float force = GameData.ForceEnemyWhenKill;
        foreach (var rb in rigidbodies) rb.AddForce(s * force, 30f, 0f, ForceMode.Impulse);
    }

    /// <summary>
    /// Before the loose body shrinks away: the bones stop moving and <paramref name="part"/>, which holds them,
    /// moves under the first bone (the pelvis) without moving them, so that the body shrinks where it lies
    /// instead of sliding back to where the enemy stood.
    /// </summary>
    public void GatherAt(Transform part)
    {
        SetRigidbodiesKinematic(true);
        SetCollidersEnabled(false);
        if (rigidbodies.Length == 0) return;
        int n = part.childCount;
        var poses = new (Transform t, System.Numerics.Vector3 p, System.Numerics.Quaternion r)[n];
        for (int i = 0; i < n; i++)
        {
            var c = part.GetChild(i);
            poses[i] = (c, c.position, c.rotation);
        }
        part.position = rigidbodies[0].transform.position;
        foreach (var (t, p, r) in poses)
        {
            t.position = p;
            t.rotation = r;
        }
    }

    public void SetCollidersEnabled(bool enabled)
    {
        foreach (var c in colliders) c.enabled = enabled;
    }

    public void SetRigidbodiesKinematic(bool kinematic)
    {
        foreach (var rb in rigidbodies) rb.isKinematic = kinematic;
    }
}
