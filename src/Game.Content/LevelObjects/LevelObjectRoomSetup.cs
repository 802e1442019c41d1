using Engine;
using Game.Content.Rooms;
using Lumora;

namespace Game.Content.LevelObjects;

/// <summary>
/// On an object placed by a room file, applies what the file says before the object's own code starts: the
/// object's kind does it (the run's length, the rope's length, the arc's timing, whether a gate starts closed,
/// which gates a switch drives). An object not placed by a room keeps its prefab's make.
/// </summary>
/// <remarks>It sits first on the object, so its first-frame step runs before the others'.</remarks>
public sealed class LevelObjectRoomSetup : Behaviour
{
    protected override void Start()
    {
        var data = GetComponent<RoomObjectData>();
        if (data == null) return;
        RoomKinds.Find(data.kind)?.SetUp(transform, data);
    }
}
