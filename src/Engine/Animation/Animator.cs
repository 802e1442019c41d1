using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a model: one layer of states, parameters, transitions with
/// cross-fades, and the pose of the bone transforms below its object. The animation module evaluates every
/// enabled animator in step 4 of the frame, after the tweens and before LateUpdate.
/// </summary>
/// <remarks>
/// Per evaluation: the playing state (and during a cross-fade the state being left) advances by the frame's
/// time x <see cref="speed"/> x the state's speed, firing the events it passes; then, unless a cross-fade is
/// running, the first transition that holds is taken (from any state first, then the state's own); then the
/// pose is written. Bones a state's clip does not key take their rest pose, the pose they had when the
/// animator first bound them. Events run after the pose is written, in time order.
/// During a cross-fade the current state is the one being entered.
/// </remarks>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keeps state and parameters when the object is switched off; otherwise it starts afresh when switched on again.</summary>
    public bool keepStateOnDisable;

    float _speed = 1f;

    // Runtime state: never copied to an instantiated copy, which starts afresh.
    CompiledController? compiled;
    Transform?[] bones = [];
    Quaternion[] restRotation = [];
    Vector3[] restPosition = [], restScale = [];
    Quaternion[] poseRotation = [], blendRotation = [];
    Vector3[] posePosition = [], blendPosition = [], poseScale = [], blendScale = [];
    float[] values = [];
    bool hasRun;

    int current = -1;
    double currentTime;
    bool currentInclusive;
    int previous = -1;
    double previousTime;
    float fadeDuration, fadeElapsed;

    /// <summary>Bumped by Play, CrossFade and Rebind, so events still queued from before them are dropped.</summary>
    internal int playSerial;
    internal int moduleIndex = -1;

    /// <summary>Playback speed of the whole machine; 0 freezes it (cross-fades included).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(name, value);
    public void SetInteger(string name, int value) => Set(name, value);
    public bool GetBool(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Whether a trigger is set and waiting for a transition to take it.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    public bool HasParameter(string name) => Ready() && compiled!.ParameterIndex(name) >= 0;

    void Set(string name, float value)
    {
        if (!Ready()) return;
        int i = compiled!.ParameterIndex(name);
        if (i < 0) { compiled.WarnMissingParameter(name, this); return; }
        values[i] = value;
    }

    float Get(string name)
    {
        if (!Ready()) return 0f;
        int i = compiled!.ParameterIndex(name);
        return i < 0 ? 0f : values[i];
    }

    // ---- playing ----

    public bool HasState(string stateName) => Ready() && compiled!.StateIndex(stateName) >= 0;

    /// <summary>
    /// Switches at once to a state, starting at <paramref name="normalizedTime"/> (events before it do not fire;
    /// one exactly there does). <see cref="float.NegativeInfinity"/> keeps the time if that state is already playing.
    /// A missing state is reported once and ignored. There is one layer: 0 (or -1, any layer).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Go(stateName, layer, normalizedTime, 0f);

    /// <summary>Like <see cref="Play"/> but blends from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
        => Go(stateName, layer, normalizedTime, duration);

    void Go(string stateName, int layer, float normalizedTime, float duration)
    {
        if (!Ready()) return;
        if (layer > 0)
        {
            Log.Warning($"animator on '{name}' has one layer; layer {layer} asked for '{stateName}'");
            return;
        }
        int s = compiled!.StateIndex(stateName);
        if (s < 0) { compiled.WarnMissingState(stateName, this); return; }
        double start;
        if (float.IsNegativeInfinity(normalizedTime)) start = s == current ? currentTime : 0;
        else start = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * LengthOf(s);
        playSerial++;
        if (duration > 0f && float.IsFinite(duration) && current >= 0)
        {
            previous = current;
            previousTime = currentTime;
            fadeDuration = duration;
            fadeElapsed = 0f;
        }
        else previous = -1;
        current = s;
        currentTime = start;
        currentInclusive = true;
    }

    /// <summary>Back to the entry state with every parameter at its default (triggers cleared); bones are bound again.</summary>
    public void Rebind()
    {
        if (controller == null) return;
        Bind(keepRest: true);
        ResetMachine();
    }

    public bool IsInTransition(int layer = 0) => layer <= 0 && previous >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (layer > 0 || !Ready() || current < 0) return default;
        var st = compiled!.states[current];
        float len = LengthOf(current);
        return new AnimatorStateInfo(st.definition.name, Normalised(current, currentTime), len, st.definition.speed, st.definition.loop);
    }

    /// <summary>The clip of the state now playing (the one being entered during a cross-fade), or null.</summary>
    public AnimationClip? currentClip => Ready() && current >= 0 ? compiled!.states[current].clip : null;

    public string? currentClipName => currentClip?.name;

    /// <summary>Advances and poses now, outside the frame loop (tools: posing a model for a picture).</summary>
    public void Evaluate(float deltaTime) => AnimationModule.EvaluateNow(this, deltaTime);

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        if (hasRun && !keepStateOnDisable && compiled != null) ResetMachine();
        if (controller != null && preparedFor != controller)
        {
            preparedFor = controller;
            AnimationEvents.Prepare(gameObject, controller);
        }
        AnimationModule.Register(this);
    }

    // The controller whose events' receivers were looked up when the animator was switched on.
    AnimatorController? preparedFor;

    protected override void OnDisable() => AnimationModule.Unregister(this);

    // ---- evaluation (called by the module) ----

    /// <summary>Binds on first use or after the controller changed. False without a usable controller.</summary>
    bool Ready()
    {
        if (controller == null) return false;
        if (compiled == null || compiled.controller != controller || compiled.version != controller.version)
        {
            Bind(keepRest: compiled != null);
            ResetMachine();
        }
        return compiled!.states.Length > 0;
    }

    void ResetMachine()
    {
        var c = compiled!;
        if (values.Length != c.parameters.Length) values = new float[c.parameters.Length];
        for (int i = 0; i < values.Length; i++)
            values[i] = c.parameters[i].type == AnimatorParameterType.Trigger ? 0f : c.parameters[i].defaultValue;
        current = c.entry;
        currentTime = 0;
        currentInclusive = true;
        previous = -1;
        playSerial++;
    }

    void Bind(bool keepRest)
    {
        var c = controller!.Compiled();
        int n = c.paths.Length;
        // Rebinding for the same controller (a strike rebinds every time) reuses the buffers.
        bool reuse = compiled == c && bones.Length == n;
        var oldBones = bones;
        var oldRot = restRotation;
        var oldPos = restPosition;
        var oldScale = restScale;
        compiled = c;
        if (!reuse)
        {
            bones = new Transform?[n];
            restRotation = new Quaternion[n];
            restPosition = new Vector3[n];
            restScale = new Vector3[n];
            poseRotation = new Quaternion[n]; blendRotation = new Quaternion[n];
            posePosition = new Vector3[n]; blendPosition = new Vector3[n];
            poseScale = new Vector3[n]; blendScale = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            var path = c.paths[i];
            var bone = FindBone(transform, path);
            var was = reuse ? oldBones[i] : null;
            int old = !keepRest ? -1 : reuse ? (was == bone ? i : -1) : Array.IndexOf(oldBones, bone);
            bones[i] = bone;
            if (bone == null)
            {
                if (!reuse || was != null) Log.Warning($"{c.controller} on '{name}': no bone '{path}' below it");
                continue;
            }
            if (old >= 0 && reuse) continue; // same bone, same slot: its rest pose is already there
            // A bone bound before keeps the rest pose it had then, not the pose an animation left it in.
            restRotation[i] = old >= 0 ? oldRot[old] : bone.localRotation;
            restPosition[i] = old >= 0 ? oldPos[old] : bone.localPosition;
            restScale[i] = old >= 0 ? oldScale[old] : bone.localScale;
        }
    }

    /// <summary>The transform at a path of child names below <paramref name="root"/> ("." is the root itself).</summary>
    static Transform? FindBone(Transform root, string path)
    {
        if (path == ".") return root;
        var rest = path.AsSpan();
        var t = root;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.IsDestroyed && part.SequenceEqual(child.gameObject.name)) { next = child; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    float LengthOf(int state) => compiled!.states[state].clip?.length ?? 0f;

    float Normalised(int state, double time)
    {
        float len = LengthOf(state);
        // A state without a clip (or with an empty one) is at its end at once.
        return len > 0f ? (float)(time / len) : 1f;
    }

    /// <summary>One evaluation; fired events go to <paramref name="events"/>.</summary>
    internal void Step(float deltaTime, List<AnimationEvent> events)
    {
        if (!Ready()) return;
        var c = compiled!;
        if (current < 0) return;
        // A state's clip swapped in code: bind again so the tracks match.
        if (c.states[current].clip != c.states[current].definition.clip) { controller!.Changed(); if (!Ready()) return; c = compiled!; }
        hasRun = true;
        float d = deltaTime * _speed;

        if (previous >= 0)
        {
            bool inclusive = false;
            Advance(previous, ref previousTime, ref inclusive, d, events);
            fadeElapsed += d;
        }
        Advance(current, ref currentTime, ref currentInclusive, d, events);
        if (previous >= 0 && fadeElapsed >= fadeDuration) previous = -1;
        if (previous < 0) TakeTransition(events);
        WritePose();
    }

    void Advance(int state, ref double time, ref bool inclusive, float d, List<AnimationEvent> events)
    {
        var st = compiled!.states[state];
        double delta = (double)d * st.definition.speed;
        double from = time;
        double to = from + delta;
        bool loop = st.definition.loop;
        if (delta < 0 && !loop && to < 0) to = 0;
        if (delta >= 0 && st.clip != null && st.clip.eventList.Count > 0) CollectEvents(st.clip, loop, from, to, inclusive, events);
        time = to;
        inclusive = false;
    }

    /// <summary>Events whose time lies in (from, to] (or [from, to] at a state's start), once per pass of a looping clip.</summary>
    static void CollectEvents(AnimationClip clip, bool loop, double from, double to, bool inclusive, List<AnimationEvent> events)
    {
        var list = clip.eventList;
        double len = clip.length;
        if (!loop || len <= 0)
        {
            for (int i = 0; i < list.Count; i++)
            {
                double t = list[i].time;
                if ((t > from || (inclusive && t >= from)) && t <= to) events.Add(list[i]);
            }
            return;
        }
        long first = (long)Math.Floor(from / len);
        long last = (long)Math.Floor(to / len);
        // A frame can span many passes of a short clip; more than a few hundred would only flood the receivers.
        if (last - first > 256) first = last - 256;
        for (long k = first; k <= last; k++)
        {
            double pass = k * len;
            for (int i = 0; i < list.Count; i++)
            {
                double t = pass + list[i].time;
                if ((t > from || (inclusive && t >= from)) && t <= to) events.Add(list[i]);
            }
        }
    }

    void TakeTransition(List<AnimationEvent> events)
    {
        var c = compiled!;
        var any = c.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destination == current && !t.definition.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t, events); return; }
        }
        var own = c.states[current].transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i])) { Take(own[i], events); return; }
    }

    bool Holds(CompiledController.Transition t)
    {
        if (!t.valid) return false;
        var def = t.definition;
        if (def.hasExitTime && Normalised(current, currentTime) < def.exitTime - 1e-5f) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            var cond = conds[i];
            float v = values[cond.parameter];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                AnimatorConditionMode.NotEqual => v != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(CompiledController.Transition t, List<AnimationEvent> events)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].type == AnimatorParameterType.Trigger) values[conds[i].parameter] = 0f;
        float duration = t.definition.duration;
        if (duration > 0f)
        {
            previous = current;
            previousTime = currentTime;
            fadeDuration = duration;
            fadeElapsed = 0f;
        }
        current = t.destination;
        currentTime = t.definition.offset * LengthOf(current);
        currentInclusive = true;
        // The new state's events at its very start fire now, in the frame it is entered.
        Advance(current, ref currentTime, ref currentInclusive, 0f, events);
    }

    void Sample(int state, double time, Quaternion[] rot, Vector3[] pos, Vector3[] scale)
    {
        var c = compiled!;
        var st = c.states[state];
        float len = LengthOf(state);
        float t;
        if (len <= 0f) t = 0f;
        else if (st.definition.loop) t = (float)(time - Math.Floor(time / len) * len);
        else t = (float)Math.Clamp(time, 0, len);
        var tracks = st.tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var tr = tracks[i];
            rot[i] = tr != null && tr.rotations.Count > 0 ? tr.SampleRotation(t) : restRotation[i];
            pos[i] = tr != null && tr.positions.Count > 0 ? AnimationTrack.Sample(tr.positions, t) : restPosition[i];
            scale[i] = tr != null && tr.scales.Count > 0 ? AnimationTrack.Sample(tr.scales, t) : restScale[i];
        }
    }

    void WritePose()
    {
        var c = compiled!;
        if (bones.Length == 0) return;
        Sample(current, currentTime, poseRotation, posePosition, poseScale);
        if (previous >= 0 && fadeDuration > 0f)
        {
            Sample(previous, previousTime, blendRotation, blendPosition, blendScale);
            float w = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
            for (int i = 0; i < bones.Length; i++)
            {
                poseRotation[i] = Quaternion.Slerp(blendRotation[i], poseRotation[i], w);
                posePosition[i] = Vector3.Lerp(blendPosition[i], posePosition[i], w);
                poseScale[i] = Vector3.Lerp(blendScale[i], poseScale[i], w);
            }
        }
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b == null || b.IsDestroyed) continue;
            // Unchanged values are not written, so a frozen pose does not mark the bones as moved.
            if (c.animatesRotation[i])
            {
                var q = Quaternion.Normalize(poseRotation[i]);
                if (b.localRotation != q) b.localRotation = q;
            }
            if (c.animatesPosition[i] && b.localPosition != posePosition[i]) b.localPosition = posePosition[i];
            if (c.animatesScale[i] && b.localScale != poseScale[i]) b.localScale = poseScale[i];
        }
    }
}
