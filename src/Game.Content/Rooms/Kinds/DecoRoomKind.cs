using Engine;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>
/// A decoration with no effect on play. Without a prefab the builder models it from primitives in the room's
/// colours; some looks hang from the rock above their cell, some stand on what is below it, the rest hang on the back wall.
/// </summary>
public sealed class DecoRoomKind : RoomKind
{
    public static readonly string[] Looks =
        ["torch", "lamp", "window", "banner", "chain", "pipe", "plant", "bones", "tree", "present", "garland", "snowman"];
    public static readonly string[] HangingLooks = ["lamp", "chain", "garland"];
    public static readonly string[] StandingLooks = ["plant", "bones", "tree", "present", "snowman"];

    const string PrefabFolder = ResourcePaths.DecoPrefix;

    public DecoRoomKind() : base("deco", "a decoration with no effect on play")
    {
        Parameters = [new("look", ParamType.Choice, Looks)];
    }

    static string LookOf(RoomObject o) => o.Definition.GetString("look", "torch");

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        if (d.Get("look") is not { } look)
        {
            fault(d.Line, $"{who}: a decoration needs a look ({ParamRule.Alternatives(Looks)})");
            return;
        }
        if (Array.IndexOf(HangingLooks, look) >= 0 && !room.IsSolid(o.Column, o.Row + 1))
            fault(o.Line, $"{who}: a {look} hangs from rock: the cell above it must be '#'");
        if (Array.IndexOf(StandingLooks, look) >= 0 && !RoomChecker.Supported(room, o.Column, o.Row))
            fault(o.Line, $"{who}: a {look} stands on something: put rock or a crate, barrel, log, rock or gate below it");
    }

    /// <summary>"Prefabs/Deco/" and the look with a capital ("Prefabs/Deco/Torch").</summary>
    public override string? PrefabPath(RoomObject o, bool christmas)
    {
        string look = LookOf(o);
        return Array.IndexOf(Looks, look) >= 0 ? PrefabFolder + char.ToUpperInvariant(look[0]) + look[1..] : null;
    }

    public override void Build(RoomObjectBuild b)
    {
        if (!b.FromPrefab) RoomDecorations.Build(LookOf(b.Object), b.Made.transform, b.Palette);
    }
}
