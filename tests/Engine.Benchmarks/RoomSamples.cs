namespace Engine.Benchmarks;

/// <summary>Per-frame figures of one span of a room, kept in arrays made beforehand so recording allocates nothing.</summary>
sealed class RoomSamples
{
    readonly double[] update, frame;
    readonly long[] bytes;
    readonly int[] draws;
    public int Count { get; private set; }
    public long Collections { get; private set; }

    public RoomSamples(int capacity)
    {
        update = new double[capacity]; frame = new double[capacity];
        bytes = new long[capacity]; draws = new int[capacity];
    }

    /// <summary>The update and physics part of the frame being recorded, in milliseconds.</summary>
    public void Update(double ms) { if (Count < update.Length) update[Count] = ms; }

    /// <summary>Completes the frame: its whole span, its managed bytes and collections, its mesh draw calls.</summary>
    public void EndFrame(double ms, long allocated, int collections, int drawCalls)
    {
        if (Count >= frame.Length) return;
        frame[Count] = ms; bytes[Count] = allocated; draws[Count] = drawCalls;
        Collections += collections;
        Count++;
    }

    public double UpdateMedian => Percentile(update, 0.5);
    public double UpdateP99 => Percentile(update, 0.99);
    public double FrameMedian => Percentile(frame, 0.5);
    public double FrameP99 => Percentile(frame, 0.99);
    public double BytesPerFrame => Count == 0 ? 0 : bytes.Take(Count).Average();
    public int DrawsMax => Count == 0 ? 0 : draws.Take(Count).Max();
    public double DrawsMedian => Percentile(draws.Select(d => (double)d).ToArray(), 0.5);

    double Percentile(double[] values, double p)
    {
        if (Count == 0) return 0;
        var sorted = values.Take(Count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(Count - 1, (int)(Count * p))];
    }
}
