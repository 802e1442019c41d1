using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The barrel a thrower hugs before it: when it takes the blow it bursts, its staves flying up and apart, and is
/// put away a while later.
/// </summary>
public class ThrowerBarriel : EnemyBarriel
{
    public const float StaveForceX = 200f;
    public const float StaveForceYMin = 100f, StaveForceYMax = 250f;
    public const float GoneSeconds = 10f;

    static readonly Random random = new();

    public override void OnExplosion()
    {
        transform.SetParent(null, true);
        SoundManager.Instance.Play("Crate", false, 1f, -1f);
        foreach (var stave in GetComponentsInChildren<Rigidbody>(true))
        {
            stave.isKinematic = false;
            stave.transform.localRotation = VectorMath.Euler(random.Next(0, 360), random.Next(0, 360), 0f);
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * StaveForceX;
            float y = StaveForceYMin + (float)random.NextDouble() * (StaveForceYMax - StaveForceYMin);
            stave.AddForce(new Vector3(x, y, 0f));
        }
        if (rig != null) rig.isKinematic = true;
        if (GetComponent<BoxCollider>() is { } box) box.enabled = false;
        StartCoroutine(DestroyProcess());
    }

    IEnumerator DestroyProcess()
    {
        yield return new WaitForSeconds(GoneSeconds);
        gameObject.SetActive(false);
    }
}
