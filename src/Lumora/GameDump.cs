using System.Text.Json.Nodes;
using Engine;

namespace Lumora.App;

/// <summary>The sections of the headless state dump that describe the game.</summary>
public static class GameDump
{
    public static void Register()
    {
        StateDump.AddSection("store", Store);
        StateDump.AddSection("flow", Flow);
    }

    /// <summary>The screen the player is on, the kills announced and the time scale; reading makes no manager.</summary>
    static JsonNode Flow()
    {
        var ui = Object.FindObjectOfType<UIManager>();
        var combo = Object.FindObjectOfType<Lumora.View.FxComboView>();
        return new JsonObject
        {
            ["screen"] = ui?.CurrentScreen.ToString(),
            ["combo"] = combo?.combo ?? 0,
            ["timeScale"] = Time.timeScale,
        };
    }

    /// <summary>Every progress key under its store key, with the value its getter returns.</summary>
    static JsonNode Store()
    {
        var o = new JsonObject();
        foreach (var (key, value) in Data.Snapshot())
            o[key] = value switch { int i => JsonValue.Create(i), string s => JsonValue.Create(s), _ => null };
        return o;
    }
}
