namespace Engine.Animation;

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
