using System.Numerics;
using Engine;

namespace Game.Content.Rooms.Kinds;

/// <summary>A kind whose neighbouring cells of one marker join into one straight object, modelled along local x.</summary>
public abstract class RunRoomKind : RoomKind
{
    protected RunRoomKind(string name, string summary) : base(name, summary) => IsRun = true;

    /// <summary>A vertical run turns a quarter so that its local x runs up the cells.</summary>
    public override Quaternion Turn(Room room, RoomObject o) => o.Vertical ? VectorMath.Euler(0, 0, 90f) : Quaternion.Identity;

    /// <summary>The run's number of cells as the placed object knows it.</summary>
    protected static int Cells(RoomObjectData data) => Math.Max(1, data.length);

    /// <summary>Makes one part a cell with <paramref name="part"/>(run, centre of cell i along local x from the run's centre, i).</summary>
    protected static void PartPerCell(Transform placed, RoomObjectData data, Func<Transform, Vector3, int, GameObject> part)
    {
        int cells = Cells(data);
        for (int i = 0; i < cells; i++) part(placed, new Vector3(i - (cells - 1) * 0.5f, 0f, 0f), i);
    }

    /// <summary>The picture's top-left pixel of each of the run's cells.</summary>
    protected static IEnumerable<(int x, int y)> CellCorners(Room room, RoomObject o)
    {
        foreach (var (c, r) in o.MarkerCells()) yield return RoomPreview.CellTopLeft(room, c, r);
    }
}
