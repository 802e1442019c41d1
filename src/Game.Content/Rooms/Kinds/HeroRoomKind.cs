/*
 * Places the hero and checks that the room holds exactly one. Check looks at the floor under a
 * single hero, while CheckRoom counts them all. Build lets FigureRoomKind set the size and facing,
 * then hands the hero's PlayerController to the map. A facing left out is taken from the hero's
 * side of the room, with the exact middle giving "right".
 */
using Engine;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Rooms.Kinds;

/// <summary>The hero's start: exactly one a room, standing on rock; its prefab is the map's player.</summary>
public sealed class HeroRoomKind : FigureRoomKind
{
    static readonly Color32 HeroBlue = new(90, 220, 255, 255);

    public HeroRoomKind() : base("hero", "the hero's start, standing on the floor under its letter")
    {
        Anchor = KindAnchor.Hero;
        Parameters = [SharedParams.Face, SharedParams.Score];
    }

    /// <summary>Towards the middle of the room.</summary>
    protected override string DefaultFace(Room room, RoomObject o) => o.GridPosition().X > room.Width * 0.5f ? "left" : "right";

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        // Stricter than the footing of other objects: the hero's surface rules start it on a floor of rock.
        if (!room.IsSolid(o.Column, o.Row - 1))
            fault(o.Line, $"{o.Describe()} must start standing on rock: the cell below it is not '#'");
    }

    public override void CheckRoom(Room room, Action<int, string> fault)
    {
        var heroes = room.Objects.Where(o => o.Kind == this).ToList();
        if (heroes.Count == 0)
        {
            var def = room.Definitions.FirstOrDefault(d => d.Kind == this);
            // Points at the definition when the marker is defined but not placed, else at the
            // map's own line.
            fault(def?.Line ?? room.MapLine, "the room has no hero (a marker defined as 'hero' in the map)");
        }
        // Starts at 1 because the first hero is the one kept: three heroes give two faults, both
        // naming the first one's line.
        for (int i = 1; i < heroes.Count; i++)
            fault(heroes[i].Line, $"a second hero in column {Room.TextColumn(heroes[i].Column)} (the first is on line {heroes[0].Line}): a room has exactly one");
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => christmas ? ResourcePaths.XmasHero : ResourcePaths.Hero;

    // The hero's model moves inside its placed object.
    public override Transform? ShadowFollows(GameObject made) => made.GetComponentInChildren<PlayerController>(true)?.transform;

    public override void Build(RoomObjectBuild b)
    {
        base.Build(b);
        // Searches the children, as the controller sits on the model inside the placed object and
        // not necessarily on its root.
        b.Map._player = b.Made.GetComponentInChildren<PlayerController>(true);
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        var (x, y) = RoomPreview.Px(room, o.GridPosition());
        int bw = (int)(0.94f * RoomPreview.Cell), bh = (int)(1.6f * RoomPreview.Cell);
        // The anchor is the body's centre, so half the size is taken off each way; picture y grows
        // downwards, which puts the head near y - bh / 2.
        img.FillRect(x - bw / 2, y - bh / 2, bw, bh, HeroBlue);
        img.FillCircle(x, y - bh / 2 + 6, 5, PreviewColours.White);
        DrawFacing(img, x, y, FacesRight(room, o), PreviewColours.Ink);
        // A score is drawn only when the definition writes one; there is no default to show.
        if (o.Definition.Get(SharedParams.Score.Name) is { } score) RoomPreview.Label(img, x, y - bh / 2 - 10, score, PreviewColours.White);
    }
}
