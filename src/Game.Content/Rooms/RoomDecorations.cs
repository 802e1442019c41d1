using System.Numerics;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The decorations a room file places with "deco": small models of primitives in the room's colours, set
/// against the back wall behind the play plane so that nothing in play ever touches them.
/// </summary>
public static class RoomDecorations
{
    /// <summary>How far behind the play plane decorations hang: in front of the back wall, inside the depth of the rock.</summary>
    public const float BehindPlay = 0.75f;

    static readonly Color Bone = new(0.9f, 0.87f, 0.78f);
    static readonly Color SnowWhite = new(0.95f, 0.97f, 1f);
    static readonly Color Carrot = new(0.95f, 0.5f, 0.15f);
    static readonly Color Coal = new(0.1f, 0.1f, 0.12f);
    static readonly Color Green = new(0.18f, 0.55f, 0.3f);

    /// <summary>Builds the look under the decoration's object, which stands at the centre of its cell.</summary>
    public static void Build(string look, Transform at, RoomPalette p)
    {
        var root = new GameObject("Look", at).transform;
        root.localPosition = new Vector3(0, 0, BehindPlay);
        var cube = Primitives.Cube;
        var sphere = Primitives.Sphere;
        var cylinder = Primitives.Cylinder;
        var cone = Primitives.Cone;
        var wood = RoomPalette.Lit(p.Wood);
        var metal = RoomPalette.Lit(p.Metal);
        var accent = RoomPalette.Lit(p.Accent);
        var leaf = RoomPalette.Lit(p.Leaf);
        var glow = RoomPalette.Flat(p.Glow);
        var white = RoomPalette.Lit(SnowWhite);

        void Add(Mesh mesh, float x, float y, float sx, float sy, Material m, float turn = 0f, float z = 0f)
            => RoomLooks.Part(root, mesh.name, mesh, new Vector3(x, y, z), new Vector3(sx, sy, MathF.Min(sx, 0.3f)), m, turn);

        switch (look)
        {
            case "torch":
                Add(cube, 0, -0.3f, 0.3f, 0.08f, metal);
                Add(cube, 0, -0.12f, 0.09f, 0.42f, wood, 8f);
                Add(sphere, 0, 0.16f, 0.26f, 0.34f, glow, 0, -0.05f);
                Add(sphere, 0, 0.26f, 0.14f, 0.2f, RoomPalette.Flat(new Color(1f, 0.95f, 0.75f)), 0, -0.1f);
                break;
            case "lamp":
                Add(cube, 0, 0.3f, 0.04f, 0.4f, metal);
                Add(cone, 0, -0.05f, 0.5f, 0.25f, metal, 0, 0.02f);
                Add(sphere, 0, -0.08f, 0.26f, 0.26f, glow, 0, -0.04f);
                break;
            case "window":
                Add(cube, 0, 0, 0.82f, 1.0f, wood);
                Add(cube, 0, 0, 0.66f, 0.84f, RoomPalette.Flat(Color.Lerp(p.Horizon, p.Sky, 0.4f)), 0, -0.04f);
                Add(cube, 0, 0, 0.05f, 0.84f, wood, 0, -0.06f);
                Add(cube, 0, 0.05f, 0.66f, 0.05f, wood, 0, -0.06f);
                break;
            case "banner":
                Add(cylinder, 0, 0.42f, 0.05f, 0.42f, metal, 90f);
                Add(cube, 0, -0.15f, 0.6f, 1.1f, accent, 0, -0.02f);
                Add(cube, 0, -0.75f, 0.42f, 0.42f, accent, 45f, -0.02f);
                Add(sphere, 0, -0.05f, 0.26f, 0.26f, RoomPalette.Lit(p.Glow), 0, -0.06f);
                break;
            case "chain":
                for (int i = 0; i < 6; i++)
                    Add(cube, 0, 0.45f - i * 0.17f, i % 2 == 0 ? 0.12f : 0.05f, 0.16f, metal);
                Add(sphere, 0, -0.6f, 0.3f, 0.3f, metal);
                break;
            case "pipe":
                Add(cylinder, 0, 0.1f, 0.3f, 0.5f, metal, 90f);
                Add(cylinder, 0, 0.1f, 0.38f, 0.08f, RoomPalette.Lit(RoomPalette.Shade(p.Metal, 0.75f)), 90f, -0.02f);
                Add(cylinder, 0.35f, -0.2f, 0.3f, 0.3f, metal, 0, 0.01f);
                break;
            case "plant":
                Add(cylinder, 0, -0.35f, 0.38f, 0.15f, accent);
                Add(sphere, -0.12f, -0.02f, 0.34f, 0.45f, leaf);
                Add(sphere, 0.14f, 0.04f, 0.3f, 0.5f, leaf, 0, -0.02f);
                Add(sphere, 0, 0.2f, 0.28f, 0.4f, RoomPalette.Lit(RoomPalette.Shade(p.Leaf, 1.2f)), 0, -0.04f);
                break;
            case "bones":
                Add(cube, 0, -0.38f, 0.7f, 0.08f, RoomPalette.Lit(Bone), 25f);
                Add(cube, 0, -0.38f, 0.7f, 0.08f, RoomPalette.Lit(Bone), -25f, -0.02f);
                Add(sphere, 0, -0.2f, 0.34f, 0.3f, RoomPalette.Lit(Bone), 0, -0.05f);
                break;
            case "tree":
                Add(cube, 0, -0.4f, 0.14f, 0.2f, wood);
                Add(cone, 0, -0.32f, 0.9f, 0.5f, RoomPalette.Lit(Green));
                Add(cone, 0, -0.02f, 0.72f, 0.45f, RoomPalette.Lit(Green), 0, -0.02f);
                Add(cone, 0, 0.25f, 0.52f, 0.4f, RoomPalette.Lit(Green), 0, -0.04f);
                Add(sphere, 0, 0.66f, 0.16f, 0.16f, glow, 0, -0.06f);
                Add(sphere, -0.2f, -0.15f, 0.09f, 0.09f, accent, 0, -0.3f);
                Add(sphere, 0.18f, 0.15f, 0.09f, 0.09f, accent, 0, -0.25f);
                break;
            case "present":
                Add(cube, 0, -0.22f, 0.56f, 0.56f, accent);
                Add(cube, 0, -0.22f, 0.1f, 0.57f, glow, 0, -0.02f);
                Add(cube, 0, -0.22f, 0.57f, 0.1f, glow, 0, -0.02f);
                Add(sphere, 0, 0.1f, 0.22f, 0.14f, glow, 0, -0.02f);
                break;
            case "garland":
                for (int i = 0; i < 7; i++)
                {
                    float x = -0.48f + i * 0.16f;
                    float sag = 0.25f - 0.6f * (x * x);
                    Add(sphere, x, 0.1f + sag, 0.16f, 0.12f, leaf);
                    if (i % 2 == 1) Add(sphere, x, 0.02f + sag, 0.09f, 0.09f, i % 4 == 1 ? accent : glow, 0, -0.05f);
                }
                break;
            case "snowman":
                Add(sphere, 0, -0.28f, 0.5f, 0.46f, white);
                Add(sphere, 0, 0.08f, 0.36f, 0.34f, white, 0, -0.02f);
                Add(cone, 0.02f, 0.08f, 0.07f, 0.2f, RoomPalette.Lit(Carrot), -90f, -0.2f);
                Add(cylinder, 0, 0.33f, 0.26f, 0.07f, RoomPalette.Lit(Coal));
                Add(cube, 0, 0.27f, 0.38f, 0.03f, RoomPalette.Lit(Coal));
                Add(cube, 0, -0.07f, 0.4f, 0.07f, accent, 0, -0.1f);
                break;
        }
    }
}
