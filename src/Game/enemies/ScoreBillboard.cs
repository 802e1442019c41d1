using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// Keeps a score label upright and readable from the camera while its owner turns and mirrors itself to face
/// left or right: the label's world rotation stays square to the play plane and a mirror in its parents is undone.
/// </summary>
public class ScoreBillboard : Behaviour
{
    protected override void LateUpdate() => Straighten();

    public void Straighten()
    {
        transform.rotation = Quaternion.Identity;
        if (transform.localToWorldMatrix.GetDeterminant() >= 0f) return;
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
