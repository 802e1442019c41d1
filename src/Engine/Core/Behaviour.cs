using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A scripted component. The engine calls the lifecycle methods in the frame order of <see cref="EngineLoop"/>;
/// override only the ones needed (objects that do not override Update are never visited for it).
/// </summary>
public abstract class Behaviour : Component
{
    [Serialized] bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;     // OnEnable ran and OnDisable has not yet
    internal bool pendingStart;
    internal readonly int[] slots = { -1, -1, -1 };
    internal BehaviourHooks hooks = null!;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                transform.StructureChanged();
                World.RefreshBehaviour(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>The program was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // The engine calls the lifecycle through these, so overrides everywhere stay plain 'protected override'.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void InvokeOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour; a null or finished handle is ignored.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time, at the point of the frame
    /// and in the order a routine waiting as long would resume. Nothing is allocated (the entries are reused, and a
    /// delegate kept in a field costs nothing per call). It stops with the behaviour's routines
    /// (<see cref="StopAllCoroutines"/>, the object switched off or destroyed), or by its handle.
    /// </summary>
    public DelayedCall CallAfter(float seconds, Action action) => Routines.CallAfter(this, seconds, action);

    /// <summary>Stops a delayed call of this behaviour that is still waiting; one that ran or stopped is ignored.</summary>
    public void StopCall(DelayedCall call)
    {
        if (call.isWaiting && call.entry!.owner == this) Routines.Stop(call.entry);
    }

    /// <summary>Calls a method after a delay in game seconds, through a routine.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
