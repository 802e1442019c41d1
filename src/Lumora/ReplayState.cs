using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Lumora.App;

/// <summary>
/// What a replay is judged by: the outcome (the flow's screen) and a short hash of the state that matters at the
/// moment of the last step — the engine time, the screen, level and money, the hero's place and flags, and every
/// enemy's life and place, places rounded to a millimetre.
/// </summary>
public static class ReplayState
{
    public const string OutcomeTag = "# outcome: ";
    public const string StateTag = "# state: ";
    public const string RoomTag = "# room: ";
    public const string SeedTag = "# seed: ";

    public static (string outcome, string hash, int alive) Take()
    {
        var dump = StateDump.Capture();
        var outcome = (string?)dump["flow"]?["screen"] ?? "none";
        var canon = new StringBuilder();
        canon.Append(dump["time"]?.ToJsonString()).Append('|').Append(outcome).Append('|')
            .Append(dump["flow"]?["level"]?.ToJsonString()).Append('|').Append(dump["flow"]?["money"]?.ToJsonString()).Append('|');
        if (dump["hero"] is JsonObject hero)
            canon.Append(Place(hero["position"])).Append(hero["idleState"]?.ToJsonString()).Append(hero["isWin"]?.ToJsonString())
                .Append(hero["isGameOver"]?.ToJsonString()).Append('|');
        if (dump["enemies"]?["list"] is JsonArray enemies)
            foreach (var e in enemies) canon.Append(e?["alive"]?.ToJsonString()).Append(Place(e?["position"])).Append(';');
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canon.ToString())))[..16];
        return (outcome, hash, (int?)dump["enemies"]?["alive"] ?? 0);
    }

    static string Place(JsonNode? position)
    {
        if (position is not JsonArray p) return "-";
        var sb = new StringBuilder("(");
        foreach (var v in p) sb.Append(Math.Round((double?)v ?? 0, 3).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)).Append(',');
        return sb.Append(')').ToString();
    }
}
