namespace Lumora.Tests.App;

public class SolveCommandTests
{
    [Theory]
    [InlineData(null)] // goes on in a copy of the process that has the server collector
    [InlineData("0")]  // the collector is chosen in the environment: runs where it is
    public void A_search_cut_short_names_the_room_not_won_and_exits_with_1(string? serverCollector)
    {
        var dir = Directory.CreateTempSubdirectory("lumora-solve-").FullName;
        try
        {
            var (exit, stdout, stderr) = LumoraProcess.RunWith(new Dictionary<string, string?> { ["DOTNET_gcServer"] = serverCollector },
                "rooms", "solve", "Levels/Level 3", "--attempts", "1", "--out", dir);
            Assert.True(exit == 1, stdout + stderr);
            Assert.Contains("NOT WON", stdout);
            Assert.Contains("0 of 1 rooms won", stdout);
        }
        finally { Directory.Delete(dir, true); }
    }
}
