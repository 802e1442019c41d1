using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// The one table from placed-object kinds to the resource paths of their prefabs. The builder copies a prefab
/// into the room as soon as a provider serves its path; until then the object is only its data.
/// </summary>
public static class RoomPrefabs
{
    public static readonly IReadOnlyDictionary<string, string> Paths = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["hero"] = ResourcePaths.Hero,
        ["hero/xmas"] = ResourcePaths.XmasHero,
        ["enemy/unarmed"] = ResourcePaths.EnemyNoWeapon,
        ["enemy/sword"] = ResourcePaths.EnemySword,
        ["enemy/thrower/knife"] = ResourcePaths.EnemyThrowKnife,
        ["enemy/thrower/axe"] = ResourcePaths.EnemyThrowAxe,
        ["enemy/thrower/bomb"] = ResourcePaths.EnemyThrowBomb,
        ["enemy/box/crate"] = ResourcePaths.EnemyBox,
        ["enemy/box/barrel"] = ResourcePaths.EnemyBoxBarrel,
        ["enemy/shield"] = ResourcePaths.EnemyShield,
        ["enemy/sword/xmas"] = ResourcePaths.XmasEnemySword,
        ["enemy/thrower/knife/xmas"] = ResourcePaths.XmasEnemyThrowKnife,
        ["enemy/thrower/axe/xmas"] = ResourcePaths.XmasEnemyThrowAxe,
        ["enemy/thrower/bomb/xmas"] = ResourcePaths.XmasEnemyThrowBomb,
        ["enemy/box/crate/xmas"] = ResourcePaths.XmasEnemyBox,
        ["enemy/box/barrel/xmas"] = ResourcePaths.XmasEnemyBoxBarrel,
        ["crate"] = ResourcePaths.Crate,
        ["barrel"] = ResourcePaths.Barrel,
        ["weight"] = ResourcePaths.Weight,
        ["logs"] = ResourcePaths.Logs,
        ["rock"] = ResourcePaths.Rock,
        ["electric"] = ResourcePaths.ElectricTrap,
        ["spikes"] = ResourcePaths.Spikes,
        ["gate"] = ResourcePaths.Gate,
        ["switch"] = ResourcePaths.GateSwitch,
        ["checkpoint"] = ResourcePaths.SurfaceProbe,
        ["candy"] = ResourcePaths.Candy,
        ["deco/torch"] = ResourcePaths.DecoTorch,
        ["deco/lamp"] = ResourcePaths.DecoLamp,
        ["deco/window"] = ResourcePaths.DecoWindow,
        ["deco/banner"] = ResourcePaths.DecoBanner,
        ["deco/chain"] = ResourcePaths.DecoChain,
        ["deco/pipe"] = ResourcePaths.DecoPipe,
        ["deco/plant"] = ResourcePaths.DecoPlant,
        ["deco/bones"] = ResourcePaths.DecoBones,
        ["deco/tree"] = ResourcePaths.DecoTree,
        ["deco/present"] = ResourcePaths.DecoPresent,
        ["deco/garland"] = ResourcePaths.DecoGarland,
        ["deco/snowman"] = ResourcePaths.DecoSnowman,
        ["tutorial/1"] = ResourcePaths.TutorialPrefix + "1",
        ["tutorial/3"] = ResourcePaths.TutorialPrefix + "3",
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
