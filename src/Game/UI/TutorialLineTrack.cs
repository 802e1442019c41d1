using System.Numerics;
using Engine;

namespace Lumora;

/// <summary>
/// A line of the demonstration (the web) in every frame of its first run: its points, widths and colours. A
/// frame that drew the same line as the one before shares its entry.
/// </summary>
public sealed class TutorialLineTrack
{
    readonly LineRenderer line;
    readonly List<Vector3> points = new();
    readonly List<(int start, int count, float startWidth, float endWidth, Color startColor, Color endColor)> shapes = new();
    readonly List<int> frames;
    int applied = -1;

    /// <summary>A line first seen <paramref name="framesBefore"/> frames into the run; it is kept from now on.</summary>
    public TutorialLineTrack(LineRenderer line, int framesBefore, int reserve = 0)
    {
        this.line = line;
        frames = new List<int>(Math.Max(framesBefore + 1, reserve));
        for (int i = 0; i < framesBefore; i++) frames.Add(0);
        Add();
    }

    /// <summary>Whether the line ever changed.</summary>
    public bool changes => shapes.Count > 1;

    public void Add()
    {
        // A hidden line's points (the web's simulation goes on) are never drawn: it keeps the last ones it showed.
        bool keep = shapes.Count > 0 && (!line.isVisible || SameAsLast());
        if (!keep)
        {
            shapes.Add((points.Count, line.positionCount, line.startWidth, line.endWidth, line.startColor, line.endColor));
            for (int i = 0; i < line.positionCount; i++) points.Add(line.GetPosition(i));
        }
        frames.Add(shapes.Count - 1);
    }

    bool SameAsLast()
    {
        var s = shapes[^1];
        if (s.count != line.positionCount || s.startWidth != line.startWidth || s.endWidth != line.endWidth
            || s.startColor != line.startColor || s.endColor != line.endColor) return false;
        for (int i = 0; i < s.count; i++)
            if (points[s.start + i] != line.GetPosition(i)) return false;
        return true;
    }

    public void Apply(int frame)
    {
        int k = frames[Math.Min(frame, frames.Count - 1)];
        if (k == applied) return;
        applied = k;
        var s = shapes[k];
        line.positionCount = s.count;
        for (int i = 0; i < s.count; i++) line.SetPosition(i, points[s.start + i]);
        line.startWidth = s.startWidth;
        line.endWidth = s.endWidth;
        line.startColor = s.startColor;
        line.endColor = s.endColor;
    }

    public void Forget() => applied = -1;

    public void Trim()
    {
        points.TrimExcess();
        shapes.TrimExcess();
        frames.TrimExcess();
    }
}
