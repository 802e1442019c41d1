/*
 * Holds one parsed step for ScriptPlayer to apply.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>One line of an input script.</summary>
public sealed record ScriptStep(double time, string verb, string[] args, int line)
{
    /// <summary>
    /// Needs two numeric arguments, which Parse checks for pointer and stick steps.
    /// </summary>
    public Vector2 Point => new(float.Parse(args[0], CultureInfo.InvariantCulture), float.Parse(args[1], CultureInfo.InvariantCulture));
}
