using System.Numerics;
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

    int rockMask;
    // Kept between bodies put away, so that putting one away allocates nothing.
    (Transform t, Vector3 p, Quaternion r)[] gatherPoses = [];

    protected override void Awake() => Prepare();

    /// <summary>The creation step: find the bones, keep them on the play plane, hand them to the animation.</summary>
    protected virtual void Prepare()
    {
        anim = GetComponent<Animator>();
        rockMask = LayerMask.GetMask("Default");
        rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        colliders = GetComponentsInChildren<Collider>(true);
        foreach (var rb in rigidbodies) rb.constraints |= RigidbodyConstraints.FreezePositionZ;
        SetCollidersEnabled(false);
        SetRigidbodiesKinematic(true);
        // The body part its enemy gathers at the end (the model's second child) is known now.
        if (transform.childCount > 1) gatherPoses = new (Transform, Vector3, Quaternion)[transform.GetChild(1).childCount];
    }

    public const float PushUp = 30f;
    /// <summary>How fast the loose body starts to turn over, in radians a second.</summary>
    public const float TipRate = 4f;
    /// <summary>A body leaning more than this (run over rise, from its lowest bone to its middle) goes on tipping that way.</summary>
    public const float LeanToKeep = 0.18f;

    /// <summary>
    /// Lets the bones go and throws them towards -x when <paramref name="dir"/> is negative, +x otherwise. The push
    /// alone would carry the skeleton off as one stiff piece that lands on its feet and stands before it topples,
    /// so the whole body is also set turning over, as one piece so that no joint is wrenched: the way it already
    /// leans (a hero thrown back by its death clip goes on falling backwards), or, standing straight, away from
    /// the blow, head first.
    /// </summary>
    public virtual void ActiveRagdoll(float dir)
    {
        if (anim != null) anim.enabled = false;
        LiftClearOfRock();
        // The bones' own shapes meet the room; a trigger volume among them (a sword's blade) belonged to the
        // living body's attack, and a corpse cuts nothing.
        foreach (var c in colliders) c.enabled = !c.isTrigger;
        SetRigidbodiesKinematic(false);
        float s = dir < 0f ? -1f : 1f;
        float force = GameData.ForceEnemyWhenKill;
        foreach (var rb in rigidbodies) rb.AddForce(s * force, PushUp, 0f, ForceMode.Impulse);
        if (rigidbodies.Length == 0) return;

        var middle = Vector3.Zero;
        var lowest = rigidbodies[0].transform.position;
        foreach (var rb in rigidbodies)
        {
            var p = rb.transform.position;
            middle += p;
            if (p.Y < lowest.Y) lowest = p;
        }
        middle /= rigidbodies.Length;
        float rise = middle.Y - lowest.Y;
        float lean = rise > 1e-3f ? (middle.X - lowest.X) / rise : 0f;
        float topGoes = MathF.Abs(lean) > LeanToKeep ? MathF.Sign(lean) : s;
        // Turning about the depth axis: a negative turn carries what is above the middle towards +x.
        var spin = new Vector3(0f, 0f, -topGoes * TipRate);
        foreach (var rb in rigidbodies)
        {
            rb.AddForce(Vector3.Cross(spin, rb.transform.position - middle), ForceMode.VelocityChange);
            rb.angularVelocity += spin;
        }
    }

    /// <summary>
    /// A pose that reaches into the rock under the body (a death clip folding the legs through the floor) would be
    /// thrown out of it by the physics, and that throw stands the body up on its feet: the skeleton is lifted clear
    /// of the floor found straight under its highest bone before the bones go loose.
    /// </summary>
    void LiftClearOfRock()
    {
        if (rigidbodies.Length == 0) return;
        float lowest = float.MaxValue;
        var top = rigidbodies[0].transform.position;
        foreach (var c in colliders)
            if (!c.isTrigger) lowest = MathF.Min(lowest, c.bounds.min.Y);
        foreach (var rb in rigidbodies)
            if (rb.transform.position.Y > top.Y) top = rb.transform.position;
        if (lowest == float.MaxValue || !Physics.Raycast(top, -Vector3.UnitY, out var floor, top.Y - lowest + 0.01f, rockMask)) return;
        float sunk = floor.point.Y - lowest;
        if (sunk <= 0f) return;
        var lift = new Vector3(0f, sunk, 0f);
        // Only the bodies that no other body carries: moving them carries the rest.
        foreach (var rb in rigidbodies)
            if (!CarriedByBone(rb)) rb.transform.position += lift;
    }

    bool CarriedByBone(Rigidbody rb)
    {
        for (var t = rb.transform.parent; t != null && t != transform.parent; t = t.parent)
            if (t.GetComponent<Rigidbody>() is { } above && Array.IndexOf(rigidbodies, above) >= 0) return true;
        return false;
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
        if (gatherPoses.Length < n) gatherPoses = new (Transform, Vector3, Quaternion)[n];
        for (int i = 0; i < n; i++)
        {
            var c = part.GetChild(i);
            gatherPoses[i] = (c, c.position, c.rotation);
        }
        part.position = rigidbodies[0].transform.position;
        for (int i = 0; i < n; i++)
        {
            var (t, p, r) = gatherPoses[i];
            t.position = p;
            t.rotation = r;
            gatherPoses[i] = default;
        }
    }

    /// <summary>
    /// Hands the loose bones back to the animation (a revived body): still, kinematic, colliders off, and the
    /// animator from its entry state again, so its next pose puts every bone back where the living body has it.
    /// </summary>
    public void HandBackToAnimation()
    {
        foreach (var rb in rigidbodies)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        SetCollidersEnabled(false);
        SetRigidbodiesKinematic(true);
        if (anim == null) return;
        anim.enabled = true;
        anim.Rebind();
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
