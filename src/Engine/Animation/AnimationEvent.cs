using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// At <see cref="time"/> seconds into the clip, call the public method <see cref="functionName"/> on the
/// behaviours of the animator's object. The method may take nothing, or a float, an int or a string; a numeric
/// argument is offered both as a float and as an int (cut towards zero).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public AnimationEventArgument argument;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
