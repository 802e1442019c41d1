namespace Engine.Animation;

/// <summary>
/// The state machine that animators of one kind of model share: parameters, states with their transitions,
/// transitions from any state, and the entry state (the first state added unless set).
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> stateList = new();
    readonly List<AnimatorParameter> parameterList = new();
    internal readonly List<AnimatorTransition> anyStateList = new();
    AnimatorState? entry;
    internal int version;

    public string name;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateList;

    public AnimatorState? entryState
    {
        get => entry ?? (stateList.Count > 0 ? stateList[0] : null);
        set { entry = value; Changed(); }
    }

    /// <summary>Adds a state; its loop flag is the clip's unless given. A state's name is unique (a second one replaces nothing and is returned as is).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        var existing = FindState(name);
        if (existing != null)
        {
            Log.Warning($"animator controller '{this.name}' already has a state '{name}'");
            return existing;
        }
        var s = new AnimatorState(this, name, clip, float.IsFinite(speed) ? speed : 1f, loop ?? clip?.loop ?? false);
        stateList.Add(s);
        Changed();
        return s;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var existing = FindParameter(name);
        if (existing != null) return existing;
        var p = new AnimatorParameter(name, type) { defaultValue = type == AnimatorParameterType.Trigger ? 0f : defaultValue };
        parameterList.Add(p);
        Changed();
        return p;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = AnimatorTransition.DefaultDuration)
    {
        var t = new AnimatorTransition(this, null, destination, duration);
        anyStateList.Add(t);
        Changed();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in stateList) if (s.name == name) return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameterList) if (p.name == name) return p;
        return null;
    }

    /// <summary>Animators using the controller rebuild their bindings at their next evaluation.</summary>
    internal void Changed() => version++;

    internal CompiledController? compiled;

    internal CompiledController Compiled()
    {
        if (compiled == null || compiled.version != version) compiled = new CompiledController(this, version);
        return compiled;
    }

    public override string ToString() => $"animator controller '{name}'";
}
