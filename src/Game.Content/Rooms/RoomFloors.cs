using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// The tops of a room's floors, in room space, kept on the room's root: what the drawn shadows fall on. Looked up
/// by arithmetic over the few floor runs, never by asking the physics, so drawing them cannot touch play.
/// </summary>
public sealed class RoomFloors : Component
{
    public float[] left = [];
    public float[] right = [];
    public float[] top = [];

    public static RoomFloors Add(GameObject root, Room room)
    {
        var floors = root.AddComponent<RoomFloors>();
        var l = new List<float>();
        var r = new List<float>();
        var t = new List<float>();
        foreach (var s in RoomGeometry.Surfaces(room))
        {
            if (s.Type != Lumora.ENV_TYPE.GROUND) continue;
            l.Add(s.From - room.Width * 0.5f);
            r.Add(s.To - room.Width * 0.5f);
            t.Add(s.Face);
        }
        floors.left = l.ToArray();
        floors.right = r.ToArray();
        floors.top = t.ToArray();
        return floors;
    }

    /// <summary>The highest floor top under room point (x, y), no higher than y; false over a drop with no floor.</summary>
    public bool Below(float x, float y, out float floorTop)
    {
        floorTop = float.NegativeInfinity;
        for (int i = 0; i < top.Length; i++)
            if (x >= left[i] && x <= right[i] && top[i] <= y && top[i] > floorTop) floorTop = top[i];
        return floorTop > float.NegativeInfinity;
    }
}
