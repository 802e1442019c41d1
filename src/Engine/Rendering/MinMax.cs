using System.Numerics;

namespace Engine.Rendering;

/// <summary>A value picked evenly between two bounds each time it is used; a plain number converts to a fixed one.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float value) => new(value, value);
    public float Lerp(float t) => min + (max - min) * t;
}
