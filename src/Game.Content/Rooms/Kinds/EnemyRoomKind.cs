using Engine;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>
/// An enemy standing on the floor under its letter: its type and weapon choose its prefab; the rest of its
/// parameters reach the enemy's own set-up through its <see cref="RoomObjectData"/>.
/// </summary>
public sealed class EnemyRoomKind : FigureRoomKind
{
    public static readonly string[] Types = ["unarmed", "sword", "thrower", "box", "shield"];
    public static readonly string[] ThrowerWeapons = ["knife", "axe", "bomb"];
    public static readonly string[] BoxWeapons = ["crate", "barrel"];

    /// <summary>Prefabs by type, the weapon where the type throws, and "/xmas" in Christmas rooms (which lack unarmed enemies and shield bearers).</summary>
    static readonly Dictionary<string, string> Prefabs = new(StringComparer.Ordinal)
    {
        ["unarmed"] = ResourcePaths.EnemyNoWeapon,
        ["sword"] = ResourcePaths.EnemySword,
        ["thrower/knife"] = ResourcePaths.EnemyThrowKnife,
        ["thrower/axe"] = ResourcePaths.EnemyThrowAxe,
        ["thrower/bomb"] = ResourcePaths.EnemyThrowBomb,
        ["box/crate"] = ResourcePaths.EnemyBox,
        ["box/barrel"] = ResourcePaths.EnemyBoxBarrel,
        ["shield"] = ResourcePaths.EnemyShield,
        ["sword/xmas"] = ResourcePaths.XmasEnemySword,
        ["thrower/knife/xmas"] = ResourcePaths.XmasEnemyThrowKnife,
        ["thrower/axe/xmas"] = ResourcePaths.XmasEnemyThrowAxe,
        ["thrower/bomb/xmas"] = ResourcePaths.XmasEnemyThrowBomb,
        ["box/crate/xmas"] = ResourcePaths.XmasEnemyBox,
        ["box/barrel/xmas"] = ResourcePaths.XmasEnemyBoxBarrel,
    };

    static readonly Color32 Skin = new(255, 200, 190, 255);

    public EnemyRoomKind() : base("enemy", "an enemy standing on the floor under its letter")
    {
        NeedsSupport = true;
        Anchor = KindAnchor.Feet;
        Parameters =
        [
            new("type", ParamType.Choice, Types),
            SharedParams.Face,
            new("weapon", ParamType.Choice, [.. ThrowerWeapons, .. BoxWeapons]),
            new("barrel", ParamType.Bool),
            new("left", ParamType.Int, Min: 0, Max: 40),
            new("right", ParamType.Int, Min: 0, Max: 40),
            new("sight", ParamType.Float, Min: 1, Max: 30),
            new("auto", ParamType.Bool),
            new("scale", ParamType.Float, Min: 0.6, Max: 2),
            SharedParams.Score,
        ];
    }

    /// <summary>Towards the hero.</summary>
    protected override string DefaultFace(Room room, RoomObject o)
    {
        var hero = room.Hero;
        return hero != null && hero.GridPosition().X > o.GridPosition().X ? "right" : "left";
    }

    static string TypeOf(MarkerDefinition d) => d.GetString("type", "unarmed");

    public override string? PrefabPath(RoomObject o, bool christmas)
    {
        var d = o.Definition;
        string type = TypeOf(d);
        string key = type;
        if (type == "thrower") key += "/" + d.GetString("weapon", "knife");
        else if (type == "box") key += "/" + d.GetString("weapon", "crate");
        if (christmas) key += "/xmas";
        return Prefabs.GetValueOrDefault(key);
    }

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        string? type = d.Get("type");
        if (type == null)
        {
            fault(d.Line, $"{who}: an enemy needs its type (type={ParamRule.Alternatives(Types)})");
            return;
        }
        if (room.IsChristmas && type is "unarmed" or "shield")
            fault(d.Line, $"{who}: Christmas rooms hold sword fighters, throwers and box carriers, each with a score; not {type} enemies");
        string? weapon = d.Get("weapon");
        if (type == "thrower")
        {
            if (weapon == null) fault(d.Line, $"{who}: a thrower needs its weapon (weapon={ParamRule.Alternatives(ThrowerWeapons)})");
            else if (Array.IndexOf(ThrowerWeapons, weapon) < 0) fault(d.Line, $"{who}: a thrower throws {ParamRule.Alternatives(ThrowerWeapons)}, not {weapon}");
        }
        else if (type == "box")
        {
            if (weapon != null && Array.IndexOf(BoxWeapons, weapon) < 0) fault(d.Line, $"{who}: a box carrier throws {ParamRule.Alternatives(BoxWeapons)}, not {weapon}");
        }
        else if (weapon != null) fault(d.Line, $"{who}: only throwers and box carriers take a weapon");

        // Options the placed enemy would silently go without.
        if (type == "shield" && d.Has("auto")) fault(d.Line, $"{who}: a shield bearer never attacks (auto=)");
        if (room.IsChristmas && type == "sword" && d.Has("auto")) fault(d.Line, $"{who}: a Christmas sword fighter only strikes back (auto=)");

        if (type == "shield") CheckShieldBearer(room, o, fault);
        else if (d.Has("left") || d.Has("right")) fault(d.Line, $"{who}: only shield bearers patrol (left=, right=)");
    }

    static void CheckShieldBearer(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        if (d.Has("barrel")) fault(d.Line, $"{who}: a shield bearer carries its shield, not a barrel");
        int left = d.GetInt("left", 0), right = d.GetInt("right", 0);
        if (left + right == 0) fault(d.Line, $"{who}: a shield bearer needs a patrol (left=N and/or right=N cells)");
        for (int c = o.Column - left; c <= o.Column + right; c++)
        {
            if (c == o.Column) continue;
            if (!room.IsInside(c, o.Row) || room.IsSolid(c, o.Row) || room.IsSolid(c, o.Row + 1))
            {
                fault(d.Line, $"{who}: its patrol runs into rock at column {Room.TextColumn(c)}");
                break;
            }
            if (!RoomChecker.Supported(room, c, o.Row))
            {
                fault(d.Line, $"{who}: its patrol runs off the floor at column {Room.TextColumn(c)}");
                break;
            }
        }
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        var d = o.Definition;
        var (fx, fy) = RoomPreview.Px(room, o.GridPosition());
        int bw = (int)(0.8f * RoomPreview.Cell), bh = (int)(1.8f * RoomPreview.Cell);
        string type = TypeOf(d);
        bool right = FacesRight(room, o);
        if (type == "shield")
        {
            int left = d.GetInt("left", 0), rightCells = d.GetInt("right", 0);
            var (ax, _) = RoomPreview.Px(room, new System.Numerics.Vector2(o.Column - left + 0.5f, 0));
            var (bx, _) = RoomPreview.Px(room, new System.Numerics.Vector2(o.Column + rightCells + 0.5f, 0));
            for (int x = ax; x <= bx; x += 6) img.FillRect(x, fy - 3, 3, 2, PreviewColours.EnemyRed);
        }
        img.FillRect(fx - bw / 2, fy - bh, bw, bh, PreviewColours.EnemyRed);
        img.FillCircle(fx, fy - bh + 6, 5, Skin);
        DrawFacing(img, fx, fy - bh / 2, right, PreviewColours.Ink);
#pragma warning disable format // a table of letters, several to a line
        string letter = type switch
        {
            "sword" => "S", "thrower" => d.GetString("weapon", "knife") switch { "axe" => "A", "bomb" => "B", _ => "K" },
            "box" => "X", "shield" => "D", _ => "U",
        };
#pragma warning restore format
        PixelFont.Draw(img, fx - 2, fy - 12, letter, PreviewColours.White);
        int front = right ? 1 : -1;
        if (type == "shield") img.FillRect(fx + front * (bw / 2 + 1) - (front < 0 ? 3 : 0), fy - bh + 4, 3, bh - 6, PreviewColours.Steel);
        if (d.GetBool("barrel")) img.FillCircle(fx + front * (bw / 2 + 4), fy - bh / 2 + 4, 6, PreviewColours.Wood);
        if (d.Get(SharedParams.Score.Name) is { } score) RoomPreview.Label(img, fx, fy - bh - 10, score, PreviewColours.White);
    }
}
