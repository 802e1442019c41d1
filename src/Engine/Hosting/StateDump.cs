/*
 * Builds a JSON snapshot from reader delegates registered for the current run. AddSection stores
 * them in a per-run list, Capture calls them in list order after the engine's own values, and
 * ToJson serialises the result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Hosting;

/// <summary>
/// The JSON state a headless run prints: scene, frame and time, then the sections the game registers
/// (store, hero, enemies, screens ...).
/// </summary>
public static class StateDump
{
    static readonly RuntimeLocal<List<(string name, Func<JsonNode?> read)>> perRun = new(() => new());
    static List<(string name, Func<JsonNode?> read)> sections => perRun.Value;

    public static void AddSection(string name, Func<JsonNode?> read)
    {
        // Registering a name again replaces its reader and moves the section to the end.
        sections.RemoveAll(s => s.name == name);
        sections.Add((name, read));
    }

    public static JsonObject Capture()
    {
        var root = new JsonObject
        {
            ["scene"] = SceneManager.ActiveSceneOrNull?.name,
            ["frame"] = Time.frameCount,
            ["time"] = Math.Round(Time.unscaledTimeAsDouble, 4),
            ["gameTime"] = Math.Round(Time.timeAsDouble, 4),
            ["timeScale"] = Time.timeScale,
        };
        foreach (var (name, read) in sections)
        {
            // A reader that throws leaves its error text as the section's value, so the remaining
            // sections are still read.
            try { root[name] = read(); }
            catch (Exception e) { root[name] = $"error: {e.Message}"; }
        }
        return root;
    }

    public static string ToJson(bool indented = true) => Capture().ToJsonString(new JsonSerializerOptions { WriteIndented = indented });
}
