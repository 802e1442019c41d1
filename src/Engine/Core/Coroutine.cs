using System.Collections;

namespace Engine.Core;

/// <summary>Handle of a running routine; pass it to <see cref="Behaviour.StopCoroutine"/>.</summary>
public sealed class Coroutine
{
    internal Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    /// <summary>A delayed call (<see cref="Behaviour.CallAfter"/>): no steps, only this, run when the wait ends.</summary>
    internal Action? call;
    internal int serial;             // counts the delayed calls this entry has carried, so old handles stop nothing
    internal WaitKind wait;
    internal double waitUntil;       // game or real time at which a timed wait ends
    internal int waitFrame;          // frame in which the wait began
    internal Coroutine? waitingFor;
    internal Coroutine? parent;      // a routine waiting on this one
    internal int index = -1;

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    internal Coroutine(Behaviour owner) => this.owner = owner;
}
