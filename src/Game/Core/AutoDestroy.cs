using System.Collections;
using Engine;

namespace Lumora;

/// <summary>Returns a pooled effect to its pool a fixed time after it was switched on.</summary>
public class AutoDestroy : Behaviour
{
    public float time = 1f;

    protected override void OnEnable() => StartCoroutine(ReturnLater());

    // A copy switched off early (recycled by someone else) must not be recycled again by a stale routine.
    protected override void OnDisable() => StopAllCoroutines();

    IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(time);
        ControlPool.Instance.Remove(gameObject);
    }
}
