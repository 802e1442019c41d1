using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: a point is dropped whenever the object has moved
/// <see cref="minVertexDistance"/> from the last one, and each point lives <see cref="time"/> seconds of game time.
/// Width and colour run from the head (start) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 5f;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    // Oldest first, as a ring so dropping the oldest point costs nothing.
    Vector3[] points = new Vector3[32];
    double[] births = new double[32];
    int first, count;

    /// <summary>Points the trail holds now (the moving head not included).</summary>
    public int positionCount => count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[(first + index) % points.Length] : Vector3.Zero;

    /// <summary>Game time at which point <paramref name="index"/> was dropped.</summary>
    public double GetPointTime(int index) => (uint)index < (uint)count ? births[(first + index) % births.Length] : 0;

    public int GetPositions(Vector3[] into)
    {
        if (into == null) return 0;
        int n = Math.Min(into.Length, count);
        for (int i = 0; i < n; i++) into[i] = GetPosition(i);
        return n;
    }

    /// <summary>Forgets every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    public void AddPosition(Vector3 position) => Push(position, Time.timeAsDouble);

    /// <summary>Width at a fraction (0 head, 1 tail) of the trail.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    void Push(Vector3 p, double at)
    {
        if (count == points.Length)
        {
            var np = new Vector3[points.Length * 2];
            var nb = new double[births.Length * 2];
            for (int i = 0; i < count; i++) { np[i] = GetPosition(i); nb[i] = GetPointTime(i); }
            points = np; births = nb; first = 0;
        }
        int slot = (first + count) % points.Length;
        points[slot] = p;
        births[slot] = at;
        count++;
    }

    /// <summary>Drops expired points and, when emitting, a new one if the object moved far enough.</summary>
    internal void Advance(double now)
    {
        while (count > 0 && now - births[first] > time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!emitting) return;
        var head = transform.position;
        if (count == 0 || Vector3.DistanceSquared(GetPosition(count - 1), head) >= minVertexDistance * minVertexDistance)
            Push(head, now);
    }

    internal override void OnActivated()
    {
        base.OnActivated();
        EffectsModule.Register(this);
    }

    internal override void OnDeactivated()
    {
        base.OnDeactivated();
        EffectsModule.Unregister(this);
        Clear();
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        EffectsModule.Unregister(this);
    }
}
