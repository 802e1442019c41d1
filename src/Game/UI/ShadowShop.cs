using System.Numerics;
using Engine;

namespace Lumora.UI;

/// <summary>Keeps the shop model's shadow under it: the shadow follows the body sideways and keeps its own height and depth.</summary>
public class ShadowShop : Behaviour
{
    public Transform? body;

    protected override void FixedUpdate()
    {
        if (!body.Exists()) return;
        var p = transform.position;
        transform.position = new Vector3(body!.position.X, p.Y, p.Z);
    }
}
