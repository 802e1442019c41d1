using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one bone of a clip, addressed by its path of names below the animator's object
/// ("Hips/Spine/ArmL"; "." or "" is the animator's object itself). Rotations are interpolated by slerp (so keys
/// of a full turn need to be less than half a turn apart), positions and scales linearly.
/// </summary>
public sealed class AnimationTrack
{
    internal readonly List<RotationKey> rotations = new();
    internal readonly List<VectorKey> positions = new();
    internal readonly List<VectorKey> scales = new();

    public string path { get; }
    public IReadOnlyList<RotationKey> rotationKeys => rotations;
    public IReadOnlyList<VectorKey> positionKeys => positions;
    public IReadOnlyList<VectorKey> scaleKeys => scales;

    internal AnimationTrack(string path) => this.path = NormalisePath(path);

    internal static string NormalisePath(string? path) => string.IsNullOrEmpty(path) || path == "." ? "." : path.Trim('/');

    internal Quaternion SampleRotation(float t)
    {
        var keys = rotations;
        int i = Find(keys, t, out float f);
        if (f <= 0f) return keys[i].rotation;
        return Quaternion.Slerp(keys[i].rotation, keys[i + 1].rotation, f);
    }

    internal static Vector3 Sample(List<VectorKey> keys, float t)
    {
        int i = Find(keys, t, out float f);
        if (f <= 0f) return keys[i].value;
        return Vector3.Lerp(keys[i].value, keys[i + 1].value, f);
    }

    /// <summary>The key at or before t and the fraction towards the next one (0 at the ends).</summary>
    static int Find<T>(List<T> keys, float t, out float fraction) where T : struct, ITimedKey
    {
        fraction = 0f;
        int count = keys.Count;
        if (count == 1 || t <= keys[0].time) return 0;
        if (t >= keys[count - 1].time) return count - 1;
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) lo = mid; else hi = mid;
        }
        float a = keys[lo].time, b = keys[hi].time;
        fraction = b > a ? (t - a) / (b - a) : 0f;
        return lo;
    }

    internal static void Insert<T>(List<T> keys, T key) where T : struct, ITimedKey
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        if (i > 0 && keys[i - 1].time == key.time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
