using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Content.Rooms;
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

    public override void Dispose()
    {
        LoadLevel.forcedRoomPath = null;
        base.Dispose();
    }

    [Fact]
    public void The_shipped_folder_has_every_room_and_no_fault()
    {
        var report = RoomCatalog.CheckFolder(Assets);
        Assert.Empty(report.Faults.Select(f => f.ToString()));
        Assert.Equal(RoomCatalog.ExpectedPaths().Count(), report.Rooms.Count);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Each_room_plays_headless_from_the_command_line(string path)
    {
        Startup.Prepare(new CommandLine { Headless = true, Room = path }, headless: true);
        HeadlessHost.PrepareEngine();
        Store.Current = store;
        Boot();
        Seconds(0.2);

        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
        var dump = StateDump.Capture()["room"]!.AsObject();
        Assert.Equal(path, (string?)dump["path"]);
        Assert.True((bool)dump["loaded"]!, $"{path} did not load");
        var surfaces = dump["surfaces"]!.AsArray();
        var tags = surfaces.Select(s => (string?)s!["tag"]).ToHashSet();
        Assert.Superset(new HashSet<string?> { "Ground", "Wall", "Celing" }, tags);

        // The camera rig sees the room's whole width.
        var map = Object.FindObjectOfType<MapView>()!;
        var cam = Camera.main!;
        float distance = map.transform.position.Z + RoomBuilder.PlayDepth - cam.transform.position.Z;
        float halfWidth = distance * MathF.Tan(cam.fieldOfView * MathF.PI / 360f) * 540f / 960f;
        var walls = surfaces.Where(s => (string?)s!["tag"] == "Wall").Select(s => Math.Abs((double)s!["posCheck"]![0]!)).Max();
        Assert.True(walls + 1f <= halfWidth, $"{path}: walls at ±{walls} do not fit the view's ±{halfWidth:0.00}");
    }
}
