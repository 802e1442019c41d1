namespace Lumora;

/// <summary>
/// One value of a demonstration's part for every frame of its first run. Most parts never change (the walls, the
/// bones an animation leaves alone), so their frames are kept only once the value first changes; a value that
/// changes seldom (a material put on at the kill) is kept as its changes alone once the run is over.
/// </summary>
public sealed class TutorialTrack<T>
{
    readonly T first;
    T last;
    int frames = 1;
    List<T>? values;
    // The frames the whole run is expected to take: the values are kept in one buffer that size, not grown frame by frame.
    readonly int reserve;

    // After Trim, one of these: the value of every frame, or the values with the frame each one begins at.
    T[]? dense;
    T[]? changed;
    int[]? changedAt;

    public TutorialTrack(T first, int reserve = 0)
    {
        this.first = last = first;
        this.reserve = reserve;
    }

    /// <summary>A part that came into being <paramref name="framesBefore"/> (at least 1) frames into the run: those frames hold <paramref name="before"/>.</summary>
    public TutorialTrack(T before, int framesBefore, T now, int reserve = 0) : this(before, reserve)
    {
        frames = framesBefore;
        Add(now);
    }

    /// <summary>Whether the value ever changed.</summary>
    public bool changes => values != null || dense != null || changed != null;

    public void Add(T value)
    {
        if (values == null)
        {
            if (EqualityComparer<T>.Default.Equals(value, last))
            {
                frames++;
                return;
            }
            values = new List<T>(Math.Max(frames * 2 + 16, reserve));
            for (int i = 0; i < frames; i++) values.Add(first);
        }
        values.Add(value);
        last = value;
        frames++;
    }

    /// <summary>The value in <paramref name="frame"/>; a frame after the last one has the last value.</summary>
    public T this[int frame]
    {
        get
        {
            if (dense != null) return dense[Math.Min(frame, dense.Length - 1)];
            if (changedAt != null)
            {
                int i = Array.BinarySearch(changedAt, frame);
                return changed![i >= 0 ? i : ~i - 1];
            }
            return values == null ? first : values[Math.Min(frame, values.Count - 1)];
        }
    }

    /// <summary>The run is over: keeps the values in the smaller of the two forms.</summary>
    public void Trim()
    {
        if (values == null) return;
        var comparer = EqualityComparer<T>.Default;
        int runs = 1;
        for (int i = 1; i < values.Count; i++)
            if (!comparer.Equals(values[i], values[i - 1])) runs++;
        if (runs * 4 < values.Count)
        {
            changed = new T[runs];
            changedAt = new int[runs];
            int k = 0;
            for (int i = 0; i < values.Count; i++)
            {
                if (i > 0 && comparer.Equals(values[i], values[i - 1])) continue;
                changed[k] = values[i];
                changedAt[k++] = i;
            }
        }
        else dense = values.ToArray();
        values = null;
    }
}
