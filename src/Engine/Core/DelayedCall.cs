namespace Engine.Core;

/// <summary>
/// A delayed call started by <see cref="Behaviour.CallAfter"/>, to stop it with <see cref="Behaviour.StopCall"/>.
/// The call's entry is reused once it has run or stopped; the handle then no longer names it and stops nothing.
/// </summary>
public readonly struct DelayedCall
{
    internal readonly Coroutine? entry;
    internal readonly int serial;

    internal DelayedCall(Coroutine entry, int serial)
    {
        this.entry = entry;
        this.serial = serial;
    }

    /// <summary>Whether the call is still waiting to run.</summary>
    public bool isWaiting => entry != null && entry.serial == serial && entry.IsRunning;
}
