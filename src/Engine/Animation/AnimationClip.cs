using System.Numerics;

namespace Engine.Animation;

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

    /// <summary>A clip of its own with the same keys and events.</summary>
    internal AnimationClip Copy()
    {
        var copy = new AnimationClip(name, 0f, loop) { length = length };
        foreach (var t in trackList)
        {
            var track = copy.GetOrAddTrack(t.path);
            track.rotations.AddRange(t.rotations);
            track.positions.AddRange(t.positions);
            track.scales.AddRange(t.scales);
        }
        foreach (var e in eventList)
            copy.eventList.Add(new AnimationEvent(e.time, e.functionName)
            {
                argument = e.argument, floatParameter = e.floatParameter, intParameter = e.intParameter, stringParameter = e.stringParameter,
            });
        return copy;
    }

    public override string ToString() => $"clip '{name}' ({length} s{(loop ? ", loop" : "")})";
}
