using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived and cached;
/// changing a local value marks the subtree stale.
/// </summary>
public class Transform : Component
{
    [Serialized] Vector3 _localPosition;
    [Serialized] Quaternion _localRotation = Quaternion.Identity;
    [Serialized] Vector3 _localScale = Vector3.One;

    Transform? _parent;
    internal readonly List<Transform> children = new(2);

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int version { get; private set; }

    /// <summary>Told whenever <see cref="version"/> moves (the physics world, when a body or collider sits on this transform).</summary>
    internal ITransformWatcher? watcher;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => _parent == null ? World.RootIndex(this) : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        StructureChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Child with the given name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the subtree (this excluded) for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves the object under a new parent; with <paramref name="keepWorld"/> its world pose stays.</summary>
    public void SetParent(Transform? newParent, bool keepWorld)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this)) return;
        if (newParent != null && newParent.gameObject.isTemplate != gameObject.isTemplate)
        {
            Log.Error($"cannot move '{name}' between a template and the scene");
            return;
        }
        if (keepWorld)
        {
            var p = position; var r = rotation; var s = lossyScale;
            SetParentInternal(newParent, true);
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(s.X, ps.X), Div(s.Y, ps.Y), Div(s.Z, ps.Z));
            rotation = r;
            position = p;
        }
        else SetParentInternal(newParent, true);
        if (!gameObject.constructing && !gameObject.isTemplate) World.RefreshActivation(gameObject);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void SetParentInternal(Transform? newParent, bool notifyRoots)
    {
        // Told on both sides: the hierarchy it leaves and the one it joins each lose or gain a child.
        StructureChanged();
        if (_parent != null) _parent.children.Remove(this);
        else if (notifyRoots) World.RemoveRoot(this);
        _parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else World.AddRoot(this);
        MarkDirty();
        StructureChanged();
    }

    /// <summary>
    /// Told when what hangs on or under this object changed: its parent or sibling order, its activity, its
    /// components, a behaviour on it switched on or off. Rect transforms have their canvas laid out again.
    /// </summary>
    internal virtual void StructureChanged() { }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); LocalPositionChanged(); }
    }

    /// <summary>Lets rect transforms keep their anchored position in step with the local position.</summary>
    internal virtual void LocalPositionChanged() { }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Puts back a local pose read off a transform, exactly as read: the rotation is taken as it is (it was
    /// normalised when it was set, and normalising it again can move its last bits).
    /// </summary>
    public void SetLocalPose(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        _localScale = localScale;
        MarkDirty();
        LocalPositionChanged();
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = FromToRotation(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = FromToRotation(Vector3.UnitY, value); }
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = VectorMath.LookRotation(value); }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }
    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * VectorMath.Euler(eulerDegrees);
    public void LookAt(Vector3 worldTarget) => rotation = VectorMath.LookRotation(worldTarget - position, Vector3.UnitY);

    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.NormalizedOrZero(); to = to.NormalizedOrZero();
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    internal void MarkDirty()
    {
        version++;
        watcher?.TransformChanged();
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        version++;
        watcher?.TransformChanged();
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }

    internal void CopyPoseFrom(Transform t)
    {
        _localPosition = t._localPosition;
        _localRotation = t._localRotation;
        _localScale = t._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Pose write from engine modules (physics write-back) without touching the version of children twice. A root
    /// without children that stands at that pose to the bit is left alone: the write would change nothing but its
    /// version, and the physics world would look at it again for nothing.
    /// </summary>
    internal void SetWorldPoseFromPhysics(Vector3 p, Quaternion r)
    {
        if (_parent == null && children.Count == 0 && SameBits(_localPosition, p) && SameBits(_localRotation, r)) return;
        if (_parent == null) { _localPosition = p; _localRotation = r; }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
            _localPosition = _parent.InverseTransformPoint(p);
        }
        MarkDirty();
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
