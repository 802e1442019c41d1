namespace Engine.Animation;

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
