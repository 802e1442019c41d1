using Engine;

namespace Lumora;

/// <summary>Returns a pooled effect to its pool a fixed time after it was switched on.</summary>
public class AutoDestroy : Behaviour
{
    public float time = 1f;

    // Made once with the component: an effect set off again and again (every kill, every web hit) costs nothing.
    readonly Action returnToPool;

    public AutoDestroy() => returnToPool = ReturnToPool;

    protected override void OnEnable() => CallAfter(time, returnToPool);

    // A copy switched off early (recycled by someone else) must not be recycled again by a stale call.
    protected override void OnDisable() => StopAllCoroutines();

    void ReturnToPool() => ControlPool.Instance.Remove(gameObject);
}
