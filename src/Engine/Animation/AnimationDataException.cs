using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Animation;

/// <summary>A clip or controller file that cannot be read; the message starts with "file:line:".</summary>
public sealed class AnimationDataException(string file, int line, string problem)
    : FormatException(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    public string file { get; } = file;
    /// <summary>1-based line of the fault; 0 when it concerns the whole file.</summary>
    public int line { get; } = line;
    public string problem { get; } = problem;
}
