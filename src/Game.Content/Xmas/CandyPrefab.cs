using System.Numerics;
using Engine;
using Lumora.View;

namespace Game.Content.Xmas;

/// <summary>
/// The candy "Prefabs/Candy": a wrapped sweet in red and white with its worth over it. The hero eats it when it
/// touches the "Candy" volume, a child of the object that <see cref="CandyView"/> sits on.
/// <code>
/// Candy          XmasRoomScore, CandyView
///   Sweet        the wrapped sweet
///   Touch        trigger sphere, tag "Candy", out of the way of the hero's aiming rays
///   Score        "+" and the worth
/// </code>
/// </summary>
public static class CandyPrefab
{
    public const float TouchRadius = 0.5f;
    public const int DefaultScore = 5;

    static readonly Color Red = Color.FromHex("#e0262e");
    static readonly Color White = Color.FromHex("#fbf7f0");

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Candy");
        root.AddComponent<XmasRoomScore>();
        var candy = root.AddComponent<CandyView>();
        candy.score = DefaultScore;

        var sweet = new GameObject("Sweet", root.transform);
        sweet.transform.localRotation = VectorMath.Euler(0f, 0f, 25f);
        var red = new Material("CandyRed", Red);
        var white = new Material("CandyWhite", White);
        Part(sweet.transform, "Drop", Primitives.Sphere, red, Vector3.Zero, new Vector3(0.42f, 0.32f, 0.32f));
        Part(sweet.transform, "Band", Primitives.Cylinder, white, Vector3.Zero, new Vector3(0.34f, 0.08f, 0.34f), new Vector3(0f, 0f, 90f));
        foreach (float s in new[] { -1f, 1f })
        {
            var end = Part(sweet.transform, "Twist", Primitives.Cone, white, new Vector3(0.3f * s, 0f, 0f), new Vector3(0.2f, 0.18f, 0.2f), new Vector3(0f, 0f, 90f * s));
            end.name = s < 0f ? "TwistLeft" : "TwistRight";
        }

        var touch = new GameObject("Touch", root.transform) { tag = "Candy", layer = Layers.NameToLayer("Ignore Raycast") };
        var sphere = touch.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = TouchRadius;

        candy.lbScore = XmasLabels.Score(root.transform, 0.62f, 0.28f, CandyView.LabelColor);
        return root;
    }

    static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = VectorMath.Euler(euler.X, euler.Y, euler.Z);
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }
}
