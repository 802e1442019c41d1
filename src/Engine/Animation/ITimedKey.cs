using System.Numerics;

namespace Engine.Animation;

/// <summary>A key with a time, so key lists are searched without boxing.</summary>
public interface ITimedKey
{
    float time { get; }
}
