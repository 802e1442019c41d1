namespace Engine;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

/// <summary>A named value that transitions test; the animator starts with the default and Rebind goes back to it.</summary>
public sealed class AnimatorParameter
{
    public string name { get; }
    public AnimatorParameterType type { get; }
    /// <summary>Start value: 0 or 1 for bools, the number for floats and ints; triggers always start unset.</summary>
    public float defaultValue;

    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
    }
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater, Less, Equals, NotEqual,
}

public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);

/// <summary>
/// A way from a state (or from any state) to a destination, taken when every condition holds and, with an exit
/// time, once the state's normalised time has reached it. Taking it consumes the triggers it tests and
/// cross-fades over <see cref="duration"/> seconds. While a cross-fade runs no other transition is taken.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The cross-fade a transition gets when nothing is said.</summary>
    public const float DefaultDuration = 0.1f;

    readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new();

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? source { get; }
    public AnimatorState destination { get; }
    /// <summary>Cross-fade seconds (0 switches at once).</summary>
    public float duration;
    public bool hasExitTime;
    /// <summary>Normalised time of the source state (1 = the end of its first pass) from which the transition may be taken.</summary>
    public float exitTime = 1f;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;
    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        this.controller = controller;
        this.source = source;
        this.destination = destination;
        this.duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
    }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Adds a trigger condition (declaring the trigger if the controller has no parameter of that name).</summary>
    public AnimatorTransition When(string trigger) => Add(trigger, AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f);

    public AnimatorTransition WhenBool(string parameter, bool value)
        => Add(parameter, AnimatorParameterType.Bool, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);

    /// <summary>Float conditions compare with Greater or Less.</summary>
    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
        => Add(parameter, AnimatorParameterType.Float, mode, threshold);

    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int value)
        => Add(parameter, AnimatorParameterType.Int, mode, value);

    /// <summary>Makes the transition wait for the source state's normalised time.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        controller.Changed();
        return this;
    }

    AnimatorTransition Add(string parameter, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        if (controller.FindParameter(parameter) == null) controller.AddParameter(parameter, type);
        conditionList.Add(new AnimatorCondition(parameter, mode, threshold));
        controller.Changed();
        return this;
    }
}

/// <summary>A state of the machine: a clip played at a speed, looping or held on its last pose, and its ways out.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController controller;
    internal readonly List<AnimatorTransition> transitionList = new();

    public string name { get; }
    public AnimationClip? clip;
    public float speed;
    public bool loop;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed, bool loop)
    {
        this.controller = controller;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = AnimatorTransition.DefaultDuration)
    {
        var t = new AnimatorTransition(controller, this, destination, duration);
        transitionList.Add(t);
        controller.Changed();
        return t;
    }

    /// <summary>A transition taken when this state's clip has played to <paramref name="exitTime"/> (its end by default).</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float exitTime = 1f, float duration = AnimatorTransition.DefaultDuration)
        => AddTransition(destination, duration).AtExitTime(exitTime);

    public override string ToString() => $"state '{name}'";
}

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
