using System.Numerics;
using Engine;

namespace Game.Content.Rooms.Kinds;

/// <summary>
/// A standing figure, the hero or an enemy: two cells tall, scored in Christmas rooms, facing left or right as
/// written or as the room suggests.
/// </summary>
public abstract class FigureRoomKind : RoomKind
{
    protected FigureRoomKind(string name, string summary) : base(name, summary)
    {
        Height = 2;
        ScoredInChristmas = true;
    }

    /// <summary>The facing the room gives a figure whose file line leaves it out.</summary>
    protected abstract string DefaultFace(Room room, RoomObject o);

    public bool FacesRight(Room room, RoomObject o) => (o.Definition.Get(SharedParams.Face.Name) ?? DefaultFace(room, o)) == "right";

    public override bool CastsShadow => true;

    public override IEnumerable<(string name, string? value)> ImpliedParameters(Room room, RoomObject o)
    {
        yield return (SharedParams.Face.Name, DefaultFace(room, o));
    }

    public override void Build(RoomObjectBuild b)
    {
        // Figures face left or right by a mirrored depth scale: (s, s, s) looks towards +x, (s, s, -s) towards -x.
        float s = b.PrefabScale.Y * b.Object.Definition.GetFloat("scale", 1f);
        bool right = b.Data.Get(SharedParams.Face.Name) == "right";
        b.Made.transform.localScale = new Vector3(s, s, right ? s : -s);
    }

    /// <summary>The little arrow that shows which way a figure looks in the picture.</summary>
    protected static void DrawFacing(RgbaImage img, int x, int y, bool right, Color32 colour)
    {
        int s = right ? 1 : -1;
        img.FillTriangle(x - s * 3, y - 5, x - s * 3, y + 5, x + s * 6, y, colour);
    }
}
