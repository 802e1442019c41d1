using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>A rock that crumbles into flying pieces when the hero's web strikes one of its parts; gone three seconds later.</summary>
public class CrackingRockController : Behaviour
{
    public const float PlayPlaneZ = -6.9f;
    public const float HideSeconds = 3f;
    const float Kick = 50f;

    /// <summary>Times the web has struck the rock; the first one crumbles it.</summary>
    public int hits;

    public bool IsCrumbled => hits > 0;

    protected override void Start()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
    }

    public virtual void OnHit()
    {
        if (hits++ > 0) return;
        StartCoroutine(DestroyProcess());
        SoundManager.Instance.Play("Clay", false, 1f, -1f);
        int debris = LayerMask.NameToLayer("TransparentFX");
        for (int i = 0; i < transform.childCount; i++)
        {
            var part = transform.GetChild(i);
            foreach (var body in Scatter.Bodies(part.gameObject))
            {
                body.gameObject.layer = debris;
                Scatter.Release(body);
                Scatter.Tumble(body.transform);
                body.AddForce(Scatter.Flat(Scatter.Range(-Kick, Kick), Scatter.Range(-Kick, Kick)));
            }
            if (part.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        }
    }

    public IEnumerator DestroyProcess()
    {
        yield return new WaitForSeconds(HideSeconds);
        gameObject.SetActive(false);
    }
}
