using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>The catalogue of everything a room can hold: the backdrops and every kind of placed object, one line a kind.</summary>
public static class RoomKinds
{
    public static readonly string[] Backgrounds = ["castle", "cave", "forest", "temple", "night", "factory", "snow"];

    /// <summary>In the order the parser names them when it meets an unknown kind.</summary>
    public static readonly IReadOnlyList<RoomKind> All =
    [
        new HeroRoomKind(),
        new EnemyRoomKind(),
        new CrateRoomKind(),
        new BarrelRoomKind(),
        new WeightRoomKind(),
        new LogsRoomKind(),
        new RockRoomKind(),
        new ElectricRoomKind(),
        new SpikesRoomKind(),
        new GateRoomKind(),
        new SwitchRoomKind(),
        new CheckPointRoomKind(),
        new CandyRoomKind(),
        new DecoRoomKind(),
        new TutorialRoomKind(),
    ];

    public static RoomKind? Find(string name)
    {
        foreach (var k in All) if (k.Name == name) return k;
        return null;
    }

    /// <summary>Letters and digits mark objects; '#' and '.' are the solid and open cells.</summary>
    public static bool IsMarkerChar(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9';
}
