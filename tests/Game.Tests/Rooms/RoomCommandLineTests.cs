using System.Text.Json.Nodes;
using Game.Content.Rooms;

namespace Lumora.Tests.Rooms;

/// <summary>Playing one room from the command line, and what a player hears when the room cannot be played.</summary>
public class RoomCommandLineTests
{
    [Fact]
    public void A_room_on_the_command_line_is_played_at_once_and_named_in_the_dump()
    {
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", "Levels/Level 5", "--seconds", "0.5", "--dump", "-");
        Assert.True(exit == 0, stderr);
        var state = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
        Assert.Equal("GamePlay", (string?)state["scene"]);
        var room = state["room"]!;
        Assert.Equal("Levels/Level 5", (string?)room["path"]);
        Assert.Equal("Level 5", (string?)room["name"]);
        var ground = room["surfaces"]!.AsArray().First(s => (string?)s!["tag"] == "Ground")!;
        Assert.Equal("GROUND", (string?)ground["envType"]);
        Assert.Equal(3, ground["posCheck"]!.AsArray().Count);
        Assert.Equal(1, (int)state["store"]!["LM_PLAY_LEVEL"]!); // the progress is left alone
    }

    [Theory]
    [InlineData("Levels/Level 99", "no such room")]
    [InlineData("Levels/../../secret", "not a room path")]
    [InlineData("Prefabs/Player", "not a room path")]
    public void A_room_that_cannot_be_played_is_refused_with_a_message(string path, string message)
    {
        var (exit, _, stderr) = LumoraProcess.Run("--headless", "--room", path);
        Assert.Equal(2, exit);
        Assert.StartsWith("lumora: --room: ", stderr);
        Assert.Contains(message, stderr);
    }

    [Theory]
    [InlineData("--room")]
    [InlineData("--room", "Levels/Level 2", "--gallery")]
    [InlineData("events", "--room", "Levels/Level 2")]
    public void Command_lines_that_misuse_the_room_option_are_refused(params string[] args)
    {
        var (exit, _, stderr) = LumoraProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.StartsWith("lumora: ", stderr);
    }

    [Fact]
    public void A_faulty_room_file_is_named_with_its_line()
    {
        var dir = Directory.CreateTempSubdirectory("lumora-room-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Levels"));
            File.WriteAllText(Path.Combine(dir, "Levels", "Level 3.room"), "background: cave\ncamera: min=1 bottom=3 top=4\nmap\n#####\n#H..#\n#####\nend\nH: hero\nE: enemy type=sword\n");
            var faults = RoomCatalog.CheckResource(dir, "Levels/Level 3").Select(f => f.ToString()).ToList();
            Assert.Contains(faults, f => f.StartsWith("Levels/Level 3.room:9: ", StringComparison.Ordinal));
            Assert.Empty(RoomCatalog.CheckResource(Path.Combine(AppContext.BaseDirectory, "assets"), "Levels/Level 3"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
