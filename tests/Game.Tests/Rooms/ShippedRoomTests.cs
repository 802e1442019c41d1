using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Content.Rooms;
using Game.Content.Rooms.Kinds;
using Lumora.App;
using Lumora.View;

namespace Lumora.Tests.Rooms;

/// <summary>The rooms that ship with the game: each passes the checker, each loads in the gameplay scene through --room.</summary>
public class ShippedRoomTests : GameTest
{
    public static TheoryData<string> AllRooms()
    {
        var data = new TheoryData<string>();
        foreach (var path in RoomCatalog.ExpectedPaths()) data.Add(path);
        return data;
    }

    static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_shipped_folder_has_every_room_and_no_fault()
    {
        var report = RoomCatalog.CheckFolder(Assets);
        Assert.Empty(report.Faults.Select(f => f.ToString()));
        Assert.Equal(RoomCatalog.ExpectedPaths().Count(), report.Rooms.Count);
    }

    [Fact]
    public void Every_christmas_room_can_be_cleared_by_score()
    {
        // The hero beats an enemy whose score is not above its own and takes that score; candy adds its worth.
        // Collecting every candy and then beating the weakest enemy left must clear the room.
        foreach (var (path, room) in RoomCatalog.CheckFolder(Assets).Rooms)
        {
            if (!path.StartsWith(ResourcePaths.XmasRoomFolder + "/", StringComparison.Ordinal)) continue;
            int score = room!.Hero!.Definition.GetInt("score", 0);
            foreach (var candy in room.Objects.Where(o => o.Kind is CandyRoomKind)) score += candy.Definition.GetInt("score", 0);
            foreach (int enemy in room.Objects.Where(o => o.Kind is EnemyRoomKind).Select(o => o.Definition.GetInt("score", 0)).Order())
            {
                Assert.True(enemy <= score, $"{path}: an enemy of {enemy} stands before a hero of {score}");
                score += enemy;
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Each_room_plays_headless_from_the_command_line(string path)
    {
        StartAgain(new CommandLine { Headless = true, Room = path });
        Boot();
        Seconds(0.2);

        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        var dump = StateDump.Capture()["room"]!.AsObject();
        Assert.Equal(path, (string?)dump["path"]);
        Assert.True((bool)dump["loaded"]!, $"{path} did not load");
        var surfaces = dump["surfaces"]!.AsArray();
        var tags = surfaces.Select(s => (string?)s!["tag"]).ToHashSet();
        Assert.Superset(new HashSet<string?> { "Ground", "Wall", "Celing" }, tags);

        // Every placed object reaches the played copy with what the file said about it.
        var (file, _) = RoomChecker.CheckFile(RoomCatalog.FileFor(Assets, path));
        var placed = Object.FindObjectsOfType<RoomObjectData>();
        Assert.Equal(file!.Objects.Count, placed.Count);
        Assert.All(placed, d => Assert.NotEqual("", d.kind));
        Assert.Equal(file.Hero!.Definition.Get("score"), placed.Single(d => d.kind == "hero").Get("score"));

        // The camera rig sees the room's whole width.
        var map = Object.FindObjectOfType<MapView>()!;
        var cam = Camera.main!;
        float distance = map.transform.position.Z + RoomBuilder.PlayDepth - cam.transform.position.Z;
        float halfWidth = distance * MathF.Tan(cam.fieldOfView * MathF.PI / 360f) * 540f / 960f;
        var walls = surfaces.Where(s => (string?)s!["tag"] == "Wall").Select(s => Math.Abs((double)s!["posCheck"]![0]!)).Max();
        Assert.True(walls + 1f <= halfWidth, $"{path}: walls at ±{walls} do not fit the view's ±{halfWidth:0.00}");
    }
}
