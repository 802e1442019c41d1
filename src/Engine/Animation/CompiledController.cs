/*
 * Turns an AnimatorController into arrays addressed by number. The constructor does the work in a
 * fixed order: parameters and state names get their numbers, the clips' paths are merged into one
 * list, then each state gets its tracks and transitions, and last come the any-state transitions
 * and the entry. The arrays are not refreshed afterwards; AnimatorController.Compiled builds a new
 * instance when its version differs from the one kept here. Numbers therefore hold only within one
 * instance and must be looked up again after a rebuild.
 */
namespace Engine.Animation;

/// <summary>
/// A controller resolved into indices for the per-frame path: states and parameters by number, conditions
/// against parameter slots, and the union of the bone paths its clips animate with each state's track per path.
/// Rebuilt when the controller changes.
/// </summary>
internal sealed class CompiledController
{
    internal readonly struct Condition(int parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType type)
    {
        public readonly int parameter = parameter;
        public readonly AnimatorConditionMode mode = mode;
        public readonly float threshold = threshold;
        public readonly AnimatorParameterType type = type;
    }

    internal sealed class Transition(AnimatorTransition definition, int destination, Condition[] conditions, bool valid)
    {
        public readonly AnimatorTransition definition = definition;
        public readonly int destination = destination;
        public readonly Condition[] conditions = conditions;
        /// <summary>False when a condition names a missing parameter or one of another type: it never holds.</summary>
        public readonly bool valid = valid;
    }

    internal sealed class State(AnimatorState definition, AnimationClip? clip, AnimationTrack?[] tracks, Transition[] transitions)
    {
        public readonly AnimatorState definition = definition;
        /// <summary>
        /// The clip as it was when compiled, the one tracks was filled from; assigning
        /// definition.clip later changes neither.
        /// </summary>
        public readonly AnimationClip? clip = clip;
        public readonly AnimationTrack?[] tracks = tracks;
        public readonly Transition[] transitions = transitions;
    }

    public readonly int version;
    public readonly AnimatorController controller;
    public readonly State[] states;
    public readonly int entry;
    public readonly AnimatorParameter[] parameters;
    public readonly Transition[] anyState;
    public readonly string[] paths;
    /// <summary>
    /// Indexed like paths: true when at least one state's track for that path has keys of that
    /// kind.
    /// </summary>
    public readonly bool[] animatesRotation, animatesPosition, animatesScale;
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly HashSet<string> missingStates = new(StringComparer.Ordinal);
    readonly HashSet<string> missingParameters = new(StringComparer.Ordinal);

    public CompiledController(AnimatorController controller, int version)
    {
        this.controller = controller;
        this.version = version;
        var defs = controller.states;
        parameters = controller.parameters.ToArray();
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].name] = i;
        for (int i = 0; i < defs.Count; i++) stateIndex.TryAdd(defs[i].name, i);

        var pathList = new List<string>();
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in defs)
        {
            if (s.clip == null) continue;
            // pathList.Count is the slot the path is about to take, so number and position agree.
            // Clips with the paths hip, arm and arm, leg give hip 0, arm 1, leg 2.
            foreach (var t in s.clip.tracks)
                if (pathIndex.TryAdd(t.path, pathList.Count)) pathList.Add(t.path);
        }
        paths = pathList.ToArray();
        animatesRotation = new bool[paths.Length];
        animatesPosition = new bool[paths.Length];
        animatesScale = new bool[paths.Length];

        states = new State[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            var s = defs[i];
            // Full width for every state, so one path number fits them all; a path the clip lacks
            // stays null. In the example above the second state holds null, arm, leg.
            var tracks = new AnimationTrack?[paths.Length];
            if (s.clip != null)
                foreach (var t in s.clip.tracks)
                {
                    int p = pathIndex[t.path];
                    tracks[p] = t;
                    animatesRotation[p] |= t.rotations.Count > 0;
                    animatesPosition[p] |= t.positions.Count > 0;
                    animatesScale[p] |= t.scales.Count > 0;
                }
            states[i] = new State(s, s.clip, tracks, CompileAll(s.transitionList));
        }
        anyState = CompileAll(controller.anyStateList);
        var e = controller.entryState;
        // -1 means the controller has no entry state; an entry that is not in its list gives 0,
        // the first state.
        entry = e == null ? -1 : Math.Max(0, IndexOf(e));
    }

    /// <summary>
    /// Compares references, not names, so a state of another controller is not found even when its
    /// name matches.
    /// </summary>
    int IndexOf(AnimatorState s)
    {
        var defs = controller.states;
        for (int i = 0; i < defs.Count; i++) if (defs[i] == s) return i;
        return -1;
    }

    /// <summary>
    /// Keeps the list's order but drops transitions whose destination is not in the controller, so
    /// a position here can differ from the one in the list; definition leads back to the source.
    /// </summary>
    Transition[] CompileAll(List<AnimatorTransition> list)
    {
        var result = new List<Transition>(list.Count);
        foreach (var t in list)
        {
            int dest = IndexOf(t.destination);
            if (dest < 0)
            {
                Log.Warning($"{controller}: a transition leads to {t.destination}, which is not one of its states");
                continue;
            }
            bool valid = true;
            var conds = new Condition[t.conditionList.Count];
            for (int i = 0; i < conds.Length; i++)
            {
                var c = t.conditionList[i];
                if (!parameterIndex.TryGetValue(c.parameter, out int p))
                {
                    Log.Warning($"{controller}: a transition to '{t.destination.name}' tests '{c.parameter}', which is not a parameter");
                    // The slot keeps its default, which reads as parameter 0, so valid has to be
                    // checked before the conditions are.
                    valid = false;
                    continue;
                }
                conds[i] = new Condition(p, c.mode, c.threshold, parameters[p].type);
            }
            result.Add(new Transition(t, dest, conds, valid));
        }
        return result.ToArray();
    }

    public int StateIndex(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    // Each missing name is reported once, so a call made every frame cannot flood the log.

    public void WarnMissingState(string name, Animator animator)
    {
        // Add returns true only for a name not yet in the set; the set belongs to this instance,
        // so a rebuilt controller reports the name again.
        if (missingStates.Add(name)) Log.Warning($"{controller} on '{animator.name}' has no state '{name}'");
    }

    public void WarnMissingParameter(string name, Animator animator)
    {
        if (missingParameters.Add(name)) Log.Warning($"{controller} on '{animator.name}' has no parameter '{name}'");
    }
}
