using System.Numerics;

namespace Engine.Rendering;

/// <summary>Colour from the start to the end of a particle's life.</summary>
public readonly record struct ColorGradient(Color start, Color end)
{
    public Color Evaluate(float t) => Color.Lerp(start, end, t);
}
