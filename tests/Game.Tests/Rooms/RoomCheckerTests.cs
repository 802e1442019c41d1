using Game.Content.Rooms;
using Game.Content.Rooms.Kinds;

namespace Lumora.Tests.Rooms;

public class RoomCheckerTests
{
    // Line numbers of the fixture: 1 background, 2 camera, 4 map, 5 to 11 the rows (11 the bottom), 12 end, 14 and 15 the markers.
    const string Sound = """
        background: castle
        camera: min=1 bottom=3 top=5

        map
        #########
        #.......#
        #.......#
        #.......#
        #.......#
        #H.....E#
        #########
        end

        H: hero
        E: enemy type=sword
        """;

    static string Edit(params (string from, string to)[] edits)
    {
        var text = Sound;
        foreach (var (from, to) in edits)
        {
            Assert.Contains(from, text);
            text = text.Replace(from, to);
        }
        return text;
    }

    public static TheoryData<string, string, int, string> Malformed => new()
    {
        { "unknown symbol", Edit(("#.......#\n#.......#\n#.......#\n#.......#", "#.......#\n#.......#\n#..@....#\n#.......#")), 8, "unknown symbol '@' in column 4" },
        { "hero missing", Edit(("#H.....E#", "#......E#"), ("H: hero\n", "")), 4, "the room has no hero" },
        { "hero twice", Edit(("#.......#\n#H.....E#", "#...H...#\n#H.....E#")), 10, "a second hero" },
        { "anchors out of order", Edit(("min=1 bottom=3", "min=3 bottom=2")), 2, "camera anchors out of order" },
        { "anchor missing", Edit((" top=5", "")), 2, "top missing" },
        { "anchor outside", Edit(("top=5", "top=9")), 2, "top=9 lies outside the room" },
        { "no camera", Edit(("camera: min=1 bottom=3 top=5\n", "")), 0, "no camera anchors" },
        { "no background", Edit(("background: castle\n", "")), 0, "no background" },
        { "unknown background", Edit(("castle", "moon")), 1, "unknown background 'moon'" },
        { "unknown setting", Edit(("background: castle", "background: castle\nmusic: loud")), 2, "unknown setting 'music'" },
        { "not a setting", Edit(("background: castle", "background: castle\nhello")), 2, "expected 'name: value' or 'map'" },
        { "inside rock", Edit(("#.......#\n#H.....E#", "#......##\n#H.....E#")), 10, "its upper half is inside rock at line 9, column 8" },
        { "outside the room", Edit(("#########\n#.......#\n#.......#", "####C####\n#.......#\n#.......#"), ("H: hero", "H: hero\nC: enemy type=unarmed")), 5, "its upper half reaches outside the room" },
        { "open edge", Edit(("#.......#\n#H.....E#", ".........\n#H.....E#")), 9, "the room is open at column 1" },
        { "marker without definition", Edit(("#.......#\n#H.....E#", "#...Q...#\n#H.....E#")), 9, "marker 'Q' in column 5 has no definition" },
        { "definition without marker", Edit(("E: enemy type=sword", "E: enemy type=sword\nZ: crate")), 16, "marker 'Z' is defined but not in the map" },
        { "defined twice", Edit(("E: enemy type=sword", "E: enemy type=sword\nE: crate")), 16, "marker 'E' is defined twice (first on line 15)" },
        { "unknown kind", Edit(("E: enemy type=sword", "E: dragon")), 15, "unknown kind 'dragon'" },
        { "unknown parameter", Edit(("type=sword", "type=sword colour=red")), 15, "enemy has no parameter 'colour'" },
        { "bad value", Edit(("type=sword", "type=ninja")), 15, "type=ninja: expected unarmed, sword, thrower, box or shield" },
        { "not name=value", Edit(("type=sword", "type=sword angry")), 15, "'angry' is not name=value" },
        { "hash as marker", Edit(("E: enemy type=sword", "E: enemy type=sword\n#: crate")), 16, "'#' is a cell of the map" },
        { "ragged row", Edit(("#.......#\n#H.....E#", "#......#\n#H.....E#")), 9, "row is 8 cells wide, the map's first row 9" },
        { "no end", Edit(("end\n", "")), 4, "the map has no line 'end'" },
        { "blank line in map", Edit(("#.......#\n#H.....E#", "#.......#\n\n#H.....E#")), 10, "blank line inside the map" },
        { "no map", "background: castle\ncamera: min=1 bottom=3 top=5\n", 0, "the room has no map" },
        { "hero in the air", Edit(("#.......#\n#.......#\n#H.....E#", "#.......#\n#H......#\n#......E#")), 9, "must start standing on rock" },
        { "enemy in the air", Edit(("#.......#\n#.......#\n#H.....E#", "#.......#\n#......E#\n#H......#")), 9, "stands on nothing" },
        { "thrower unarmed", Edit(("type=sword", "type=thrower")), 15, "a thrower needs its weapon" },
        { "sword with weapon", Edit(("type=sword", "type=sword weapon=axe")), 15, "only throwers and box carriers take a weapon" },
        { "enemy without type", Edit(("E: enemy type=sword", "E: enemy")), 15, "an enemy needs its type" },
        { "shield without patrol", Edit(("type=sword", "type=shield")), 15, "a shield bearer needs a patrol" },
        { "patrol into rock", Edit(("type=sword", "type=shield right=2")), 15, "its patrol runs into rock at column 9" },
        { "shield bearer with a barrel", Edit(("type=sword", "type=shield left=2 barrel=yes")), 15, "a shield bearer carries its shield, not a barrel" },
        { "shield bearer attacking", Edit(("type=sword", "type=shield left=2 auto=yes")), 15, "a shield bearer never attacks (auto=)" },
        { "Christmas sword fighter attacking", Edit(("background: castle", "background: snow\nchristmas: yes"), ("H: hero", "H: hero score=3"), ("type=sword", "type=sword auto=yes score=1")), 16, "a Christmas sword fighter only strikes back (auto=)" },
        { "overlap", Edit(("#.......#\n#H.....E#", "#......C#\n#H.....E#"), ("H: hero", "H: hero\nC: crate")), 10, "its upper half overlaps crate 'C'" },
        { "rope too short", Edit(("#.......#\n#.......#\n#H.....E#", "#...W...#\n#.......#\n#H.....E#"), ("H: hero", "H: hero\nW: weight rope=1")), 15, "rope=1 but the ceiling is 2 cells above the weight" },
        { "loose spikes", Edit(("#.......#\n#.......#\n#H.....E#", "#...s...#\n#.......#\n#H.....E#"), ("H: hero", "H: hero\ns: spikes")), 8, "are fixed to nothing" },
        { "spikes the wrong way", Edit(("#H.....E#", "#H.sss.E#"), ("H: hero", "H: hero\ns: spikes dir=down")), 15, "dir=down needs rock on the other side" },
        { "crooked run", Edit(("#.......#\n#.......#\n#H.....E#", "#...L...#\n#...LL..#\n#H.....E#"), ("H: hero", "H: hero\nL: logs")), 8, "form no straight line" },
        { "switch to nothing", Edit(("#H.....E#", "#H..k..E#"), ("H: hero", "H: hero\nk: switch gates=G")), 15, "drives 'G', which is not defined" },
        { "gate without switch", Edit(("#.......#\n#H.....E#", "#...G...#\n#H..G..E#"), ("H: hero", "H: hero\nG: gate")), 15, "gate 'G' has no switch" },
        { "switch without gates", Edit(("#H.....E#", "#H..k..E#"), ("H: hero", "H: hero\nk: switch")), 15, "a switch needs the gates it drives" },
        { "score outside Christmas", Edit(("H: hero", "H: hero score=3")), 14, "scores belong to Christmas rooms" },
        { "Christmas without score", Edit(("background: castle", "background: snow\nchristmas: yes"), ("H: hero", "H: hero score=3")), 16, "a Christmas room gives every enemy a score" },
        { "candy outside Christmas", Edit(("#.......#\n#H.....E#", "#...c...#\n#H.....E#"), ("H: hero", "H: hero\nc: candy score=2")), 15, "candy belongs to Christmas rooms" },
        { "tutorial at Christmas", Edit(("background: castle", "background: snow\nchristmas: yes\ntutorial: yes"), ("H: hero", "H: hero score=3"), ("type=sword", "type=sword score=1")), 2, "a tutorial room cannot be a Christmas room" },
        { "shield bearer at Christmas", Edit(("background: castle", "background: snow\nchristmas: yes"), ("H: hero", "H: hero score=3"), ("type=sword", "type=shield left=2 score=1")), 16, "Christmas rooms hold sword fighters, throwers and box carriers" },
        { "lamp in mid-air", Edit(("#.......#\n#.......#\n#.......#\n#.......#\n#H", "#.......#\n#...l...#\n#.......#\n#.......#\n#H"), ("H: hero", "H: hero\nl: deco look=lamp")), 7, "a lamp hangs from rock" },
        { "snowman in mid-air", Edit(("#.......#\n#.......#\n#H", "#...s...#\n#.......#\n#H"), ("H: hero", "H: hero\ns: deco look=snowman")), 8, "a snowman stands on something" },
        { "unreachable enemy", Edit(("#.......#\n#.......#\n#H.....E#", "#.....###\n#.....#.#\n#H....#E#")), 10, "enemy 'E' (line 10, column 8) cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Each_fault_is_named_with_its_line(string label, string text, int line, string fragment)
    {
        var (_, faults) = RoomChecker.CheckText(text, "Test.room");
        Assert.True(faults.Any(f => f.Line == line && f.Message.Contains(fragment, StringComparison.Ordinal)),
            $"{label}: expected line {line} '{fragment}', got:\n" + string.Join("\n", faults));
        Assert.All(faults, f => Assert.Equal("Test.room", f.File));
        Assert.StartsWith($"Test.room:{line}: ", faults.First(f => f.Line == line && f.Message.Contains(fragment)).ToString().Replace("Test.room: ", "Test.room:0: "));
    }

    [Fact]
    public void The_fixture_itself_is_sound()
    {
        var (room, faults) = RoomChecker.CheckText(Sound, "Test.room");
        Assert.Empty(faults);
        Assert.Equal((9, 7), (room.Width, room.Height));
        var enemy = Assert.Single(room.Objects, o => o.Kind is EnemyRoomKind);
        Assert.Equal((7, 1, 10), (enemy.Column, enemy.Row, enemy.Line));
    }

    [Fact]
    public void Every_fault_of_a_bad_file_is_reported_not_only_the_first()
    {
        var text = Edit(("castle", "moon"), ("type=sword", "type=ninja"), ("#.......#\n#H.....E#", "#...Q...#\n#H.....E#"));
        var (_, faults) = RoomChecker.CheckText(text, "Test.room");
        Assert.Contains(faults, f => f.Line == 1);
        Assert.Contains(faults, f => f.Line == 15);
        Assert.Contains(faults, f => f.Line == 9);
    }

    [Fact]
    public void Runs_join_and_single_kinds_stay_apart()
    {
        var text = Edit(("#H.....E#", "#HCCsssE#"), ("H: hero", "H: hero\nC: crate\ns: spikes"));
        var (room, faults) = RoomChecker.CheckText(text, "Test.room");
        Assert.Empty(faults);
        Assert.Equal(2, room.Objects.Count(o => o.Kind is CrateRoomKind));
        var spikes = Assert.Single(room.Objects, o => o.Kind is SpikesRoomKind);
        Assert.Equal((4, 1, 3, false), (spikes.Column, spikes.Row, spikes.Length, spikes.Vertical));
        Assert.Equal("up", SpikesRoomKind.Direction(room, spikes));
    }

    [Fact]
    public void An_enemy_beyond_a_gap_is_reached_by_a_flight_over_it()
    {
        // The pit between them is too wide to walk; a flight from the ledge to the far wall passes through the enemy.
        var text = Edit(("#.......#\n#.......#\n#H.....E#", "#.......#\n#.......#\n#H.#..#E#"), ("#########\nend", "##.###.##\n#########\nend"));
        var (_, faults) = RoomChecker.CheckText(text, "Test.room");
        Assert.Empty(faults);
    }
}
