using System.Numerics;

namespace Engine.Animation;

/// <summary>A local position or scale at a time of a clip.</summary>
public readonly record struct VectorKey(float time, Vector3 value) : ITimedKey;
