using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Delivers animation events: calls the public method of the event's name on every behaviour of the
/// animator's object that has one. Methods are looked up once per type and name and called through cached
/// delegates, so delivery allocates nothing. An event no behaviour answers is reported once.
/// </summary>
internal static class AnimationEvents
{
    /// <summary>The public void methods of one name on one type, by the argument they take.</summary>
    sealed class Receiver
    {
        public Action<Behaviour>? none;
        public Action<Behaviour, float>? withFloat;
        public Action<Behaviour, int>? withInt;
        public Action<Behaviour, string>? withString;
        public bool Any => none != null || withFloat != null || withInt != null || withString != null;
    }

    // The receivers of a type are the same in every run; the events already reported missing are the run's own.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver?> receivers = new();
    static readonly RuntimeLocal<HashSet<AnimationEvent>> missing = new(() => new(ReferenceEqualityComparer.Instance));
    static HashSet<AnimationEvent> reportedMissing => missing.Value;
    [ThreadStatic] static List<Behaviour>? targetBuffer;
    static List<Behaviour> targets => targetBuffer ??= new(8);
    static readonly MethodInfo openNone = typeof(AnimationEvents).GetMethod(nameof(OpenNone), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo openWith = typeof(AnimationEvents).GetMethod(nameof(OpenWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static void Send(Animator animator, AnimationEvent e)
    {
        var go = animator.gameObject;
        // Handlers may add or remove components; deliver to the ones present now.
        int first = targets.Count;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) targets.Add(b);
        bool answered = false;
        try
        {
            for (int i = first; i < targets.Count; i++)
            {
                var b = targets[i];
                if (b.IsDestroyed) continue;
                var r = For(b.GetType(), e.functionName);
                if (r == null) continue;
                answered = true;
                try { Call(r, b, e); }
                catch (Exception ex) { Log.Exception(ex, b); }
            }
        }
        finally { targets.RemoveRange(first, targets.Count - first); }
        if (!answered && reportedMissing.Add(e))
            Log.Warning($"animation event '{e.functionName}' at {e.time} s: no behaviour on '{go.name}' has a public method of that name");
    }

    /// <summary>
    /// Looks up, ahead of play, the receivers of every event of <paramref name="controller"/>'s clips on the
    /// behaviours of <paramref name="go"/>: the first lookup of a type and name reflects over the type's methods,
    /// which allocates, and must not wait for the first time a clip passes the event in the middle of a room.
    /// </summary>
    public static void Prepare(GameObject go, AnimatorController controller)
    {
        // The delivery buffer of this thread too.
        _ = targets;
        var comps = go.components;
        var states = controller.states;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].clip?.events;
            if (events == null) continue;
            for (int e = 0; e < events.Count; e++)
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                    For(b.GetType(), events[e].functionName);
                    // The first lookup that finds a new entry allocates as well (the dictionary's own doing): it
                    // is made here too.
                    For(b.GetType(), events[e].functionName);
                }
        }
    }

    static void Call(Receiver r, Behaviour b, AnimationEvent e)
    {
        // The method that takes the event's own kind of argument wins; then the other kinds; then none.
        switch (e.argument)
        {
            case AnimationEventArgument.Float:
                if (r.withFloat != null) r.withFloat(b, e.floatParameter);
                else if (r.withInt != null) r.withInt(b, e.intParameter);
                else if (r.none != null) r.none(b);
                else r.withString!(b, e.stringParameter);
                return;
            case AnimationEventArgument.Int:
                if (r.withInt != null) r.withInt(b, e.intParameter);
                else if (r.withFloat != null) r.withFloat(b, e.floatParameter);
                else if (r.none != null) r.none(b);
                else r.withString!(b, e.stringParameter);
                return;
            case AnimationEventArgument.String:
                if (r.withString != null) r.withString(b, e.stringParameter);
                else if (r.none != null) r.none(b);
                else if (r.withFloat != null) r.withFloat(b, e.floatParameter);
                else r.withInt!(b, e.intParameter);
                return;
            default:
                if (r.none != null) r.none(b);
                else if (r.withFloat != null) r.withFloat(b, e.floatParameter);
                else if (r.withInt != null) r.withInt(b, e.intParameter);
                else r.withString!(b, e.stringParameter);
                return;
        }
    }

    static Receiver? For(Type type, string name)
    {
        if (receivers.TryGetValue((type, name), out var r)) return r;
        r = new Receiver();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) r.none ??= (Action<Behaviour>)openNone.MakeGenericMethod(type).Invoke(null, [m])!;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(float)) r.withFloat ??= Make<float>(type, m);
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(int)) r.withInt ??= Make<int>(type, m);
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) r.withString ??= Make<string>(type, m);
        }
        if (!r.Any) r = null;
        receivers[(type, name)] = r;
        return r;
    }

    static Action<Behaviour, TArg> Make<TArg>(Type type, MethodInfo m)
        => (Action<Behaviour, TArg>)openWith.MakeGenericMethod(type, typeof(TArg)).Invoke(null, [m])!;

    static Action<Behaviour> OpenNone<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    static Action<Behaviour, TArg> OpenWith<T, TArg>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (b, arg) => call((T)b, arg);
    }

}
