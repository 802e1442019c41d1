using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The colours of a room by its background kind: the rock, the top of floors, the underside of ceilings, the
/// faces of walls, the back wall behind the open cells and the far backdrop. Materials are made once per kind
/// and shared by every room of that kind; nothing changes them at run time.
/// </summary>
public sealed class RoomPalette
{
    public Color Rock { get; init; }
    public Color Ground { get; init; }
    public Color Ceiling { get; init; }
    public Color Wall { get; init; }
    public Color BackWall { get; init; }
    public Color Sky { get; init; }

    Material? rock, ground, ceiling, wall, backWall, sky;
    public Material RockMaterial => rock ??= new Material("Room Rock", Rock);
    public Material GroundMaterial => ground ??= new Material("Room Ground", Ground);
    public Material CeilingMaterial => ceiling ??= new Material("Room Ceiling", Ceiling);
    public Material WallMaterial => wall ??= new Material("Room Wall", Wall);
    public Material BackWallMaterial => backWall ??= new Material("Room Back Wall", BackWall);
    public Material SkyMaterial => sky ??= new Material("Room Backdrop", Sky, Material.Unlit);

    static RoomPalette Make(string rock, string ground, string ceiling, string wall, string back, string sky) => new()
    {
        Rock = Color.FromHex(rock), Ground = Color.FromHex(ground), Ceiling = Color.FromHex(ceiling),
        Wall = Color.FromHex(wall), BackWall = Color.FromHex(back), Sky = Color.FromHex(sky),
    };

    static readonly Dictionary<string, RoomPalette> ByBackground = new(StringComparer.Ordinal)
    {
        ["castle"] = Make("#5b6170", "#c9a66b", "#3f4450", "#7a8091", "#2e3344", "#1b1f2b"),
        ["cave"] = Make("#5a4a3f", "#8fae5a", "#3b2f28", "#6d5a4c", "#2a211c", "#120e0c"),
        ["forest"] = Make("#4e5d3a", "#86c451", "#34402a", "#62724a", "#27372a", "#7fb8cc"),
        ["temple"] = Make("#8a6f4e", "#e3c27f", "#5e4a34", "#a08462", "#4a3a2a", "#e0a95c"),
        ["night"] = Make("#3a3f5c", "#8b93c9", "#262a40", "#4a5070", "#1d2036", "#0b0d1c"),
        ["factory"] = Make("#4f5559", "#d9a441", "#33383b", "#686f74", "#2a2e31", "#161a1c"),
        ["snow"] = Make("#6d7f99", "#f4f8ff", "#4d5d75", "#8aa0bd", "#2b3a55", "#16233d"),
    };

    /// <summary>The palette of a background kind; unknown kinds get the castle's.</summary>
    public static RoomPalette For(string? background)
        => background != null && ByBackground.TryGetValue(background, out var p) ? p : ByBackground["castle"];
}
