using System.Numerics;

namespace Engine;

/// <summary>A local rotation at a time of a clip, kept with the Euler angles (degrees) it was keyed with.</summary>
public readonly record struct RotationKey(float time, Quaternion rotation, Vector3 euler) : ITimedKey;

/// <summary>A local position or scale at a time of a clip.</summary>
public readonly record struct VectorKey(float time, Vector3 value) : ITimedKey;

/// <summary>A key with a time, so key lists are searched without boxing.</summary>
public interface ITimedKey
{
    float time { get; }
}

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

public enum AnimationEventArgument { None, Float, Int, String }

/// <summary>
/// At <see cref="time"/> seconds into the clip, call the public method <see cref="functionName"/> on the
/// behaviours of the animator's object. The method may take nothing, or a float, an int or a string; a numeric
/// argument is offered both as a float and as an int (cut towards zero).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public AnimationEventArgument argument;
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}

/// <summary>
/// A named animation: per-bone keys of local rotation (and position and scale, for the root or any bone) and
/// events. Build it in code or read it from text (<see cref="AnimationText"/>). Give a clip all its bones
/// before an animator plays it; <see cref="Animator.Rebind"/> picks up bones added later.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> trackList = new();
    readonly Dictionary<string, AnimationTrack> trackByPath = new(StringComparer.Ordinal);
    internal readonly List<AnimationEvent> eventList = new();

    public string name;
    /// <summary>Seconds of one pass.</summary>
    public float length;
    /// <summary>Whether a state playing this clip starts again at its end (a state may say otherwise).</summary>
    public bool loop;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length > 0f && float.IsFinite(length) ? length : 0f;
        this.loop = loop;
    }

    public IReadOnlyList<AnimationTrack> tracks => trackList;
    /// <summary>Events in time order (events at the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationTrack? FindTrack(string path) => trackByPath.GetValueOrDefault(AnimationTrack.NormalisePath(path));

    public AnimationTrack GetOrAddTrack(string path)
    {
        var p = AnimationTrack.NormalisePath(path);
        if (trackByPath.TryGetValue(p, out var t)) return t;
        t = new AnimationTrack(p);
        trackByPath[p] = t;
        trackList.Add(t);
        return t;
    }

    /// <summary>Keys a local rotation from Euler angles in degrees (z, then x, then y); a key at the same time is replaced.</summary>
    public void SetRotationKey(string path, float time, Vector3 euler)
    {
        var key = new RotationKey(time, VectorMath.Euler(euler), euler);
        AnimationTrack.Insert(GetOrAddTrack(path).rotations, key);
    }

    public void SetRotationKey(string path, float time, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        AnimationTrack.Insert(GetOrAddTrack(path).rotations, new RotationKey(time, q, VectorMath.ToEuler(q)));
    }

    public void SetPositionKey(string path, float time, Vector3 localPosition)
        => AnimationTrack.Insert(GetOrAddTrack(path).positions, new VectorKey(time, localPosition));

    public void SetScaleKey(string path, float time, Vector3 localScale)
        => AnimationTrack.Insert(GetOrAddTrack(path).scales, new VectorKey(time, localScale));

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > time) i--;
        eventList.Insert(i, e);
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, float argument)
    {
        var e = AddEvent(time, functionName);
        e.argument = AnimationEventArgument.Float;
        e.floatParameter = argument;
        e.intParameter = float.IsFinite(argument) ? (int)Math.Clamp(argument, int.MinValue, int.MaxValue) : 0;
        e.stringParameter = argument.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, int argument)
    {
        var e = AddEvent(time, functionName);
        e.argument = AnimationEventArgument.Int;
        e.intParameter = argument;
        e.floatParameter = argument;
        e.stringParameter = argument.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, string argument)
    {
        var e = AddEvent(time, functionName);
        e.argument = AnimationEventArgument.String;
        e.stringParameter = argument ?? "";
        return e;
    }

    public override string ToString() => $"clip '{name}' ({length} s{(loop ? ", loop" : "")})";
}
