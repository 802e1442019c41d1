namespace Engine.Animation;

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
