using System.Numerics;

namespace Engine.Animation;

/// <summary>What an animator is playing on a layer.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? stateName;
    /// <summary>The state's name ("" when nothing plays).</summary>
    public string name => stateName ?? "";
    /// <summary>Passes played: 0.5 is half way through the first pass; looping states go past 1.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one pass of the state's clip.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        stateName = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public bool IsName(string state) => string.Equals(name, state, StringComparison.Ordinal);
}
