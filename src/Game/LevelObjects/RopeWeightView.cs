using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>The rope of a hanging weight: the hero flying through it cuts it and the weight falls.</summary>
public class RopeWeightView : Behaviour
{
    /// <summary>What is left hanging from the ceiling of a cut rope, as a share of its length.</summary>
    public const float StubShare = 0.25f;

    public WeightView? weight;
    public bool isCut;
    /// <summary>The rope's visible strand, hung from its top end; shortened to a stub when the rope parts.</summary>
    public Transform? strand;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCut || !other.CompareTag("Player")) return;
        Part();
        weight?.CutTheRope();
    }

    /// <summary>The rope parts: no longer touchable, only a frayed stub left under the ceiling. It parts once, however it was cut.</summary>
    public void Part()
    {
        if (isCut) return;
        isCut = true;
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        if (strand != null)
        {
            var s = strand.localScale;
            strand.localScale = new Vector3(s.X, s.Y * StubShare, s.Z);
        }
    }
}
