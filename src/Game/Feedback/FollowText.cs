using System.Numerics;
using Engine;

namespace MyController;

/// <summary>Keeps a world-space text turned towards the camera, so that it reads the right way round.</summary>
public class FollowText : Behaviour
{
    static readonly Vector3 HalfTurn = new(0f, 180f, 0f);

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        transform.LookAt(camera.transform.position);
        transform.Rotate(HalfTurn);
    }
}
