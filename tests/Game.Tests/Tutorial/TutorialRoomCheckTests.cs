/*
 * Feeds room descriptions to RoomChecker as plain text and looks at the faults it returns, without
 * booting the game. A small tutorial room serves as the base: the faulty cases are text edits of
 * it, and a separate test holds the base itself to zero faults. The other tests check the
 * demonstration layouts the same way and compare a room's demo setting with the first gesture of
 * its win script.
 */
using Game.Content.Rooms;
using Game.Content.Tutorial;
using Lumora.Testing;

namespace Lumora.Tests.Tutorial;

public class TutorialRoomCheckTests
{
    /// <summary>
    /// The edits in Faulty match this text literally, so a change to a map row or a definition must
    /// be carried over to them, or a Replace finds nothing and leaves the room as it was.
    /// </summary>
    const string Room = """
        background: castle
        tutorial: yes
        camera: min=1 bottom=3 top=5
        map
        #########
        #......D#
        #.......#
        #.......#
        #.......#
        #H.....E#
        #########
        end
        H: hero
        E: enemy type=unarmed
        D: tutorial demo=1
        """;

    /// <summary>
    /// Rows hold a label for the failure message, the edited room and a fragment of the expected
    /// fault. The text ends without a line break, so the second demonstration's definition brings
    /// its own.
    /// </summary>
    public static TheoryData<string, string, string> Faulty => new()
    {
        { "no demonstration", Room.Replace("#......D#", "#.......#").Replace("D: tutorial demo=1\n", ""), "a tutorial room needs its demonstration" },
        { "demonstration in a numbered room", Room.Replace("tutorial: yes\n", ""), "only tutorial rooms show a demonstration" },
        { "two demonstrations", Room.Replace("#.......#\n#H", "#.....F.#\n#H") + "\nF: tutorial demo=3", "a second tutorial" },
        { "no script", Room.Replace("demo=1", ""), "a tutorial needs its demonstration (demo=1 or 3)" },
        { "unknown script", Room.Replace("demo=1", "demo=2"), "expected 1 or 3" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void The_checker_names_a_misplaced_or_missing_demonstration(string label, string text, string fragment)
    {
        var (_, faults) = RoomChecker.CheckText(text, "TutorialRoom9.room");
        Assert.True(faults.Any(f => f.Message.Contains(fragment, StringComparison.Ordinal)), $"{label}: got\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_fixture_itself_is_sound() => Assert.Empty(RoomChecker.CheckText(Room, "TutorialRoom9.room").faults);

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void Each_demonstration_scene_is_a_sound_room(string demo) =>
        Assert.Empty(RoomChecker.CheckText(TutorialDemoScene.Layout(demo), "demo").faults);

    // The demonstration shows the move that starts the room's own win: "1" a slide along the floor, "3" a flight up.
    [Theory]
    [InlineData("TutorialRoom1")]
    [InlineData("TutorialRoom2")]
    [InlineData("TutorialRoom3")]
    public void Each_tutorial_room_demonstrates_its_first_move(string name)
    {
        var levels = Path.Combine(LumoraProcess.RepositoryRoot, "assets", "Levels");
        var (room, _) = RoomChecker.CheckText(File.ReadAllText(Path.Combine(levels, name + ".room")), name);
        var demo = room!.Objects.Single(o => o.Kind is Game.Content.Rooms.Kinds.TutorialRoomKind).Definition.GetString("demo", "1");
        var steps = Engine.Hosting.InputScript.Parse(File.ReadAllText(Path.Combine(levels, name + ".win"))).steps;
        var from = steps.First(s => s.verb == "down").Point;
        var to = steps.First(s => s.verb == "up").Point;
        // The larger share of the first drag decides: 130 across and 20 up is a slide, "1". Equal
        // shares count as a flight, "3".
        bool slide = MathF.Abs(to.Y - from.Y) < MathF.Abs(to.X - from.X);
        Assert.Equal(slide ? "1" : "3", demo);
    }
}
