using System.Globalization;
using System.Text.Json;
using CorvaneSDK;
using Engine;

namespace Game.Content;

/// <summary>
/// The asset "RemoteConfig/RemoteConfigData", read from RemoteConfig/RemoteConfigData.json in the assets: a JSON
/// array of entries {"VariableName", "Type" (NUMBER, BOOLEAN or STRING), "DefaultValue"}. A faulty entry is named
/// (file, entry number, what is wrong) and left out; a file that cannot be read at all gives no asset.
/// </summary>
public sealed class RemoteConfigAsset : IResourceProvider
{
    public const string FileName = "RemoteConfigData.json";
    readonly string? folder;

    /// <param name="folder">Folder of the file; by default "RemoteConfig" under the assets path.</param>
    public RemoteConfigAsset(string? folder = null) => this.folder = folder;

    public string FilePath => Path.Combine(folder ?? Path.Combine(Application.assetsPath, "RemoteConfig"), FileName);

    public object? Load(string path)
    {
        if (path != Lumora.ResourcePaths.RemoteConfig) return null;
        var file = FilePath;
        string text;
        try
        {
            if (!File.Exists(file)) return null;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote config asset: {file} cannot be read ({e.Message})");
            return null;
        }
        var entries = Parse(text, file, out var problems);
        foreach (var p in problems) Log.Warning(p);
        return entries == null ? null : new CV_RemoteConfig(entries);
    }

    /// <summary>The entries of the text, or null when it is not an array of entries; every fault is described in <paramref name="problems"/>.</summary>
    public static RemoteConfigData[]? Parse(string text, string source, out List<string> problems)
    {
        problems = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add($"remote config asset: {source}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"remote config asset: {source}: expected an array of entries");
                return null;
            }
            var list = new List<RemoteConfigData>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int n = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                n++;
                var entry = ParseEntry(e, out var fault);
                if (entry == null)
                {
                    problems.Add($"remote config asset: {source}: entry {n}: {fault}; it was left out");
                    continue;
                }
                if (!seen.Add(entry.VariableName))
                {
                    problems.Add($"remote config asset: {source}: entry {n}: '{entry.VariableName}' is listed twice; the first one counts");
                    continue;
                }
                list.Add(entry);
            }
            return list.ToArray();
        }
    }

    static RemoteConfigData? ParseEntry(JsonElement e, out string fault)
    {
        fault = "";
        if (e.ValueKind != JsonValueKind.Object) { fault = "expected an object"; return null; }
        if (!e.TryGetProperty("VariableName", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Trim().Length == 0)
        {
            fault = "\"VariableName\" must be a non-empty string";
            return null;
        }
        var key = name.GetString()!.Trim();
        RemoteConfigData.DATA_TYPE? kind = e.TryGetProperty("Type", out var type) && type.ValueKind == JsonValueKind.String
            ? type.GetString() switch
            {
                "NUMBER" => RemoteConfigData.DATA_TYPE.NUMBER,
                "BOOLEAN" => RemoteConfigData.DATA_TYPE.BOOLEAN,
                "STRING" => RemoteConfigData.DATA_TYPE.STRING,
                _ => null,
            }
            : null;
        if (kind == null)
        {
            fault = $"'{key}': \"Type\" must be \"NUMBER\", \"BOOLEAN\" or \"STRING\"";
            return null;
        }
        if (!e.TryGetProperty("DefaultValue", out var value) || value.ValueKind != JsonValueKind.String)
        {
            fault = $"'{key}': \"DefaultValue\" must be a string";
            return null;
        }
        var text = value.GetString()!;
        if (kind == RemoteConfigData.DATA_TYPE.NUMBER && !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            fault = $"'{key}': the default \"{text}\" of a NUMBER must be a whole number";
            return null;
        }
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("VariableName" or "Type" or "DefaultValue"))
            {
                fault = $"'{key}': unknown field \"{p.Name}\"";
                return null;
            }
        return new RemoteConfigData(key, kind.Value, text);
    }
}
