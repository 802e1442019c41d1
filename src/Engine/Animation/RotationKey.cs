using System.Numerics;

namespace Engine.Animation;

/// <summary>A local rotation at a time of a clip, kept with the Euler angles (degrees) it was keyed with.</summary>
public readonly record struct RotationKey(float time, Quaternion rotation, Vector3 euler) : ITimedKey;
