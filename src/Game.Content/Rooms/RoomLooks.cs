using System.Numerics;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The parts of a room that are only looks: meshes placed as children, the rock that surrounds the room beyond
/// its grid, and the far backdrop the map moves with the camera rig, with its sky and the shapes of its theme.
/// Nothing here has a collider.
/// </summary>
public static class RoomLooks
{
    /// <summary>How far the surround's rock reaches past the grid on every side: more than the view ever shows.</summary>
    const float SurroundReach = 30f;
    const int SkyBands = 14;
    const float BackdropWidth = 44f;
    const float BackdropHeight = 64f;

    /// <summary>
    /// A child that draws a mesh: Cube spans one unit, Sphere one unit across, Cylinder is two tall and one
    /// across, Cone one across and one tall from its base. The scale makes the size.
    /// </summary>
    public static Transform Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, float turn = 0f)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = position;
        t.localScale = scale;
        if (turn != 0f) t.localRotation = VectorMath.Euler(0, 0, turn);
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return t;
    }

    /// <summary>Rock beyond the edges of the grid, in the room's colour, so no view ever looks past the room into nothing.</summary>
    public static void Surround(Transform parent, Room room, RoomPalette palette, float depth, float thickness)
    {
        float w = room.Width, h = room.Height, r = SurroundReach;
        Rock(parent, "Left", new Vector3(-w * 0.5f - r * 0.5f, h * 0.5f, depth), new Vector3(r, h + 2 * r, thickness), palette);
        Rock(parent, "Right", new Vector3(w * 0.5f + r * 0.5f, h * 0.5f, depth), new Vector3(r, h + 2 * r, thickness), palette);
        Rock(parent, "Below", new Vector3(0, -r * 0.5f, depth), new Vector3(w, r, thickness), palette);
        Rock(parent, "Above", new Vector3(0, h + r * 0.5f, depth), new Vector3(w, r, thickness), palette);
    }

    /// <summary>A box of the room's rock, its stone courses running on from the blocks beside it.</summary>
    public static Transform Rock(Transform parent, string name, Vector3 position, Vector3 size, RoomPalette palette)
        => Part(parent, name, TiledCube.Fixed(position, size, RoomTextures.MasonryTile), position, size, palette.RockMaterial);

    /// <summary>
    /// The far backdrop, centred on the height the camera rig starts at: it moves with the rig one to one, so
    /// the player always sees the same part of it and the rock seems to pass in front of a distant view.
    /// </summary>
    public static void Backdrop(Transform bg, RoomPalette palette)
    {
        float bandHeight = BackdropHeight / SkyBands;
        for (int i = 0; i < SkyBands; i++)
        {
            // Horizon low in the view, sky above; the bottom bands stay at the horizon colour.
            float t = Math.Clamp((i - 3f) / (SkyBands - 5f), 0f, 1f);
            var c = Color.Lerp(palette.Horizon, palette.Sky, t);
            float y = -BackdropHeight * 0.5f + bandHeight * (i + 0.5f);
            Part(bg, $"Sky {i + 1}", Primitives.Cube, new Vector3(0, y, 0.5f), new Vector3(BackdropWidth, bandHeight + 0.02f, 0.1f), RoomPalette.Flat(c));
        }
        // Two rows of the theme's shapes: the far one pale with haze, barely drifting as the camera climbs; the
        // nearer one darker, larger and a little lower, drifting more, so the view has depth.
        var far = RoomPalette.Flat(Color.Lerp(palette.Far, palette.Horizon, 0.3f));
        var farLit = RoomPalette.Flat(Color.Lerp(palette.Far, palette.Horizon, 0.55f));
        var near = RoomPalette.Flat(RoomPalette.Shade(palette.Far, 0.8f));
        var nearLit = RoomPalette.Flat(Color.Lerp(palette.Far, palette.Horizon, 0.25f));
        if (palette.Kind == "night") NightSky(bg, RoomPalette.Flat(palette.Glow));
        Shapes(Layer(bg, "Far Row", Vector3.Zero, 1f, FarDrift), palette, far, farLit);
        Shapes(Layer(bg, "Near Row", new Vector3(2.3f, -1.5f, -0.08f), 1.3f, NearDrift), palette, near, nearLit);
    }

    /// <summary>How much of the camera's climb each row lags behind (0: fixed in the view, 1: fixed to the rock).</summary>
    public const float FarDrift = 0.12f;
    public const float NearDrift = 0.3f;

    static Transform Layer(Transform bg, string name, Vector3 offset, float scale, float drift)
    {
        var t = new GameObject(name, bg).transform;
        t.localPosition = offset;
        t.localScale = new Vector3(scale, scale, 1f);
        t.gameObject.AddComponent<ParallaxLayer>().drift = drift;
        return t;
    }

    static void Shapes(Transform row, RoomPalette palette, Material body, Material lit)
    {
        switch (palette.Kind)
        {
            case "castle": Towers(row, body, lit); break;
            case "cave": Stalactites(row, body, lit); break;
            case "forest": Pines(row, body, lit); break;
            case "temple": Pyramids(row, body, lit); break;
            case "night": Skyline(row, body, RoomPalette.Flat(palette.Glow)); break;
            case "factory": Chimneys(row, body, lit); break;
            case "snow": Mountains(row, body, RoomPalette.Flat(new Color(0.93f, 0.96f, 1f))); break;
        }
    }

    const float Ground = -9f;

    static void Towers(Transform bg, Material far, Material near)
    {
        float[] xs = [-12f, -6.5f, -1.5f, 4f, 9.5f, 14f];
        for (int i = 0; i < xs.Length; i++)
        {
            float h = 7f + (i * 37 % 5);
            Part(bg, "Tower", Primitives.Cube, new Vector3(xs[i], Ground + h * 0.5f, 0.2f), new Vector3(2.2f, h, 0.1f), far);
            Part(bg, "Roof", Primitives.Cone, new Vector3(xs[i], Ground + h, 0.2f), new Vector3(3f, 3f, 0.1f), far);
            Part(bg, "Light", Primitives.Cube, new Vector3(xs[i], Ground + h * 0.7f, 0.1f), new Vector3(0.4f, 0.7f, 0.05f), near);
        }
        Part(bg, "Rampart", Primitives.Cube, new Vector3(0, Ground + 2f, 0.15f), new Vector3(BackdropWidth, 4f, 0.1f), far);
    }

    static void Stalactites(Transform bg, Material far, Material near)
    {
        for (int i = 0; i < 12; i++)
        {
            float x = -15f + i * 2.8f;
            float h = 3f + (i * 53 % 7);
            Part(bg, "Stalactite", Primitives.Cone, new Vector3(x, 16f, 0.2f), new Vector3(2.2f, h, 0.1f), far, 180f);
            Part(bg, "Stalagmite", Primitives.Cone, new Vector3(x + 1.4f, Ground, 0.2f), new Vector3(2f, h * 0.8f, 0.1f), i % 2 == 0 ? far : near);
        }
    }

    static void Pines(Transform bg, Material far, Material near)
    {
        Part(bg, "Hill", Primitives.Sphere, new Vector3(-8f, Ground, 0.3f), new Vector3(22f, 10f, 0.1f), near);
        Part(bg, "Hill", Primitives.Sphere, new Vector3(10f, Ground, 0.3f), new Vector3(26f, 8f, 0.1f), near);
        for (int i = 0; i < 14; i++)
        {
            float x = -16f + i * 2.4f;
            float h = 4f + (i * 29 % 4);
            Part(bg, "Pine", Primitives.Cone, new Vector3(x, Ground + 1f, 0.2f), new Vector3(2.4f, h, 0.1f), far);
        }
    }

    static void Pyramids(Transform bg, Material far, Material near)
    {
        (float x, int steps)[] pyramids = [(-8f, 7), (3f, 10), (12f, 6)];
        foreach (var (x, steps) in pyramids)
            for (int s = 0; s < steps; s++)
                Part(bg, "Step", Primitives.Cube, new Vector3(x, Ground + s * 0.9f + 0.45f, s % 2 == 0 ? 0.2f : 0.19f),
                    new Vector3((steps - s) * 1.4f, 0.92f, 0.1f), s % 2 == 0 ? far : near);
        Part(bg, "Sun", Primitives.Sphere, new Vector3(-3f, 6f, 0.35f), new Vector3(4f, 4f, 0.05f), near);
    }

    static void NightSky(Transform bg, Material glow)
    {
        Part(bg, "Moon", Primitives.Sphere, new Vector3(5f, 9f, 0.35f), new Vector3(3f, 3f, 0.05f), glow);
        for (int i = 0; i < 28; i++)
        {
            float x = -18f + (i * 71 % 36);
            float y = -2f + (i * 43 % 20);
            float s = 0.12f + (i % 3) * 0.06f;
            Part(bg, "Star", Primitives.Sphere, new Vector3(x, y, 0.35f), new Vector3(s, s, 0.02f), glow);
        }
    }

    static void Skyline(Transform bg, Material far, Material glow)
    {
        for (int i = 0; i < 16; i++)
        {
            float x = -18f + i * 2.3f;
            float h = 3f + (i * 31 % 6);
            Part(bg, "House", Primitives.Cube, new Vector3(x, Ground + h * 0.5f, 0.2f), new Vector3(2.1f, h, 0.1f), far);
            if (i % 3 == 0)
                Part(bg, "Window", Primitives.Cube, new Vector3(x, Ground + h * 0.6f, 0.12f), new Vector3(0.35f, 0.45f, 0.02f), glow);
        }
    }

    static void Chimneys(Transform bg, Material far, Material near)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = -14f + i * 4.7f;
            float h = 8f + (i * 17 % 5);
            Part(bg, "Chimney", Primitives.Cube, new Vector3(x, Ground + h * 0.5f, 0.2f), new Vector3(1.1f, h, 0.1f), far);
            for (int k = 0; k < 3; k++)
                Part(bg, "Smoke", Primitives.Sphere, new Vector3(x + k * 0.9f, Ground + h + 0.8f + k * 1.1f, 0.25f), new Vector3(1.4f + k * 0.5f, 1.2f + k * 0.4f, 0.05f), near);
        }
        Part(bg, "Hall", Primitives.Cube, new Vector3(0, Ground + 2.5f, 0.15f), new Vector3(BackdropWidth, 5f, 0.1f), far);
    }

    static void Mountains(Transform bg, Material far, Material snow)
    {
        (float x, float h)[] peaks = [(-11f, 11f), (-2f, 14f), (8f, 10f), (16f, 12f)];
        foreach (var (x, h) in peaks)
        {
            // Seen from the side a cone is a triangle; the cap is a smaller one sharing the peak.
            float width = h * 1.3f, cap = 0.3f;
            Part(bg, "Mountain", Primitives.Cone, new Vector3(x, Ground, 0.2f), new Vector3(width, h, 0.1f), far);
            Part(bg, "Cap", Primitives.Cone, new Vector3(x, Ground + h * (1f - cap), 0.15f), new Vector3(width * cap, h * cap, 0.05f), snow);
        }
        for (int i = 0; i < 30; i++)
        {
            float x = -18f + (i * 67 % 36);
            float y = -6f + (i * 41 % 26);
            Part(bg, "Flake", Primitives.Sphere, new Vector3(x, y, 0.1f), new Vector3(0.18f, 0.18f, 0.02f), snow);
        }
    }
}
