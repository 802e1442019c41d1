using System.Globalization;
using Game.Content.Rooms;
using Lumora.App.Solving;
using Lumora.Testing;

namespace Lumora.Tests.Rooms;

/// <summary>
/// The rules the shipped rooms keep, read from the room files and the solver's notes in their stored wins: a hero who
/// does nothing lives past the first seconds, later levels need more than one flight, and each mechanic is met first
/// where it is the only new thing.
/// </summary>
public class RoomRuleTests
{
    static string Assets => Path.Combine(LumoraProcess.RepositoryRoot, "assets");

    static string? Note(string room, string tag)
    {
        var win = Path.ChangeExtension(RoomCatalog.FileFor(Assets, room), null) + SolveCommand.WinExtension;
        if (!File.Exists(win)) return null;
        return File.ReadLines(win).TakeWhile(l => l.StartsWith('#')).FirstOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))?[tag.Length..].Trim();
    }

    [Fact]
    public void No_room_kills_a_hero_who_does_nothing_in_its_first_five_seconds()
    {
        var early = new List<string>();
        foreach (var room in RoomCatalog.ExpectedPaths())
        {
            var death = Note(room, SolveCommand.IdleDeathTag);
            if (death is null or "none") continue;
            if (double.Parse(death.Split(' ')[0], CultureInfo.InvariantCulture) < 5) early.Add($"{room} ({death})");
        }
        Assert.True(early.Count == 0, "an idle hero dies early in: " + string.Join(", ", early));
    }

    [Fact]
    public void After_the_first_ten_levels_no_room_is_won_in_one_flight()
    {
        var easy = new List<string>();
        for (int level = 11; level <= 70; level++)
        {
            var room = ResourcePaths.MainRoom(level);
            if (Note(room, SolveCommand.FlightsTag) == "1") easy.Add(room);
        }
        Assert.True(easy.Count == 0, "won in one flight: " + string.Join(", ", easy));
    }

    [Fact]
    public void Each_mechanic_first_appears_in_a_room_where_it_is_the_only_new_thing()
    {
        var seen = new HashSet<string>();
        var crowded = new List<string>();
        foreach (var room in RoomCatalog.ExpectedPaths().Where(r => r.StartsWith(ResourcePaths.RoomFolder + "/", StringComparison.Ordinal)))
        {
            var file = RoomCatalog.FileFor(Assets, room);
            var parsed = RoomParser.Parse(File.ReadAllText(file), file, new List<RoomFault>());
            var met = parsed.Objects.Select(Mechanic).Where(m => m != null).Select(m => m!).ToHashSet();
            var fresh = met.Where(m => !seen.Contains(m)).Order().ToList();
            if (fresh.Count > 1) crowded.Add($"{room}: {string.Join(", ", fresh)}");
            seen.UnionWith(met);
        }
        Assert.True(crowded.Count == 0, "more than one new mechanic in: " + string.Join("; ", crowded));
    }

    // What the player has to learn: an object (a gate and its switch are one), or a kind of enemy with its weapon.
    static string? Mechanic(RoomObject o) => o.Kind.Name switch
    {
        "hero" or "deco" or "tutorial" => null,
        "switch" => "gate",
        "enemy" => (o.Definition.Get("type") ?? "unarmed") + (o.Definition.Get("weapon") is string w ? "/" + w : ""),
        var kind => kind,
    };
}
