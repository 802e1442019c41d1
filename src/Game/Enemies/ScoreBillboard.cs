using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// Keeps a score label upright and readable over its owner while the owner turns, flies and mirrors itself to
/// face left or right: the label stays square to the play plane, <see cref="height"/> above the owner (in the
/// owner's scale) and <see cref="lift"/> towards the camera, so that no ledge the owner walks under hides it.
/// </summary>
public class ScoreBillboard : Behaviour
{
    public float height = 1.5f;
    public float lift = 1.3f;

    protected override void LateUpdate() => Straighten();

    public void Straighten()
    {
        var owner = transform.parent;
        if (owner != null) transform.position = owner.position + new Vector3(0f, height * MathF.Abs(owner.lossyScale.Y), -lift);
        transform.rotation = Quaternion.Identity;
        if (transform.localToWorldMatrix.GetDeterminant() >= 0f) return;
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
