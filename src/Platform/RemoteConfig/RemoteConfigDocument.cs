using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The remote document: one JSON object of keys to numbers, booleans or strings, for example
/// {"ads_interval": 30, "resume_ads": false}. Anything else is refused as a whole, with the reason.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>The values of a document, or null with <paramref name="error"/> naming what was wrong.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> utf8, out string? error)
    {
        error = null;
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        JsonDocument doc;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
            doc = JsonDocument.ParseValue(ref reader);
            // Anything after the object is a fault too.
            if (reader.Read()) { doc.Dispose(); error = "text after the end of the object"; return null; }
        }
        catch (JsonException e)
        {
            error = $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "expected one object of keys and values"; return null; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (values.ContainsKey(p.Name)) { error = $"key '{p.Name}' appears twice"; return null; }
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    default:
                        error = $"the value of '{p.Name}' is {Describe(p.Value.ValueKind)}; only numbers, booleans and strings are accepted";
                        return null;
                }
            }
            return values;
        }
    }

    public static Dictionary<string, string>? Parse(string text, out string? error) => Parse(Encoding.UTF8.GetBytes(text), out error);

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => k.ToString(),
    };
}
