using Engine;

namespace Lumora;

/// <summary>Returns a pooled effect to its pool a fixed time after it was switched on.</summary>
public class AutoDestroy : Behaviour
{
    public float time = 1f;

    // Made once with the copy, so that taking an effect from the pool allocates nothing.
    readonly Action returnToPool;
    DelayedCall pending;

    public AutoDestroy() => returnToPool = ReturnToPool;

    protected override void OnEnable() => pending = CallAfter(time, returnToPool);

    // A copy switched off early (recycled by someone else) must not be recycled again by a stale call.
    protected override void OnDisable() => StopCall(pending);

    void ReturnToPool() => ControlPool.Instance.Remove(gameObject);
}
