/*
 * Runs routines and delayed calls for behaviours from one list per runtime state. Start and
 * CallAfter append an entry; Resume, called with a phase of the frame, gathers the entries that
 * Due accepts and passes them to Step, which runs each until its next wait. Stop empties an
 * entry's slot, and Compact closes the gaps once there are enough of them. Finish ends an entry
 * and at once steps the routine that was waiting for it, if there is one.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Resumable routines: started by behaviours, advanced at fixed points of the frame.</summary>
internal static class Routines
{
    sealed class State
    {
        /// <summary>
        /// A stopped entry leaves null in its slot, so the indexes of other entries and of loops
        /// under way stay right until Compact runs.
        /// </summary>
        public readonly List<Coroutine?> running = new(64);
        public readonly List<Coroutine> resumeBuffer = new(64);
        public int holes;
        // Finished delayed calls wait here until the next resumption begins, so that an entry still listed in a
        // resumption under way is never handed out again in the middle of it.
        public readonly List<Coroutine> finishedCalls = new(16);
        public readonly Stack<Coroutine> freeCalls = new(16);
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static int Count => S.running.Count - S.holes;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            // A routine cannot run on an inactive object.
            Log.Warning($"routine not started: '{owner.name}' is inactive");
            // The handle comes back already ended, so a routine that yields it carries on without
            // waiting.
            co.IsRunning = false;
            return co;
        }
        co.index = S.running.Count;
        S.running.Add(co);
        // The first step runs here, before Start returns. The slot is assigned beforehand so that
        // a stop from inside that step can find and clear it.
        Step(co);
        return co;
    }

    /// <summary>A delayed call: an entry like a routine's, waiting game seconds, whose step is the call.</summary>
    public static DelayedCall CallAfter(Behaviour owner, float seconds, Action action)
    {
        if (owner.IsDestroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"delayed call not started: '{owner.name}' is inactive");
            return default;
        }
        var co = S.freeCalls.Count > 0 ? S.freeCalls.Pop() : new Coroutine(owner);
        // Entries are reused, so the serial moves on with each use and the returned handle records
        // the one it was issued with.
        co.serial++;
        co.owner = owner;
        co.call = action;
        co.IsRunning = true;
        co.wait = WaitKind.GameSeconds;
        // Due asks for a later frame, so even a delay of zero seconds waits for the next one.
        co.waitFrame = Time.frameCount;
        co.waitUntil = Time.timeAsDouble + seconds;
        co.index = S.running.Count;
        S.running.Add(co);
        return new DelayedCall(co, co.serial);
    }

    public static void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        if (co.call != null)
        {
            co.call = null;
            S.finishedCalls.Add(co);
        }
        // Stopping a routine also stops the one it waits for, and so on down the chain.
        if (co.waitingFor != null) { co.waitingFor.parent = null; Stop(co.waitingFor); }
        if (co.index >= 0 && co.index < S.running.Count && S.running[co.index] == co)
        {
            S.running[co.index] = null;
            S.holes++;
        }
        co.index = -1;
    }

    public static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < S.running.Count; i++)
        {
            var co = S.running[i];
            if (co != null && co.owner == owner) Stop(co);
        }
    }

    public static void StopAllOf(GameObject go)
    {
        for (int i = 0; i < S.running.Count; i++)
        {
            var co = S.running[i];
            // The owner must be attached before its object is read, so entries of unattached
            // owners are passed over.
            if (co != null && co.owner.IsAttached && co.owner.gameObject == go) Stop(co);
        }
    }

    /// <summary>Resumes routines whose wait of the given kind is over.</summary>
    public static void Resume(WaitKind phase)
    {
        for (int i = 0; i < S.finishedCalls.Count; i++) S.freeCalls.Push(S.finishedCalls[i]);
        S.finishedCalls.Clear();
        S.resumeBuffer.Clear();
        int frame = Time.frameCount;
        for (int i = 0; i < S.running.Count; i++)
        {
            var co = S.running[i];
            if (co == null || !co.IsRunning) continue;
            // Due entries are gathered before any is stepped, so a routine started during this
            // pass is not resumed again in it.
            if (Due(co, phase, frame)) S.resumeBuffer.Add(co);
        }
        for (int i = 0; i < S.resumeBuffer.Count; i++)
        {
            var co = S.resumeBuffer[i];
            // An earlier step in this pass may have stopped this one.
            if (co.IsRunning) Step(co);
        }
        S.resumeBuffer.Clear();
        Compact();
    }

    static bool Due(Coroutine co, WaitKind phase, int frame)
    {
        switch (co.wait)
        {
            case WaitKind.NextFrame: return phase == WaitKind.NextFrame && frame > co.waitFrame;
            // A call for 0.5 s made at time 2.0 in frame 100 gets waitUntil 2.5 and runs in the
            // first later frame whose time reaches that. The small tolerance keeps a rounding
            // error from costing an extra frame.
            case WaitKind.GameSeconds: return phase == WaitKind.NextFrame && frame > co.waitFrame && Time.timeAsDouble >= co.waitUntil - 1e-9;
            case WaitKind.RealSeconds: return phase == WaitKind.NextFrame && frame > co.waitFrame && Time.unscaledTimeAsDouble >= co.waitUntil - 1e-9;
            case WaitKind.Condition: return phase == WaitKind.NextFrame && frame > co.waitFrame;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep;
            // A routine waiting for another ends up here: no phase makes it due, and Finish of the
            // awaited routine wakes it.
            default: return false;
        }
    }

    static void Compact()
    {
        // Waits until a quarter of the slots are empty, to spare a full pass after each stop. With
        // 40 slots, 9 holes stay and 10 are closed.
        if (S.holes == 0 || S.holes < S.running.Count / 4) return;
        int w = 0;
        for (int r = 0; r < S.running.Count; r++)
        {
            var co = S.running[r];
            if (co == null) continue;
            // Stop finds the slot by this index, so it must follow the entry as it moves down.
            co.index = w;
            S.running[w++] = co;
        }
        S.running.RemoveRange(w, S.running.Count - w);
        S.holes = 0;
    }

    static void Step(Coroutine co)
    {
        if (co.call is { } call)
        {
            try { call(); }
            catch (Exception e) { Log.Exception(e, co.owner); }
            // The call may have stopped it (its object switched off) or started others; it ends here either way.
            if (co.IsRunning) Finish(co);
            return;
        }
        // Tests the pending condition again without advancing the enumerator; only when it holds
        // does the loop below move past the yield.
        if (co.wait == WaitKind.Condition && co.stack.Count > 0 && co.stack.Peek().Current is WaitUntil wu)
        {
            bool ok;
            try { ok = wu.condition(); }
            catch (Exception e) { Log.Exception(e, co.owner); Finish(co); return; }
            if (!ok) { co.waitFrame = Time.frameCount; return; }
        }
        // Keeps going within one step as long as nothing has to be waited for, as after a nested
        // enumerator ends or a condition already holds.
        while (co.IsRunning)
        {
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, co.owner);
                // A routine that throws ends through Finish like any other, so one waiting for it
                // still goes on.
                Finish(co);
                return;
            }
            if (!co.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                // The nested enumerator is done; the one below it continues from its yield in the
                // same step.
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            co.waitFrame = Time.frameCount;
            switch (y)
            {
                case null:
                    co.wait = WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    co.wait = WaitKind.GameSeconds; co.waitUntil = Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w:
                    co.wait = WaitKind.RealSeconds; co.waitUntil = Time.unscaledTimeAsDouble + w.seconds; return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedStep; return;
                case WaitUntil u:
                    bool ok;
                    try { ok = u.condition(); }
                    catch (Exception e) { Log.Exception(e, co.owner); Finish(co); return; }
                    if (ok) continue;
                    co.wait = WaitKind.Condition; return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    // Links both ways: Stop follows waitingFor to the awaited routine, and Finish
                    // follows parent back to this one.
                    co.wait = WaitKind.Routine; co.waitingFor = other; other.parent = co; return;
                case IEnumerator nested:
                    // The nested enumerator starts at once, in this step, and shares this entry's
                    // slot and owner.
                    co.stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value counts as a wait of one frame, just like null.
                    co.wait = WaitKind.NextFrame; return;
            }
        }
    }

    static void Finish(Coroutine co)
    {
        // The parent is read before the link is cleared and the entry stopped, since it is needed
        // for the wake-up below.
        var parent = co.parent;
        co.parent = null;
        Stop(co);
        if (parent != null && parent.IsRunning)
        {
            parent.waitingFor = null;
            // Clearing the wait and the link first lets the parent's step start clean. It runs
            // within this same call, so a chain of finished routines unwinds without losing a
            // frame.
            parent.wait = WaitKind.None;
            Step(parent);
        }
    }
}
