using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// The convex hull of a mesh's vertices (scaled by the transform), around <see cref="Collider.center"/>.
/// Concave meshes are filled in to their hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Hulls with more points than this are sampled down: a support query walks every point.
    const int MaxHullPoints = 64;

    [Serialized] Mesh? _sharedMesh;
    int builtMeshVersion = -1;
    Mesh? builtMesh;

    public Mesh? sharedMesh { get => _sharedMesh; set { if (_sharedMesh != value) { _sharedMesh = value; RaiseGeometryChanged(); } } }

    /// <summary>Always true: only convex hulls are simulated.</summary>
    public bool convex => true;

    internal override bool ShapeSourceChanged() => _sharedMesh != builtMesh || (_sharedMesh != null && _sharedMesh.version != builtMeshVersion);

    internal override RigidBodyShape? BuildShape(Vector3 absScale, RigidBodyShape? reuse, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        builtMesh = _sharedMesh;
        builtMeshVersion = _sharedMesh?.version ?? -1;
        var verts = _sharedMesh?.vertices;
        if (verts == null || verts.Length < 4)
        {
            Log.Warning($"mesh collider on '{name}' has no mesh with at least four vertices; it is left out of the world");
            return null;
        }
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = verts[i] * absScale;
        try
        {
            if (points.Length <= MaxHullPoints) return new PointCloudShape(points);
            var sampled = ShapeHelper.SampleHull(points, 3);
            return new PointCloudShape(sampled);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"mesh collider on '{name}': the vertices of '{_sharedMesh!.name}' enclose no volume ({e.Message}); it is left out of the world");
            return null;
        }
    }

    internal override Bounds ComputeBounds(Transform t)
    {
        if (_sharedMesh == null || _sharedMesh.vertices.Length == 0) return new Bounds { center = t.TransformPoint(center) };
        var (min, max) = _sharedMesh.Bounds();
        return OrientedBoxBounds(t, center + (min + max) * 0.5f, (max - min) * 0.5f);
    }
}
