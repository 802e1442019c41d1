namespace Game.Content.Rooms;

/// <summary>
/// The one table from placed-object kinds to the resource paths of their prefabs. The builder copies a prefab
/// into the room as soon as a provider serves its path; until then the object is only its data.
/// </summary>
public static class RoomPrefabs
{
    public static readonly IReadOnlyDictionary<string, string> Paths = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["hero"] = "Prefabs/Player",
        ["hero/xmas"] = "Prefabs/PlayerXmas",
        ["enemy/unarmed"] = "Prefabs/EnemyNoWeapon",
        ["enemy/sword"] = "Prefabs/EnemySword",
        ["enemy/thrower/knife"] = "Prefabs/EnemyThrowKnife",
        ["enemy/thrower/axe"] = "Prefabs/EnemyThrowAxe",
        ["enemy/thrower/bomb"] = "Prefabs/EnemyThrowBomb",
        ["enemy/box/crate"] = "Prefabs/EnemyBox",
        ["enemy/box/barrel"] = "Prefabs/EnemyBoxBarriel",
        ["enemy/shield"] = "Prefabs/EnemyShield",
        ["enemy/sword/xmas"] = "Prefabs/EnemyXmasSword",
        ["enemy/thrower/knife/xmas"] = "Prefabs/EnemyXmasThrowKnife",
        ["enemy/thrower/axe/xmas"] = "Prefabs/EnemyXmasThrowAxe",
        ["enemy/thrower/bomb/xmas"] = "Prefabs/EnemyXmasThrowBomb",
        ["enemy/box/crate/xmas"] = "Prefabs/EnemyXmasBox",
        ["enemy/box/barrel/xmas"] = "Prefabs/EnemyXmasBoxBarriel",
        ["crate"] = "Prefabs/Box",
        ["barrel"] = "Prefabs/Barriel",
        ["weight"] = "Prefabs/Weight",
        ["logs"] = "Prefabs/WoodLogs",
        ["rock"] = "Prefabs/CrackingRock",
        ["electric"] = "Prefabs/LightingTrap",
        ["spikes"] = "Prefabs/Spike",
        ["gate"] = "Prefabs/Gate",
        ["switch"] = "Prefabs/GateSwitch",
        ["checkpoint"] = "Prefabs/PointCheck",
        ["candy"] = "Prefabs/Candy",
        ["deco/torch"] = "Prefabs/Deco/Torch",
        ["deco/lamp"] = "Prefabs/Deco/Lamp",
        ["deco/window"] = "Prefabs/Deco/Window",
        ["deco/banner"] = "Prefabs/Deco/Banner",
        ["deco/chain"] = "Prefabs/Deco/Chain",
        ["deco/pipe"] = "Prefabs/Deco/Pipe",
        ["deco/plant"] = "Prefabs/Deco/Plant",
        ["deco/bones"] = "Prefabs/Deco/Bones",
        ["deco/tree"] = "Prefabs/Deco/Tree",
        ["deco/present"] = "Prefabs/Deco/Present",
        ["deco/garland"] = "Prefabs/Deco/Garland",
        ["deco/snowman"] = "Prefabs/Deco/Snowman",
        ["tutorial/1"] = "Prefabs/Tutorial1",
        ["tutorial/3"] = "Prefabs/Tutorial3",
    };

    /// <summary>The table key of an object: its kind, refined by the options that change its model.</summary>
    public static string KeyFor(RoomObject o, bool christmas)
    {
        var d = o.Definition;
        string key = o.Kind.Name;
        if (o.Kind == RoomKinds.Enemy)
        {
            string type = d.GetString("type", "unarmed");
            key += "/" + type;
            if (type == "thrower") key += "/" + d.GetString("weapon", "knife");
            else if (type == "box") key += "/" + d.GetString("weapon", "crate");
        }
        else if (o.Kind == RoomKinds.Deco) key += "/" + d.GetString("look", "torch");
        else if (o.Kind == RoomKinds.Tutorial) key += "/" + d.GetString("demo", "1");
        if (christmas && (o.Kind == RoomKinds.Hero || o.Kind == RoomKinds.Enemy)) key += "/xmas";
        return key;
    }

    public static string? PathFor(RoomObject o, bool christmas) => Paths.TryGetValue(KeyFor(o, christmas), out var p) ? p : null;
}
