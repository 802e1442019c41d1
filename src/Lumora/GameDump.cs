using System.Text.Json.Nodes;
using Engine;
using Lumora.Controller;

namespace Lumora.App;

/// <summary>The sections of the headless state dump that describe the game.</summary>
public static class GameDump
{
    public static void Register()
    {
        StateDump.AddSection("store", Store);
        StateDump.AddSection("hero", Hero);
    }

    /// <summary>The hero's states, place and flags, and the time scale; null while there is no hero.</summary>
    static JsonNode? Hero()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null) return null;
        var p = hero.transform.position;
        return new JsonObject
        {
            ["actionState"] = hero.actionState.ToString(),
            ["idleState"] = hero.idleState.ToString(),
            ["rotState"] = hero.rotState.ToString(),
            ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
            ["layer"] = LayerMask.LayerToName(hero.gameObject.layer),
            ["isFail"] = hero.isFail,
            ["isWin"] = hero.isWin,
            ["isGameOver"] = PlayerController.isGameOver,
            ["timeScale"] = Time.timeScale,
        };
    }

    static double Round(float v) => Math.Round(v, 3);

    /// <summary>Every progress key under its store key, with the value its getter returns.</summary>
    static JsonNode Store()
    {
        var o = new JsonObject();
        foreach (var (key, value) in Data.Snapshot())
            o[key] = value switch { int i => JsonValue.Create(i), string s => JsonValue.Create(s), _ => null };
        return o;
    }
}
