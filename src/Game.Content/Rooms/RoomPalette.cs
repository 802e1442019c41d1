using System.Collections.Concurrent;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The colours of a room by its background kind: the rock, the top of floors, the underside of ceilings, the
/// faces of walls, the back wall behind the open cells, the far backdrop from its top to its horizon with the
/// shapes standing against it, and the colours decorations are made of. Materials are made once per colour
/// and shared by every room; nothing changes them at run time.
/// </summary>
public sealed class RoomPalette
{
    public string Kind { get; init; } = "castle";
    public Color Rock { get; init; }
    public Color Ground { get; init; }
    public Color Ceiling { get; init; }
    public Color Wall { get; init; }
    public Color BackWall { get; init; }
    /// <summary>Upper and lower end of the backdrop's sky, and the silhouettes against it.</summary>
    public Color Sky { get; init; }
    public Color Horizon { get; init; }
    public Color Far { get; init; }
    /// <summary>Cloth of banners and the like, wood, metal, leaves, and the glow of flames and lamps.</summary>
    public Color Accent { get; init; }
    public Color Wood { get; init; }
    public Color Metal { get; init; }
    public Color Leaf { get; init; }
    public Color Glow { get; init; }

    /// <summary>The rock in dressed stone; the trims of floors, ceilings and walls with their moulded edge.</summary>
    public Material RockMaterial => Lit(Rock, RoomTextures.Masonry);
    public Material GroundMaterial => Lit(Ground, RoomTextures.Trim);
    public Material CeilingMaterial => Lit(Ceiling, RoomTextures.Trim);
    public Material WallMaterial => Lit(Wall, RoomTextures.Trim);
    public Material BackWallMaterial => backWall ?? LazyInitializer.EnsureInitialized(ref backWall, MakeBackWall);
    Material MakeBackWall() => new("Room Back Wall", BackWall with { a = 0.62f }) { transparent = true, mainTexture = RoomTextures.Masonry };
    Material? backWall;
    public Material SkyMaterial => Flat(Sky);

    // Play never changes a room material (a fade works on copies), so every run shares them, from any thread.
    static readonly ConcurrentDictionary<(Color, string, Texture?), Material> materials = new();

    /// <summary>A shared lit material of a colour, with a pattern it tints where one is given.</summary>
    public static Material Lit(Color c, Texture? pattern = null) => Shared(c, Material.Lit, pattern);

    /// <summary>A shared unlit material: backdrop shapes and things that give light.</summary>
    public static Material Flat(Color c) => Shared(c, Material.Unlit, null);

    static Material Shared(Color c, string shader, Texture? pattern) =>
        materials.GetOrAdd((c, shader, pattern), static key =>
            new Material($"Room {key.Item2} {key.Item1.ToColor32()} {key.Item3?.name}", key.Item1, key.Item2) { mainTexture = key.Item3 });

    /// <summary>A colour made lighter or darker by a factor, staying opaque.</summary>
    public static Color Shade(Color c, float factor) => new(Math.Min(1f, c.r * factor), Math.Min(1f, c.g * factor), Math.Min(1f, c.b * factor));

    static Color H(string hex) => Color.FromHex(hex);

    static readonly Dictionary<string, RoomPalette> ByBackground = new(StringComparer.Ordinal)
    {
        ["castle"] = new()
        {
            Kind = "castle", Rock = H("#5b6170"), Ground = H("#c9a66b"), Ceiling = H("#3f4450"), Wall = H("#7a8091"), BackWall = H("#363b4d"),
            Sky = H("#1b1f3b"), Horizon = H("#5a4f7a"), Far = H("#2a2b45"),
            Accent = H("#b8323a"), Wood = H("#7a4e2d"), Metal = H("#8d96a3"), Leaf = H("#4f8a3c"), Glow = H("#ffb347"),
        },
        ["cave"] = new()
        {
            Kind = "cave", Rock = H("#5a4a3f"), Ground = H("#8fae5a"), Ceiling = H("#3b2f28"), Wall = H("#6d5a4c"), BackWall = H("#30261f"),
            Sky = H("#0e0b0a"), Horizon = H("#3a2c22"), Far = H("#1d1612"),
            Accent = H("#3fa7a0"), Wood = H("#6b4a2b"), Metal = H("#7d7468"), Leaf = H("#5e8f3a"), Glow = H("#7df2e0"),
        },
        ["forest"] = new()
        {
            Kind = "forest", Rock = H("#4e5d3a"), Ground = H("#86c451"), Ceiling = H("#34402a"), Wall = H("#62724a"), BackWall = H("#2e3f2f"),
            Sky = H("#5fa8d3"), Horizon = H("#cfe8c9"), Far = H("#4f7f5b"),
            Accent = H("#e0783a"), Wood = H("#6e4b2a"), Metal = H("#8a8f7c"), Leaf = H("#3f8f3a"), Glow = H("#ffd166"),
        },
        ["temple"] = new()
        {
            Kind = "temple", Rock = H("#8a6f4e"), Ground = H("#e3c27f"), Ceiling = H("#5e4a34"), Wall = H("#a08462"), BackWall = H("#5a4633"),
            Sky = H("#e07b4c"), Horizon = H("#f6d38a"), Far = H("#b4633f"),
            Accent = H("#2f7f8f"), Wood = H("#80552f"), Metal = H("#c9a24a"), Leaf = H("#6f9a3a"), Glow = H("#fff0a0"),
        },
        ["night"] = new()
        {
            Kind = "night", Rock = H("#3a3f5c"), Ground = H("#8b93c9"), Ceiling = H("#262a40"), Wall = H("#4a5070"), BackWall = H("#23273d"),
            Sky = H("#070918"), Horizon = H("#2b2f63"), Far = H("#141733"),
            Accent = H("#8f3fb8"), Wood = H("#5a4030"), Metal = H("#9aa3c0"), Leaf = H("#37634f"), Glow = H("#fff1b0"),
        },
        ["factory"] = new()
        {
            Kind = "factory", Rock = H("#4f5559"), Ground = H("#d9a441"), Ceiling = H("#33383b"), Wall = H("#686f74"), BackWall = H("#2d3236"),
            Sky = H("#1a1d20"), Horizon = H("#6a4a32"), Far = H("#262a2d"),
            Accent = H("#e0b020"), Wood = H("#6a5040"), Metal = H("#a0a8ad"), Leaf = H("#4a7040"), Glow = H("#ff8c3a"),
        },
        ["snow"] = new()
        {
            Kind = "snow", Rock = H("#6d7f99"), Ground = H("#f4f8ff"), Ceiling = H("#4d5d75"), Wall = H("#8aa0bd"), BackWall = H("#33456a"),
            Sky = H("#101c3a"), Horizon = H("#4a6fa8"), Far = H("#22355e"),
            Accent = H("#d8283c"), Wood = H("#7a4e2d"), Metal = H("#c8d2e0"), Leaf = H("#2f6f4a"), Glow = H("#ffe08a"),
        },
    };

    /// <summary>The palette of a background kind; unknown kinds get the castle's.</summary>
    public static RoomPalette For(string? background)
        => background != null && ByBackground.TryGetValue(background, out var p) ? p : ByBackground["castle"];
}
