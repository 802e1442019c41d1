using System.Numerics;
using Engine;
using Utils;

namespace Lumora;

/// <summary>
/// The first run of a demonstration, frame by frame, and its playback. The first run is the real thing: the
/// scripted hero, the guard's ragdoll and the web all simulated in the room's physics world. Everything its
/// camera shows is kept as it was drawn (poses, shown parts, materials and their fade, the web's points, the
/// pooled splashes it set off), and later runs show it again from that record: the copy stays, its scripts and
/// physics switched off, so a run costs the frame nothing and every run moves exactly as the first.
/// </summary>
public sealed class TutorialRecording
{
    // A splash farther than this from the copy belongs to the real room (the copy stands far below it).
    const float SplashReach = 60f;
    // Frame times of a run are differences of game times; closer than this they are the same moment.
    const double SameMoment = 1e-6;

    readonly GameObject copy;

    // Parts are found as they appear: the hero puts on its model and the web lines in its first frames.
    readonly List<Transform> parts = new();
    readonly HashSet<Transform> known = new();
    readonly List<Transform> walk = new();
    readonly List<TutorialTrack<Transform?>> parents = new();
    readonly List<TutorialTrack<Vector3>> positions = new(), scales = new();
    readonly List<TutorialTrack<Quaternion>> rotations = new();
    readonly List<TutorialTrack<bool>> shown = new();
    readonly List<Renderer> renderers = new();
    readonly List<TutorialTrack<bool>> drawn = new();
    readonly List<TutorialTrack<Material[]>> materials = new();
    readonly List<TutorialTrack<MaterialPropertyBlock?>> blocks = new();
    readonly List<TutorialLineTrack> lineTracks = new();
    readonly List<TrailRenderer> trails = new();
    readonly List<TutorialTrack<bool>> emitting = new();
    bool asMade;
    readonly Dictionary<MaterialPropertyBlock, TutorialBlockTrack> blockTracks = new(ReferenceEqualityComparer.Instance);
    TutorialBlockTrack[] blockList = [];
    readonly List<double> times;
    readonly List<TutorialFxCue> cues = new();
    readonly HashSet<Transform> splashesOut = new();

    // Filled when the run is over: the parts whose values change, so playback touches nothing else.
    int[] moving = [], toggling = [], restyled = [];
    TutorialLineTrack[] movingLines = [];

    int frame, nextCue;

    /// <summary>How long the first run lasted, in seconds of game time; 0 until it is over.</summary>
    public double length { get; private set; }

    public bool isOver => length > 0;

    /// <summary>Whether a run shown from the record is over <paramref name="at"/> seconds in.</summary>
    public bool EndsBy(double at) => isOver && at + SameMoment >= length;

    // The frames the first run is expected to take (0: not known): every track reserves that many at once, so
    // the live run does not grow its buffers frame by frame. A longer run grows them as lists do.
    readonly int reserve;

    public TutorialRecording(GameObject copy, int expectedFrames = 0)
    {
        this.copy = copy;
        reserve = Math.Max(expectedFrames, 0);
        times = new List<double>(reserve);
    }

    /// <summary>
    /// Keeps the copy as it was made, before its first frame. A copy made between two frames (a button pressed by
    /// an input script) shows so in the first frame of a later run, which drops no trail point yet either.
    /// </summary>
    public void CaptureAsMade()
    {
        asMade = true;
        Capture(0);
        asMade = false;
    }

    /// <summary>Keeps the copy as it is drawn now, <paramref name="at"/> seconds into the first run.</summary>
    public void Capture(double at)
    {
        if (isOver) return;
        int before = times.Count;
        for (int i = 0; i < parts.Count; i++)
        {
            var t = parts[i];
            if (t.IsDestroyed) continue;
            parents[i].Add(t.parent);
            positions[i].Add(t.localPosition);
            rotations[i].Add(t.localRotation);
            scales[i].Add(t.localScale);
            shown[i].Add(t.gameObject.activeSelf);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            drawn[i].Add(r.enabled);
            materials[i].Add(r.sharedMaterials);
            blocks[i].Add(r.GetPropertyBlock());
        }
        for (int i = 0; i < lineTracks.Count; i++) lineTracks[i].Add();
        for (int i = 0; i < trails.Count; i++) emitting[i].Add(Emitting(trails[i]));
        FindNewParts(before);
        CaptureBlocks();
        CaptureSplashes(at);
        times.Add(at);
    }

    /// <summary>Takes on the parts not seen before; the frames before they were there show them hidden.</summary>
    void FindNewParts(int framesBefore)
    {
        walk.Clear();
        walk.Add(copy.transform);
        for (int w = 0; w < walk.Count; w++)
        {
            var t = walk[w];
            for (int c = 0; c < t.childCount; c++) walk.Add(t.GetChild(c));
            if (known.Add(t)) AddPart(t, framesBefore);
        }
    }

    void AddPart(Transform t, int framesBefore)
    {
        parts.Add(t);
        var go = t.gameObject;
        parents.Add(Track(t.parent, framesBefore, t.parent));
        positions.Add(Track(t.localPosition, framesBefore, t.localPosition));
        rotations.Add(Track(t.localRotation, framesBefore, t.localRotation));
        scales.Add(Track(t.localScale, framesBefore, t.localScale));
        shown.Add(Track(false, framesBefore, go.activeSelf));
        foreach (var r in go.GetComponents<Renderer>())
        {
            renderers.Add(r);
            drawn.Add(Track(r.enabled, framesBefore, r.enabled));
            materials.Add(Track(r.sharedMaterials, framesBefore, r.sharedMaterials));
            blocks.Add(Track(r.GetPropertyBlock(), framesBefore, r.GetPropertyBlock()));
            if (r is LineRenderer line) lineTracks.Add(new TutorialLineTrack(line, framesBefore, reserve));
            if (r is TrailRenderer trail)
            {
                trails.Add(trail);
                emitting.Add(Track(false, framesBefore, Emitting(trail)));
            }
        }
    }

    bool Emitting(TrailRenderer trail) => trail.emitting && !asMade;

    TutorialTrack<T> Track<T>(T before, int framesBefore, T now) => framesBefore == 0 ? new(now, reserve) : new(before, framesBefore, now, reserve);

    void CaptureBlocks()
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].GetPropertyBlock() is { } b && !blockTracks.ContainsKey(b)) blockTracks[b] = new TutorialBlockTrack(b, times.Count, reserve);
        foreach (var track in blockTracks.Values) track.Add();
    }

    /// <summary>Notes the pooled splashes (web, blood, hit) that came out near the copy since the last frame.</summary>
    void CaptureSplashes(double at)
    {
        splashesOut.RemoveWhere(s => s.IsDestroyed || !s.gameObject.activeInHierarchy);
        var near = copy.transform.position;
        var all = RenderWorld.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isVisible) continue;
            var root = r.transform.root;
            if (root == copy.transform.root || splashesOut.Contains(root)) continue;
            if (Vector3.Distance(root.position, near) > SplashReach || !ObjectPool.IsSpawned(root.gameObject)) continue;
            splashesOut.Add(root);
            if (PoolKindOf(root.gameObject) is { } kind)
                cues.Add(new TutorialFxCue(at, kind, root.position, root.rotation, root.localScale));
        }
    }

    static POOL_TYPE? PoolKindOf(GameObject splash)
    {
        var pools = ControlPool.Instance;
        if (!pools.Exists()) return null;
        foreach (var row in pools.listPool)
            if (row.go != null && row.go.name == splash.name) return row.type;
        return null;
    }

    /// <summary>
    /// The first run is over (<paramref name="lasted"/> seconds): the copy becomes a puppet of its record. Its
    /// scripts stop and its bodies, colliders and joints leave the physics world for good.
    /// </summary>
    public void Finish(double lasted)
    {
        if (isOver || times.Count == 0) return;
        length = Math.Max(lasted, SameMoment * 2);
        var m = new List<int>();
        var s = new List<int>();
        for (int i = 0; i < parts.Count; i++)
        {
            if (parents[i].changes || positions[i].changes || rotations[i].changes || scales[i].changes) m.Add(i);
            if (shown[i].changes) s.Add(i);
            parents[i].Trim(); positions[i].Trim(); rotations[i].Trim(); scales[i].Trim(); shown[i].Trim();
        }
        var r = new List<int>();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (drawn[i].changes || materials[i].changes || blocks[i].changes) r.Add(i);
            drawn[i].Trim(); materials[i].Trim(); blocks[i].Trim();
        }
        moving = m.ToArray();
        toggling = s.ToArray();
        restyled = r.ToArray();
        foreach (var e in emitting) e.Trim();
        var l = new List<TutorialLineTrack>();
        foreach (var track in lineTracks)
        {
            track.Trim();
            if (track.changes) l.Add(track);
        }
        movingLines = l.ToArray();
        blockList = new TutorialBlockTrack[blockTracks.Count];
        blockTracks.Values.CopyTo(blockList, 0);
        foreach (var b in blockList) b.Trim();
        times.TrimExcess();
        cues.TrimExcess();
        splashesOut.Clear();
        known.Clear();
        walk.Clear();
        MakePuppet();
    }

    void MakePuppet()
    {
        foreach (var b in copy.GetComponentsInChildren<Behaviour>(true))
        {
            // The camera goes on filming; everything else the record now does.
            if (b is Camera) continue;
            b.StopAllCoroutines();
            b.enabled = false;
        }
        foreach (var c in copy.GetComponentsInChildren<Component>(true)) c.KillTweens();
        foreach (var t in parts) t.gameObject.KillTweens();
        foreach (var j in copy.GetComponentsInChildren<CharacterJoint>(true)) Object.Destroy(j);
        foreach (var c in copy.GetComponentsInChildren<Collider>(true)) Object.Destroy(c);
        foreach (var rb in copy.GetComponentsInChildren<Rigidbody>(true)) Object.Destroy(rb);
    }

    /// <summary>Starts the record over: every part as in the first frame, the trails empty.</summary>
    public void Rewind()
    {
        if (!isOver) return;
        frame = 0;
        nextCue = 0;
        // Every part once, not only the moving ones: the first run's very last frame was never drawn from the record.
        for (int i = 0; i < parts.Count; i++) Pose(i, 0, 0f);
        for (int i = 0; i < parts.Count; i++) Show(i, 0);
        for (int i = 0; i < renderers.Count; i++) Style(i, 0);
        foreach (var b in blockList) { b.Forget(); b.Apply(0); }
        foreach (var track in lineTracks) { track.Forget(); track.Apply(0); }
        foreach (var t in trails) t.Clear();
        Play(0);
    }

    /// <summary>Shows the copy as it was <paramref name="at"/> seconds into the first run.</summary>
    public void Play(double at)
    {
        if (!isOver) return;
        while (frame + 1 < times.Count && times[frame + 1] <= at + SameMoment) frame++;
        // Between two kept frames (a faster screen than the first run's) the poses are blended.
        float blend = 0f;
        if (frame + 1 < times.Count && at > times[frame] + SameMoment)
            blend = (float)((at - times[frame]) / (times[frame + 1] - times[frame]));
        for (int k = 0; k < moving.Length; k++) Pose(moving[k], frame, blend);
        for (int k = 0; k < toggling.Length; k++) Show(toggling[k], frame);
        for (int k = 0; k < restyled.Length; k++) Style(restyled[k], frame);
        for (int k = 0; k < blockList.Length; k++) blockList[k].Apply(frame);
        for (int k = 0; k < movingLines.Length; k++) movingLines[k].Apply(frame);
        for (int k = 0; k < trails.Count; k++) trails[k].emitting = emitting[k][frame];
        while (nextCue < cues.Count && cues[nextCue].at <= at + SameMoment) SetOff(cues[nextCue++]);
    }

    void Pose(int i, int f, float blend)
    {
        var t = parts[i];
        if (t.IsDestroyed) return;
        var parent = parents[i][f];
        if (t.parent != parent) t.SetParent(parent, false);
        if (blend <= 0f) t.SetLocalPose(positions[i][f], rotations[i][f], scales[i][f]);
        else
        {
            t.localPosition = Vector3.Lerp(positions[i][f], positions[i][f + 1], blend);
            t.localRotation = Quaternion.Slerp(rotations[i][f], rotations[i][f + 1], blend);
            t.localScale = Vector3.Lerp(scales[i][f], scales[i][f + 1], blend);
        }
    }

    void Show(int i, int f)
    {
        if (parts[i].IsDestroyed) return;
        var go = parts[i].gameObject;
        bool on = shown[i][f];
        if (go.activeSelf != on) go.SetActive(on);
    }

    void Style(int i, int f)
    {
        var r = renderers[i];
        if (r.IsDestroyed) return;
        r.enabled = drawn[i][f];
        var mats = materials[i][f];
        if (!ReferenceEquals(r.sharedMaterials, mats)) r.sharedMaterials = mats;
        r.SetPropertyBlock(blocks[i][f]);
    }

    static void SetOff(in TutorialFxCue cue)
    {
        var pools = ControlPool.Instance;
        if (!pools.Exists()) return;
        var fx = pools.CreatePoolByType((Transform?)null, cue.kind);
        if (fx == null) return;
        fx.rotation = cue.rotation;
        fx.localScale = cue.scale;
        fx.position = cue.position;
    }
}
