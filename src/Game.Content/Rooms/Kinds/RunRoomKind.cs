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

    /// <summary>The centre of a run's cell <paramref name="i"/>, along local x from the run's centre.</summary>
    protected static Vector3 CellCentre(int i, int cells) => new(i - (cells - 1) * 0.5f, 0f, 0f);
}
